using System.Globalization;
using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Menus;

// Watching replays from the level page: a toggle beside the levels; while it is on, a hole's button plays the
// hole's best round instead of the hole.
public partial class Menu
{
    public GuiStyle? watchBtn, watchOnBtn, watchText;

    /// <summary>The watch toggle, in the free corner left of the last row of levels.</summary>
    public static readonly Rect WatchButton = new(40, 612, 258, 101);

    public static Vector2 WatchButtonCentre => new(WatchButton.X + WatchButton.Width / 2, WatchButton.Y + WatchButton.Height / 2);

    // Between the page's title and the first row of levels.
    private static readonly Rect WatchNote = new(140, 172, 1000, 48);

    private bool watching;
    private string? watchNote;

    private void WatchControls()
    {
        if (Gui.Button(WatchButton, watching ? watchOnBtn : watchBtn))
        {
            watching = !watching;
            watchNote = null;
        }
        if (watching) Gui.Label(WatchNote, watchNote ?? "Choose a hole to watch its best round", watchText);
    }

    /// <summary>In watch mode: plays the best round of the level's hole (or says why it cannot) instead of opening the hole.</summary>
    private bool WatchInstead(int level)
    {
        if (!watching) return false;
        var hole = PrefKeys.HoleNumber(env, level);
        var best = ReplayState.Of(Engine).Read(hole, "best", out var problem);
        if (best is not null && best.Hole != hole)
        {
            problem = $"{ReplayState.FileName(hole, "best")}: the round is of hole {best.Hole}, not hole {hole}";
            best = null;
        }
        if (best is null)
        {
            var none = problem.EndsWith("no such replay file", StringComparison.Ordinal);
            watchNote = none ? $"Hole {level.ToString("00", CultureInfo.InvariantCulture)} has no best round yet: play it first" : $"Cannot replay it: {problem}";
            if (!none) Log.Write($"Cannot replay the best round of hole {hole}: {problem}");
            return true;
        }
        RoundTape.Watch(Engine, best, "best round", ReplaySource.LevelPage);
        return true;
    }

    // Back from a replay watched here: the level page it was watched from.
    private void OpenLevelPageAfterReplay()
    {
        var state = ReplayState.Of(Engine);
        if (!state.OpenLevelPage) return;
        state.OpenLevelPage = false;
        env = Prefs.GetInt(PrefKeys.Env);
        isPlay = true;
        watching = true;
    }
}
