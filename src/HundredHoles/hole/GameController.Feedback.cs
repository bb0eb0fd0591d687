using System.Globalization;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

// What tells a new player what is going on: the hole card at the start of a hole, the first-hole hint until the
// ball has been struck twice, and the result against par on the hole-complete screen.
public partial class GameController
{
    /// <summary>How long the hole card shows at the start of a hole (real seconds), unless the ball is struck first.</summary>
    public const double HoleCardSeconds = 4;

    /// <summary>Strokes after which the first-hole hint stops showing (it shows again when the settings page asks).</summary>
    public const int HintStrokes = 2;

    /// <summary>The name of hole n for the hole card; a null answer (or none) shows the number alone.</summary>
    public Func<int, string?>? holeName;

    private string? title;

    public GuiStyle? cardTitleText;
    public GuiStyle? cardText;
    public GuiStyle? hintText;
    public GuiStyle? resultText;

    private static readonly Rect CardRect = new(400, 14, 480, 104);
    private static readonly Rect HintRect = new(150, 690, 810, 96);
    private static readonly Rect ResultRect = new(185, 318, 920, 64);
    private static readonly Color32 PanelColor = new(0x1D, 0x35, 0x57, 205);

    private double cardUntil;
    private int strokesSeen;

    /// <summary>The hint's text: how to aim and strike, with the mouse, the keys and a gamepad.</summary>
    public const string HintLines =
        "Drag (or arrows, A/D, left stick) to turn the camera; up/down or the wheel zooms.\n" +
        "Press HIT (Space, Enter, pad A) to start the meter, and again to shoot.";

    private void StartFeedback()
    {
        cardUntil = Time.UnscaledTime + HoleCardSeconds;
        strokesSeen = 0;
        title = counter is >= 1 and <= PrefKeys.Holes ? holeName?.Invoke(counter) : null;
    }

    /// <summary>Counts the strokes toward the hint's end, once per stroke.</summary>
    private void CountHintStrokes()
    {
        if (Ball.turn <= strokesSeen) return;
        strokesSeen = Ball.turn;
        var seen = Prefs.GetInt(PrefKeys.HintStrokes);
        if (seen < HintStrokes) Prefs.SetInt(PrefKeys.HintStrokes, seen + 1);
    }

    /// <summary>The hole card: number, name, par and best, at the start of the hole.</summary>
    private void DrawHoleCard()
    {
        if (Ball.turn > 0 || Time.UnscaledTime >= cardUntil || counter is < 1 or > PrefKeys.Holes) return;
        Gui.FillRect(CardRect, PanelColor);
        var heading = title is { Length: > 0 } name ? $"HOLE {counter}: {name}" : $"HOLE {counter}";
        Gui.Label(new Rect(CardRect.X, CardRect.Y + 8, CardRect.Width, 48), heading, cardTitleText);
        var best = BEST > 0 ? BEST.ToString(CultureInfo.InvariantCulture) : "-";
        Gui.Label(new Rect(CardRect.X, CardRect.Y + 58, CardRect.Width, 38), $"PAR {PAR}     BEST {best}", cardText);
    }

    private void DrawHint()
    {
        if (Prefs.GetInt(PrefKeys.HintStrokes) >= HintStrokes) return;
        Gui.FillRect(HintRect, PanelColor);
        Gui.Label(HintRect, HintLines, hintText);
    }

    private void DrawResult()
    {
        if (ResultName(Ball.turn, PAR) is { } result) Gui.Label(ResultRect, result, resultText);
    }

    /// <summary>What holing out in <paramref name="strokes"/> on par <paramref name="par"/> is called; null without a par.</summary>
    public static string? ResultName(int strokes, int par)
    {
        if (strokes < 1 || par < 1) return null;
        if (strokes == 1) return "HOLE IN ONE!";
        return (strokes - par) switch
        {
            <= -3 => $"{par - strokes} UNDER PAR!",
            -2 => "EAGLE! 2 under par",
            -1 => "BIRDIE! 1 under par",
            0 => "PAR",
            1 => "BOGEY: 1 over par",
            2 => "DOUBLE BOGEY: 2 over par",
            var over => $"{over} over par",
        };
    }
}
