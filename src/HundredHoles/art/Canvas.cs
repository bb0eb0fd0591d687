using System.Runtime.CompilerServices;
using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>
/// A picture being drawn: premultiplied float RGBA pixels, addressed in the design units of the rectangle the
/// picture is made for and rasterised at <see cref="Scale"/> pixels per unit. Shapes are anti-aliased from their
/// distance fields; text is baked with the game font.
/// </summary>
public sealed partial class Canvas
{
    private readonly float[] _px;

    /// <param name="designWidth">Width of the target rectangle in design units.</param>
    /// <param name="designHeight">Height of the target rectangle in design units.</param>
    /// <param name="scale">Pixels per design unit.</param>
    public Canvas(float designWidth, float designHeight, float scale)
        : this(designWidth, designHeight, scale, 0, int.MaxValue)
    {
    }

    // A canvas that holds only the pixel rows from top, rows of them: what is drawn elsewhere is left out.
    private Canvas(float designWidth, float designHeight, float scale, int top, int rows)
    {
        if (!(designWidth > 0)) throw new ArgumentOutOfRangeException(nameof(designWidth));
        if (!(designHeight > 0)) throw new ArgumentOutOfRangeException(nameof(designHeight));
        if (!(scale > 0)) throw new ArgumentOutOfRangeException(nameof(scale));
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        Scale = scale;
        Width = PixelsFor(designWidth, scale);
        Height = PixelsFor(designHeight, scale);
        _top = Math.Clamp(top, 0, Height - 1);
        _rows = Math.Min(rows, Height - _top);
        _px = Rent(Width * _rows * 4);
    }

    private static int PixelsFor(float design, float scale) => Math.Max(1, (int)MathF.Round(design * scale));

    // The band of pixel rows this canvas holds: all of them, unless the picture is drawn band by band.
    private readonly int _top;
    private readonly int _rows;

    /// <summary>Pixels a band of a large picture holds at most: 2 MB of drawing buffer.</summary>
    private const int BandPixels = 128 * 1024;

    /// <summary>
    /// Draws a picture of the given design size (at <see cref="Sharpness"/>, as <see cref="For"/>) with
    /// <paramref name="paint"/>. A large picture is drawn a band of rows at a time, <paramref name="paint"/>
    /// running once for each band, into a small drawing buffer: a full-screen picture's would be 16 MB (64 MB
    /// for a large screen), most of a menu's memory while it is drawn. Every pixel is worked out as it would be
    /// in one piece, so <paramref name="paint"/> must draw the same every time it runs.
    /// </summary>
    public static Texture Draw(string name, float designWidth, float designHeight, Action<Canvas> paint, int maxPixels = 1024)
    {
        ArgumentNullException.ThrowIfNull(paint);
        var scale = ScaleFor(designWidth, designHeight, maxPixels);
        var width = PixelsFor(designWidth, scale);
        var height = PixelsFor(designHeight, scale);
        var rows = Math.Max(1, BandPixels / width);
        if (rows >= height)
        {
            var whole = new Canvas(designWidth, designHeight, scale);
            paint(whole);
            return whole.ToTexture(name);
        }
        var bytes = new byte[width * height * 4];
        for (var top = 0; top < height; top += rows)
        {
            var band = new Canvas(designWidth, designHeight, scale, top, rows);
            paint(band);
            band.WriteInto(bytes);
        }
        return new Texture(name, width, height, bytes);
    }

    private static float _sharpness = 2f;

    /// <summary>
    /// Pixels per design unit that <see cref="For"/> draws at most: 2 (sharp on a 2560 x 1600 screen) unless
    /// the window says how big it opens, when pictures are drawn for that size, since every picture drawn and
    /// its smaller levels stay in memory while shown. Between 1 and 2.
    /// </summary>
    public static float Sharpness
    {
        get => Volatile.Read(ref _sharpness);
        set
        {
            if (!(value >= 1f && value <= 2f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Sharpness runs from 1 to 2.");
            Volatile.Write(ref _sharpness, value);
        }
    }

    /// <summary>The sharpness a window of this size needs: one pixel per pixel of the screen the pictures cover.</summary>
    public static float SharpnessFor(int width, int height) => Math.Clamp(MathF.Max(width / 1280f, height / 800f), 1f, 2f);

    /// <summary>
    /// A canvas for a rectangle of the given design size at <see cref="Sharpness"/> times that size, or less so
    /// that neither side passes <paramref name="maxPixels"/> (default 1024).
    /// </summary>
    public static Canvas For(float designWidth, float designHeight, int maxPixels = 1024) =>
        new(designWidth, designHeight, ScaleFor(designWidth, designHeight, maxPixels));

    private static float ScaleFor(float designWidth, float designHeight, int maxPixels) =>
        MathF.Min(Sharpness, maxPixels / MathF.Max(designWidth, designHeight));

    public float DesignWidth { get; }
    public float DesignHeight { get; }
    public float Scale { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills <paramref name="shape"/> with <paramref name="paint"/> at <paramref name="opacity"/> (0..1).</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        Cover(shape.Bounds.Expand(1f / Scale), new Coverage(shape, CoverageKind.Edge, opacity, 0), paint);
    }

    /// <summary>A soft shadow (or glow) of <paramref name="shape"/>, moved by (dx, dy), fading over <paramref name="blur"/> units each side of the edge.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var b = MathF.Max(blur, 0.5f / Scale);
        var moved = shape.Move(dx, dy);
        Cover(moved.Bounds.Expand(b + 1), new Coverage(moved, CoverageKind.Soft, 1f, b), color);
    }

    /// <summary>Lays <paramref name="paint"/> over the whole picture (for veils and tints).</summary>
    public void Wash(Paint paint, float opacity = 1f) =>
        Cover(new Box(0, 0, DesignWidth, DesignHeight), new Coverage(null, CoverageKind.Everywhere, opacity, 0), paint);

    /// <summary>The finished picture as a texture (straight alpha, as the renderer blends). The canvas is done with after this.</summary>
    public Texture ToTexture(string name)
    {
        if (_rows != Height) throw new InvalidOperationException("A band of a picture is not a picture of its own.");
        var bytes = new byte[Width * Height * 4];
        WriteInto(bytes);
        return new Texture(name, Width, Height, bytes);
    }

    // Writes the rows drawn into their place in a picture's straight-alpha bytes; the canvas is done with after this.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteInto(byte[] bytes)
    {
        var at = _top * Width * 4;
        var n = Width * _rows;
        for (var i = 0; i < n; i++)
        {
            var a = _px[i * 4 + 3];
            var inv = a > 1e-5f ? 1f / a : 0f;
            bytes[at + i * 4] = ToByte(_px[i * 4] * inv);
            bytes[at + i * 4 + 1] = ToByte(_px[i * 4 + 1] * inv);
            bytes[at + i * 4 + 2] = ToByte(_px[i * 4 + 2] * inv);
            bytes[at + i * 4 + 3] = ToByte(a);
        }
        // The picture is finished: its drawing buffer may serve the next one.
        GiveBack(_px);
    }

    /// <summary>Multiplies the colour of what is drawn so far (alpha kept): darkening and desaturating locked looks.</summary>
    public void Grade(float brightness, float saturation)
    {
        for (var i = 0; i < Width * _rows; i++)
        {
            var r = _px[i * 4]; var g = _px[i * 4 + 1]; var b = _px[i * 4 + 2];
            var l = 0.3f * r + 0.59f * g + 0.11f * b;
            _px[i * 4] = (l + (r - l) * saturation) * brightness;
            _px[i * 4 + 1] = (l + (g - l) * saturation) * brightness;
            _px[i * 4 + 2] = (l + (b - l) * saturation) * brightness;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    internal static float SmoothStep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private enum CoverageKind { Edge, Soft, Everywhere }

    /// <summary>How much of a pixel a drawing covers: a sharp anti-aliased edge, a soft falloff, or all of it.</summary>
    private readonly record struct Coverage(Shape? Shape, CoverageKind Kind, float Opacity, float Blur);

    /// <summary>Blends <paramref name="paint"/> over every pixel of <paramref name="area"/> that <paramref name="coverage"/> reaches.</summary>
    private void Cover(Box area, Coverage coverage, Paint paint)
    {
        var s = Scale;
        var x0 = Math.Max(0, (int)MathF.Floor(area.X0 * s));
        var y0 = Math.Max(_top, (int)MathF.Floor(area.Y0 * s));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(area.X1 * s));
        var y1 = Math.Min(_top + _rows, (int)MathF.Ceiling(area.Y1 * s));
        if (x1 <= x0 || y1 <= y0) return;
        if ((long)(x1 - x0) * (y1 - y0) > 40_000) Parallel.For(y0, y1, py => CoverRow(py, x0, x1, coverage, paint));
        else for (var py = y0; py < y1; py++) CoverRow(py, x0, x1, coverage, paint);
    }

    // Pictures are drawn at start-up, before the runtime's tiered compiler has optimised anything; the hot
    // loops ask for full optimisation straight away, which makes them several times faster at that moment.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CoverRow(int py, int x0, int x1, Coverage coverage, Paint paint)
    {
        var s = Scale;
        var y = (py + 0.5f) / s;
        for (var px = x0; px < x1; px++)
        {
            var x = (px + 0.5f) / s;
            var cov = coverage.Kind switch
            {
                CoverageKind.Edge => Math.Clamp(0.5f - coverage.Shape!.Distance(x, y) * s, 0f, 1f) * coverage.Opacity,
                CoverageKind.Soft => 1f - SmoothStep(-coverage.Blur, coverage.Blur, coverage.Shape!.Distance(x, y)),
                _ => coverage.Opacity,
            };
            if (cov <= 0f) continue;
            Blend(((py - _top) * Width + px) * 4, paint.At(x, y), cov);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.AggressiveInlining)]
    private void Blend(int i, Rgba c, float coverage)
    {
        var a = Math.Clamp(c.A * coverage, 0f, 1f);
        if (a <= 0f) return;
        var keep = 1f - a;
        _px[i] = c.R * a + _px[i] * keep;
        _px[i + 1] = c.G * a + _px[i + 1] * keep;
        _px[i + 2] = c.B * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }
}
