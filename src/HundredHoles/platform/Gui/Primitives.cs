using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>A rectangle (x, y, width, height), origin top-left, y downward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    public static Color32 FromHex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Color32 WithAlpha(byte a) => new(R, G, B, a);

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color32(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }
}

/// <summary>
/// A picture made by the game's content (RGBA pixels, row 0 at the top). The window host uploads it to the
/// GPU the first time it is drawn; the headless host never does. A picture made with <see cref="Later"/> is
/// drawn the first time its size or pixels are asked for (whoever asks first waits for it, once), and may let
/// go of its pixels once the GPU has them: asked for again, it draws them again, the same as before.
/// </summary>
public sealed class Texture
{
    private readonly Lock _gate = new();
    private readonly Func<Texture>? _draw;
    private byte[]? _pixels;
    private int _width;
    private int _height;
    private volatile bool _sized;

    public Texture(string name, int width, int height, byte[] pixels)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height));
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4) throw new ArgumentException("Expected width x height x 4 bytes.", nameof(pixels));
        Name = name;
        _width = width;
        _height = height;
        _pixels = pixels;
        _sized = true;
    }

    private Texture(string name, Func<Texture> draw)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(draw);
        Name = name;
        _draw = draw;
    }

    /// <summary>
    /// A picture that <paramref name="draw"/> makes when it is first needed. It must draw the same picture each
    /// time it is called: the window may drop the pixels once they are on the GPU and have them drawn again.
    /// </summary>
    public static Texture Later(string name, Func<Texture> draw) => new(name, draw);

    public string Name { get; }

    public int Width
    {
        get
        {
            if (!_sized) Make();
            return _width;
        }
    }

    public int Height
    {
        get
        {
            if (!_sized) Make();
            return _height;
        }
    }

    public byte[] Pixels => Volatile.Read(ref _pixels) ?? Make();

    /// <summary>True once the pixels are made (and not let go of since).</summary>
    public bool IsDrawn => Volatile.Read(ref _pixels) is not null;

    /// <summary>True while the renderer holds the picture: it has been on the screen and not been let go of since.</summary>
    public bool IsShown => GpuHandle is not null;

    /// <summary>True for a picture made with <see cref="Later"/>, which can draw its pixels again when needed.</summary>
    public bool CanRedraw => _draw is not null;

    /// <summary>
    /// Lets go of the pixels of a picture that can draw them again (the GPU has its own copy); a picture made
    /// from pixels keeps them. True when they were let go of.
    /// </summary>
    internal bool ReleasePixels()
    {
        if (_draw is null) return false;
        lock (_gate)
        {
            if (_pixels is null) return false;
            Volatile.Write(ref _pixels, null);
            return true;
        }
    }

    private byte[] Make()
    {
        lock (_gate)
        {
            if (_pixels is { } made) return made;
            var drawn = _draw!() ?? throw new InvalidOperationException($"The picture \"{Name}\" drew nothing.");
            var pixels = drawn.Pixels;
            if (_sized && (drawn.Width != _width || drawn.Height != _height))
                throw new InvalidOperationException($"The picture \"{Name}\" came out {drawn.Width}x{drawn.Height} when drawn again, not {_width}x{_height}.");
            (_width, _height) = (drawn.Width, drawn.Height);
            _sized = true;
            Volatile.Write(ref _pixels, pixels);
            return pixels;
        }
    }

    /// <summary>Owned by the renderer.</summary>
    internal object? GpuHandle { get; set; }

    public static Texture Solid(string name, Color32 color)
    {
        var px = new byte[4];
        px[0] = color.R; px[1] = color.G; px[2] = color.B; px[3] = color.A;
        return new Texture(name, 1, 1, px);
    }

    public override string ToString() => _sized ? $"{Name} {_width}x{_height}" : $"{Name} (not drawn yet)";
}

/// <summary>A TrueType font shipped with the game.</summary>
public sealed class Font
{
    public Font(string name, byte[] ttf)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(ttf);
        Name = name;
        Ttf = ttf;
    }

    public string Name { get; }
    public byte[] Ttf { get; }
    internal object? GpuHandle { get; set; }
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// The look of a control or label: backgrounds for the normal, hovered and pressed states, and the text's font,
/// size (design units), colour and alignment. Text is never clipped to the rectangle, so a label in a small
/// rectangle may run beyond it.
/// </summary>
public sealed class GuiStyle
{
    public GuiStyle(string name) => Name = name;

    public string Name { get; }
    public Texture? Normal { get; set; }
    public Texture? Hover { get; set; }
    public Texture? Active { get; set; }
    public Font? Font { get; set; }
    public float FontSize { get; set; } = 24;
    public Color32 TextColor { get; set; } = Color32.White;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Optional outline or shadow colour behind text, for legibility on busy pictures.</summary>
    public Color32? TextShadow { get; set; }

    /// <summary>Draw <see cref="TextShadow"/> as an outline all round the letters instead of a drop shadow, so the text reads over any ground.</summary>
    public bool TextOutline { get; set; }

    /// <summary>
    /// Words that belong to the look of a button (drawn over its background in the style's font, size and colour).
    /// They are part of the picture, not of the control: the GUI call itself carries no text.
    /// </summary>
    public string? Caption { get; set; }

    /// <summary>An optional icon drawn centred over the background (above the caption when both are set).</summary>
    public Texture? Icon { get; set; }

    public override string ToString() => Name;
}
