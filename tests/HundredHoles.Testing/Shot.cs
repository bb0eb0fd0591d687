using System.Globalization;

namespace HundredHoles.Testing;

/// <summary>One stroke as a player makes it: turn the camera by dragging, wait for the moment, then stop the meter at a level.</summary>
/// <param name="Turn">Degrees the camera is turned about the ball before the shot (positive: dragged right, the heading grows from +z toward +x).</param>
/// <param name="Level">Meter level 1..28 at which the hit button is pressed the second time.</param>
/// <param name="Wait">Seconds of game time the player waits after turning before arming the meter (timing a moving piece); 0 arms at once.</param>
public readonly record struct Shot(float Turn, int Level, float Wait = 0)
{
    /// <summary>The longest wait a shot may hold, so that a damaged kept result cannot stall a replay.</summary>
    public const float MaxWait = 60;

    /// <summary>"turn T level L", or "turn T wait W level L" for a shot that waits first.</summary>
    public override string ToString() => Wait > 0
        ? string.Create(CultureInfo.InvariantCulture, $"turn {Turn:+0.00;-0.00;0} wait {Wait:0.00} level {Level}")
        : string.Create(CultureInfo.InvariantCulture, $"turn {Turn:+0.00;-0.00;0} level {Level}");

    /// <summary>Reads "turn T level L" or "turn T wait W level L"; null when the text is not a shot.</summary>
    public static Shot? Parse(string text)
    {
        var t = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var wait = 0f;
        if (t.Length == 6 && t[2] == "wait")
        {
            if (!float.TryParse(t[3], NumberStyles.Float, CultureInfo.InvariantCulture, out wait) || !(wait is >= 0 and <= MaxWait)) return null;
            t = [t[0], t[1], t[4], t[5]];
        }
        if (t.Length != 4 || t[0] != "turn" || t[2] != "level") return null;
        if (!float.TryParse(t[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var turn) || !float.IsFinite(turn)) return null;
        if (!int.TryParse(t[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level is < 0 or > 28) return null;
        return new Shot(turn, level, wait);
    }
}
