/*
 * Writes the shots for one hole as line-based text and reads such text back, with a header
 * starting with '#' that Parse skips, so neither the note nor the proven mark is taken from it.
 */
using System.Globalization;
using System.Text;

namespace HundredHoles.Testing;

/// <summary>A kept result: the shots that hole hole <see cref="Hole"/>, as results/holeN.txt holds them.</summary>
public sealed record Solution(int Hole, int Par, IReadOnlyList<Shot> Shots, bool Proven, string Note)
{
    public static string FileName(int hole) => string.Create(CultureInfo.InvariantCulture, $"hole{hole}.txt");

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"# hole {Hole}, par {Par}: {(Proven ? $"holed in {Shots.Count}" : "not proven")} ({Note})\n");
        sb.Append(CultureInfo.InvariantCulture, $"hole {Hole}\npar {Par}\n");
        foreach (var s in Shots) sb.Append(s).Append('\n');
        return sb.ToString();
    }

    /// <summary>Reads a kept result; null when the text is not one.</summary>
    public static Solution? Parse(string text)
    {
        int? hole = null, par = null;
        var shots = new List<Shot>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // A "hole" or "par" line with an unreadable number falls through to the shot test,
            // fails there too and rejects the whole text. A repeated line overwrites the earlier
            // value.
            if (line.StartsWith("hole ", StringComparison.Ordinal) && int.TryParse(line[5..], CultureInfo.InvariantCulture, out var h)) hole = h;
            else if (line.StartsWith("par ", StringComparison.Ordinal) && int.TryParse(line[4..], CultureInfo.InvariantCulture, out var p)) par = p;
            else if (Shot.Parse(line) is { } s) shots.Add(s);
            else return null;
        }
        // With hole and par but no shots the result is still returned, as not proven.
        return hole is { } hh && par is { } pp ? new Solution(hh, pp, shots, shots.Count > 0, "kept") : null;
    }
}
