using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Menus;

// The environment page: environment 1 always open, 2 to 5 behind their "lock_env" keys.
public partial class Menu
{
    private static readonly Rect[] EnvironmentRects =
    [
        new(220, 237, 266, 266),
        new(508, 237, 266, 266),
        new(795, 237, 266, 266),
        new(370, 519, 266, 266),
        new(660, 519, 266, 266),
    ];

    private void EnvironmentPage()
    {
        Gui.DrawTexture(FullScreen, playBG);
        if (Gui.Button(EnvironmentRects[0], env1)) ChooseEnvironment(1);
        EnvironmentSlot(2, env2, lockBG2);
        EnvironmentSlot(3, env3, lockBG3);
        EnvironmentSlot(4, env4, lockBG4);
        EnvironmentSlot(5, env5, lockBG5);
        for (var n = 1; n <= 5; n++)
            if (n == 1 || Prefs.GetInt("lock_env" + n) == 0) EnvironmentStarCount(n, EnvironmentRects[n - 1]);
    }

    private void EnvironmentSlot(int n, GuiStyle? button, Texture? lockPicture)
    {
        var key = "lock_env" + n;
        var rect = EnvironmentRects[n - 1];
        // Only 1 and 0 mean anything: any other value leaves the slot empty rather than guessing.
        if (Prefs.GetInt(key) == 1)
        {
            Gui.DrawTexture(rect, lockPicture);
            // Added: a locked card says what opens it instead of doing nothing.
            if (Gui.Button(rect, null))
                Engine.Notices.Post($"{SceneNames.Environments[n - 1]} opens when you finish level 20 of {SceneNames.Environments[n - 2]}.");
        }
        else if (Prefs.GetInt(key) == 0 && Gui.Button(rect, button)) ChooseEnvironment(n);
    }

    private void ChooseEnvironment(int n)
    {
        if (n == 2) Log.Write("Button2");
        Prefs.SetInt(PrefKeys.Env, n);
        isPlay = true;
        env = n;
        isENV = false;
        Prefs.SetInt(PrefKeys.IsStage, 0);
    }
}
