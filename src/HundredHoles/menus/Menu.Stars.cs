using System.Globalization;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Menus;

// Progress at a glance: the stars each level has earned (from its best score and par) on its tile, each
// environment's stars out of 60 on its card, and the environment's name over its level page.
public partial class Menu
{
    public Texture? starOne;
    public Texture?[] starRows = new Texture?[4];
    public GuiStyle? starCountText;
    public GuiStyle? pageTitleText;

    private static readonly Color32 PillColor = new(0x1D, 0x35, 0x57, 200);

    /// <summary>Stars a hole has earned: from its best score against its par; 0 when never holed out.</summary>
    public int StarsEarned(int hole)
    {
        var best = Prefs.GetInt(PrefKeys.Best(hole));
        var par = Prefs.GetInt(PrefKeys.Par(hole));
        return best > 0 && par > 0 ? GameController.StarsFor(best, par) : 0;
    }

    /// <summary>Stars earned over the twenty holes of environment <paramref name="environment"/>.</summary>
    public int EnvironmentStars(int environment)
    {
        var sum = 0;
        for (var level = 1; level <= PrefKeys.LevelsPerEnvironment; level++) sum += StarsEarned(PrefKeys.HoleNumber(environment, level));
        return sum;
    }

    private void LevelStars(int level, Rect slot)
    {
        var hole = PrefKeys.HoleNumber(env, level);
        if (hole == 0 || Prefs.GetInt(PrefKeys.Best(hole)) <= 0) return;
        Gui.DrawTexture(new Rect(slot.X + 34, slot.Y + 112, 90, 31), starRows[StarsEarned(hole)]);
    }

    private void LevelPageTitle()
    {
        if (SceneNames.ForEnvironment(env) is not { } name) return;
        var stars = EnvironmentStars(env).ToString(CultureInfo.InvariantCulture);
        // In the free corner beside the last row of tiles.
        Gui.Label(new Rect(968, 596, 290, 120), $"{name.ToUpperInvariant()}\n{stars} / 60 STARS", pageTitleText);
    }

    private void EnvironmentStarCount(int environment, Rect card)
    {
        var pill = new Rect(card.X + 16, card.Y + 16, 128, 40);
        Gui.FillRect(pill, PillColor);
        Gui.DrawTexture(new Rect(pill.X + 6, pill.Y + 4, 32, 32), starOne);
        Gui.Label(new Rect(pill.X + 42, pill.Y, pill.Width - 46, pill.Height),
            EnvironmentStars(environment).ToString(CultureInfo.InvariantCulture) + "/60", starCountText);
    }
}
