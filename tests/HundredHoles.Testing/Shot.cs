using System.Globalization;

namespace HundredHoles.Testing;

/// <summary>One stroke as a player makes it: turn the camera by dragging, then stop the meter at a level.</summary>
/// <param name="Turn">Degrees the camera is turned about the ball before the shot (positive: dragged right, the heading grows from +z toward +x).</param>
/// <param name="Level">Meter level 1..28 at which the hit button is pressed the second time.</param>
public readonly record struct Shot(float Turn, int Level)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"turn {Turn:+0.00;-0.00;0} level {Level}");

    /// <summary>Reads "turn T level L"; null when the text is not a shot.</summary>
    public static Shot? Parse(string text)
    {
        var t = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (t.Length != 4 || t[0] != "turn" || t[2] != "level") return null;
        if (!float.TryParse(t[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var turn)) return null;
        if (!int.TryParse(t[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level is < 0 or > 28) return null;
        return new Shot(turn, level);
    }
}
