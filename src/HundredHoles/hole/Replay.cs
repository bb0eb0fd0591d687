using System.Globalization;
using System.Numerics;
using System.Text;

namespace HundredHoles.Hole;

/// <summary>
/// One strike of a round: the game time since the hole began, the camera's heading (degrees from +z toward
/// +x), the meter level (0..28), and the camera's facing along the ground, which is what the strike pushes
/// along (shorter than 1 when the camera looks down on the ball). The facing is kept exactly, so that a replay
/// pushes the ball with the very same force.
/// </summary>
public sealed record ReplayShot(double Time, float Heading, float Level, Vector2 Facing);

/// <summary>
/// A played round of one hole as its shots: a hole plays the same every time from the same shots at the same
/// moments, so the shots are the whole round. The text format is docs/replays.md.
/// </summary>
public sealed record Replay(int Hole, bool HoledOut, IReadOnlyList<ReplayShot> Shots)
{
    public const string Header = "# Hundred Holes replay v1";

    /// <summary>The largest replay file read: a round has at most par + 2 shots, a few dozen bytes each.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public const int MaxShots = 100;
    public const double MaxTime = 3600;
    public const int MaxLevel = 28;

    public int Strokes => Shots.Count;

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        sb.Append(CultureInfo.InvariantCulture, $"hole {Hole}\n");
        sb.Append("holed ").Append(HoledOut ? "yes" : "no").Append('\n');
        foreach (var s in Shots)
        {
            sb.Append("shot ").Append(R(s.Time)).Append(" heading ").Append(R(s.Heading)).Append(" level ").Append(R(s.Level))
              .Append(" facing ").Append(R(s.Facing.X)).Append(' ').Append(R(s.Facing.Y)).Append('\n');
        }
        sb.Append(CultureInfo.InvariantCulture, $"end {Shots.Count}\n");
        return sb.ToString();
    }

    private static string R(double v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string R(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Reads a replay; null with a message naming <paramref name="file"/> and the line when it is not a sound one.</summary>
    public static Replay? Parse(string text, string file, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        if (lines[0].TrimStart('\uFEFF').TrimEnd() != Header)
        {
            error = $"{file}:1: not a replay file (its first line must be \"{Header}\")";
            return null;
        }
        int? hole = null;
        bool? holed = null;
        var lastWords = 1;
        var shots = new List<ReplayShot>();
        for (var i = 1; i < lines.Length; i++)
        {
            var n = i + 1;
            var words = lines[i].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#')) continue;
            lastWords = n;
            string? problem = words[0] switch
            {
                "hole" when hole is not null => "a second 'hole' line",
                "hole" => Whole(words, 1, PrefKeys.Holes, out var h) is { } p ? p : Set(() => hole = h),
                "holed" when holed is not null => "a second 'holed' line",
                "holed" => words is [_, "yes" or "no"] ? Set(() => holed = words[1] == "yes") : "'holed' takes yes or no",
                "shot" when hole is null || holed is null => "a shot before the 'hole' and 'holed' lines",
                "shot" when shots.Count == MaxShots => $"more than {MaxShots} shots",
                "shot" => ParseShot(words, shots.Count > 0 ? shots[^1].Time : -1, out var shot) ?? Set(() => shots.Add(shot!)),
                "end" => End(words, shots.Count, lines, i),
                _ => $"unknown line '{words[0]}'",
            };
            if (problem is not null)
            {
                error = $"{file}:{n}: {problem}";
                return null;
            }
            if (words[0] == "end")
            {
                error = "";
                return new Replay(hole ?? 0, holed ?? false, shots);
            }
        }
        error = $"{file}:{lastWords}: the file ends early (no 'end' line after this one)";
        return null;
    }

    private static string? Set(Action assign)
    {
        assign();
        return null;
    }

    private static string? End(string[] words, int shots, string[] lines, int at)
    {
        if (Whole(words, 0, MaxShots, out var count) is { } p) return p;
        if (count != shots) return $"'end' counts {count} shots, the file has {shots}";
        for (var j = at + 1; j < lines.Length; j++)
            if (lines[j].Trim().Length > 0 && !lines[j].TrimStart().StartsWith('#')) return "lines after the 'end' line";
        return null;
    }

    private static string? Whole(string[] words, int min, int max, out int value)
    {
        value = 0;
        if (words.Length != 2) return $"'{words[0]}' takes one number";
        if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
            return $"'{words[0]}' must be a whole number from {min} to {max}, not '{words[1]}'";
        return null;
    }

    // shot TIME heading DEG level L facing X Z
    private static string? ParseShot(string[] w, double previous, out ReplayShot? shot)
    {
        shot = null;
        if (w.Length != 9 || w[2] != "heading" || w[4] != "level" || w[6] != "facing")
            return "a shot reads 'shot TIME heading DEGREES level L facing X Z'";
        if (!Number(w[1], out var time) || time < 0 || time > MaxTime) return $"shot time '{w[1]}' is not 0 to {MaxTime} seconds";
        if (time <= previous) return "shot times must grow from one shot to the next";
        if (!Number(w[3], out var heading) || Math.Abs(heading) > 360) return $"heading '{w[3]}' is not -360 to 360 degrees";
        if (!Single(w[5], out var level) || level < 0 || level > MaxLevel) return $"level '{w[5]}' is not 0 to {MaxLevel}";
        // Read as the single-precision numbers they were written from, so that the strike gets the very same push.
        if (!Single(w[7], out var x) || !Single(w[8], out var z) || Math.Abs(x) > 1.0001f || Math.Abs(z) > 1.0001f)
            return $"facing '{w[7]} {w[8]}' is not two numbers from -1 to 1";
        var facing = new Vector2(x, z);
        if (facing.Length() < 0.01f) return "facing has no direction";
        var along = Math.Atan2(x, z) * 180 / Math.PI;
        var off = Math.Abs(((along - heading) % 360 + 540) % 360 - 180);
        if (off > 0.5) return $"heading {w[3]} does not match the facing ({along:0.#} degrees)";
        shot = new ReplayShot(time, (float)heading, level, facing);
        return null;
    }

    private static bool Single(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    private static bool Number(string s, out double v) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && double.IsFinite(v);
}
