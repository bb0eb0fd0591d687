using System.Globalization;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Menus;

// The level page: twenty levels of the chosen environment; level 1 always open, 2 to 20 behind "lock_N".
public partial class Menu
{
    private static readonly Rect BackRect = new(36, 120, 70, 67);

    // Three rows: levels 1 to 8, 9 to 16, and 17 to 20 in the middle four columns. Neighbouring slots overlap
    // by 2 units; the label of the last column sits 148 units after the one before it, as the art expects.
    private static readonly Rect[] LevelSlots = Slots(
        (18, 225), (174, 225), (330, 225), (486, 225), (642, 225), (798, 225), (954, 225), (1110, 225),
        (18, 402), (174, 402), (330, 402), (486, 402), (642, 402), (798, 402), (954, 402), (1110, 402),
        (330, 579), (486, 579), (642, 579), (798, 579));

    private static readonly Rect[] LevelLabels = Labels(
        (85, 292), (243, 292), (401, 292), (559, 292), (717, 292), (875, 292), (1033, 292), (1181, 292),
        (85, 470), (243, 470), (401, 470), (559, 470), (717, 470), (875, 470), (1033, 470), (1181, 470),
        (401, 648), (559, 648), (717, 648), (875, 648));

    private static readonly string[] LevelNumbers =
        Enumerable.Range(1, 20).Select(k => k.ToString("00", CultureInfo.InvariantCulture)).ToArray();

    private void LevelPage()
    {
        Log.Write("ISPLAY!!");
        Gui.DrawTexture(FullScreen, levelBG);
        if (Gui.Button(BackRect, backBtn)) isPlay = false;

        for (var k = 1; k <= 20; k++)
        {
            var slot = LevelSlots[k - 1];
            if (k > 1 && IsLevelLocked(k))
            {
                Gui.DrawTexture(slot, lockShade);
                // Added: a locked level says what opens it instead of doing nothing.
                if (Gui.Button(slot, null)) Engine.Notices.Post($"Level {k} opens when you finish level {k - 1}.");
            }
            else if (Gui.Button(slot, LevelStyle(k))) ChooseLevel(k);
        }

        // The numbers go over every slot, locked or open, so they read over the shade too.
        for (var k = 1; k <= 20; k++) Gui.Label(LevelLabels[k - 1], LevelNumbers[k - 1], LevelLabelStyle(k));
        for (var k = 1; k <= 20; k++) LevelStars(k, LevelSlots[k - 1]);
        LevelPageTitle();
        WatchControls();
    }

    /// <summary>Only a stored 1 locks; a missing key, any other value, or no valid environment leaves it open.</summary>
    private bool IsLevelLocked(int level) =>
        env is >= 1 and <= 5 && Prefs.GetInt(PrefKeys.LockHole(PrefKeys.HoleNumber(env, level))) == 1;

    private void ChooseLevel(int level)
    {
        if (WatchInstead(level)) return;
        Prefs.SetInt(PrefKeys.CurStage, level);
        StartRoutine(LoadScene(env));
    }

    private static Rect[] Slots(params (float X, float Y)[] at) => at.Select(p => new Rect(p.X, p.Y, 158, 158)).ToArray();

    private static Rect[] Labels(params (float X, float Y)[] at) => at.Select(p => new Rect(p.X, p.Y, 10, 10)).ToArray();
}
