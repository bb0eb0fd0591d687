using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// Where text goes inside a rectangle. Text is never clipped or wrapped: it is anchored at the side the
/// alignment names and runs beyond the rectangle when it is bigger (the HUD's value labels sit in 10x10 boxes).
/// Each line is aligned on its own, so centred lines stay centred.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// The top-left corner of every line, for lines of the given widths and <paramref name="lineHeight"/>
    /// each, stacked <paramref name="lineAdvance"/> apart.
    /// </summary>
    public static Vector2[] Place(Rect rect, TextAnchor anchor, IReadOnlyList<float> lineWidths, float lineHeight, float lineAdvance)
    {
        ArgumentNullException.ThrowIfNull(lineWidths);
        var count = lineWidths.Count;
        var blockHeight = count == 0 ? 0 : lineAdvance * (count - 1) + lineHeight;
        var top = Vertical(anchor) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2,
            _ => rect.Bottom - blockHeight,
        };
        var result = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var w = lineWidths[i];
            var x = Horizontal(anchor) switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) / 2,
                _ => rect.Right - w,
            };
            result[i] = new Vector2(x, top + i * lineAdvance);
        }
        return result;
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Horizontal(TextAnchor a) => (int)a % 3;

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    private static int Vertical(TextAnchor a) => (int)a / 3;
}
