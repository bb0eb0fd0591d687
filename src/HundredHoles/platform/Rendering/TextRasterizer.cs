using System.Runtime.InteropServices;
using Raylib_cs;

namespace HundredHoles.Platform;

/// <summary>An 8-bit coverage bitmap (row 0 at the top): what text rasterises to before it is tinted.</summary>
public sealed class AlphaBitmap
{
    public AlphaBitmap(int width, int height, byte[] alpha)
    {
        if (width < 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (height < 0) throw new ArgumentOutOfRangeException(nameof(height));
        ArgumentNullException.ThrowIfNull(alpha);
        if (alpha.Length != width * height) throw new ArgumentException("Expected width x height bytes.", nameof(alpha));
        Width = width;
        Height = height;
        Alpha = alpha;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Alpha { get; }
    public byte this[int x, int y] => Alpha[y * Width + x];
}

/// <summary>
/// Renders strings of a TrueType font into coverage bitmaps on the CPU, with no window and no GPU, so pictures
/// with words in them can be baked in the headless host too. Sizes follow the window renderer's meaning of a
/// font size (the height from the highest ascender to the lowest descender), so baked words and live labels
/// of the same size match. Glyphs are rasterised once per pixel size and kept; safe to call from any thread.
/// </summary>
public sealed class TextRasterizer
{
    private const int FirstCodepoint = 32;
    private const int LastCodepoint = 126;

    private static readonly Dictionary<Font, TextRasterizer> ByFont = new(ReferenceEqualityComparer.Instance);
    private static readonly object FontsGate = new();

    private readonly Font _font;
    // One lazily rasterised glyph set per pixel size. Rasterising a size takes a while at large sizes; it must
    // not hold up text of every other size (pictures are drawn on many threads at once), so only the look-up
    // is shared and each size waits for nobody but its own first rasterisation.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, Lazy<Glyph[]>> _sizes = new();

    private TextRasterizer(Font font) => _font = font;

    /// <summary>The rasteriser of <paramref name="font"/> (one per font for the process).</summary>
    public static TextRasterizer For(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        lock (FontsGate)
        {
            if (!ByFont.TryGetValue(font, out var r)) ByFont[font] = r = new TextRasterizer(font);
            return r;
        }
    }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="pixelSize"/>.</summary>
    public int Measure(string text, int pixelSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        var glyphs = GlyphsAt(pixelSize);
        var w = 0;
        foreach (var ch in text) w += GlyphFor(glyphs, ch).Advance;
        return w;
    }

    /// <summary>
    /// <paramref name="text"/> on one line, <paramref name="pixelSize"/> pixels high (the ascender at the top);
    /// as wide as its advances, with room for glyphs that overhang them. Characters the font set lacks show as "?".
    /// </summary>
    public AlphaBitmap Render(string text, int pixelSize)
    {
        ArgumentNullException.ThrowIfNull(text);
        var glyphs = GlyphsAt(pixelSize);
        var left = 0;
        var right = 0;
        var pen = 0;
        foreach (var ch in text)
        {
            var g = GlyphFor(glyphs, ch);
            left = Math.Min(left, pen + g.OffsetX);
            right = Math.Max(right, pen + Math.Max(g.Advance, g.OffsetX + g.Width));
            pen += g.Advance;
        }
        var width = right - left;
        // The bitmap keeps the line's own box (0..pixelSize) so that the baseline sits at the same height for
        // every string, whatever letters it holds.
        var height = pixelSize;
        var alpha = new byte[Math.Max(0, width) * height];
        pen = -left;
        foreach (var ch in text)
        {
            var g = GlyphFor(glyphs, ch);
            for (var y = 0; y < g.Height; y++)
            {
                var ty = g.OffsetY + y;
                if (ty < 0 || ty >= height) continue;
                for (var x = 0; x < g.Width; x++)
                {
                    var tx = pen + g.OffsetX + x;
                    if (tx < 0 || tx >= width) continue;
                    var a = g.Alpha[y * g.Width + x];
                    ref var dst = ref alpha[ty * width + tx];
                    if (a > dst) dst = a;
                }
            }
            pen += g.Advance;
        }
        return new AlphaBitmap(width, height, alpha);
    }

    /// <summary>
    /// Top and bottom rows of the capital letters (of "H") in a line <paramref name="pixelSize"/> high: what a
    /// caption is centred on, so that words look centred whatever their descenders.
    /// </summary>
    public (int Top, int Bottom) CapBand(int pixelSize)
    {
        var h = GlyphFor(GlyphsAt(pixelSize), 'H');
        return (h.OffsetY, h.OffsetY + h.Height);
    }

    private static Glyph GlyphFor(Glyph[] glyphs, char ch)
    {
        var i = ch - FirstCodepoint;
        if (i < 0 || i >= glyphs.Length) i = '?' - FirstCodepoint;
        return glyphs[i];
    }

    private Glyph[] GlyphsAt(int pixelSize)
    {
        if (pixelSize < 1 || pixelSize > 1024) throw new ArgumentOutOfRangeException(nameof(pixelSize), pixelSize, "Text sizes run from 1 to 1024 pixels.");
        return _sizes.GetOrAdd(pixelSize, size => new Lazy<Glyph[]>(() => Rasterise(size))).Value;
    }

    private unsafe Glyph[] Rasterise(int pixelSize)
    {
        const int count = LastCodepoint - FirstCodepoint + 1;
        var codepoints = new int[count];
        for (var i = 0; i < count; i++) codepoints[i] = FirstCodepoint + i;
        var result = new Glyph[count];
        fixed (byte* ttf = _font.Ttf)
        fixed (int* cps = codepoints)
        {
            // stb_truetype inside raylib: CPU only, needs no window or GL context.
            var infos = Raylib.LoadFontData(ttf, _font.Ttf.Length, pixelSize, cps, count, FontType.Default);
            if (infos == null) throw new InvalidDataException($"The font \"{_font.Name}\" could not be read.");
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var info = infos[i];
                    var img = info.Image;
                    var w = img.Data == null ? 0 : img.Width;
                    var h = img.Data == null ? 0 : img.Height;
                    var px = new byte[w * h];
                    if (w * h > 0) Marshal.Copy((IntPtr)img.Data, px, 0, px.Length);
                    // The space glyph comes back as an empty image as wide as its advance; keep it invisible.
                    if (codepoints[i] == ' ') { w = 0; h = 0; px = []; }
                    result[i] = new Glyph(info.OffsetX, info.OffsetY, info.AdvanceX, w, h, px);
                }
            }
            finally
            {
                Raylib.UnloadFontData(infos, count);
            }
        }
        return result;
    }

    private sealed record Glyph(int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Alpha);
}
