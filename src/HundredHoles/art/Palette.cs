using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>
/// The game's colours: a bright, friendly set of greens, blues and warm accents around one deep ink colour used
/// for every outline and dark text, so all screens read as one family.
/// </summary>
public static class Palette
{
    public static readonly Color32 Ink = Color32.FromHex(0x1D3557);
    public static readonly Color32 InkSoft = Color32.FromHex(0x1D3557, 110);
    public static readonly Color32 Cream = Color32.FromHex(0xFFF7E6);
    public static readonly Color32 CreamShade = Color32.FromHex(0xF3E3C3);
    public static readonly Color32 Green = Color32.FromHex(0x3DBE5C);
    public static readonly Color32 DeepGreen = Color32.FromHex(0x24944A);
    public static readonly Color32 Blue = Color32.FromHex(0x3A9BE8);
    public static readonly Color32 Sky = Color32.FromHex(0x74C7F5);
    public static readonly Color32 Orange = Color32.FromHex(0xFF9F1C);
    public static readonly Color32 Red = Color32.FromHex(0xEF5350);
    public static readonly Color32 Gold = Color32.FromHex(0xFFC93C);
    public static readonly Color32 GoldDeep = Color32.FromHex(0xE08A00);
    public static readonly Color32 Purple = Color32.FromHex(0x8C6CEB);
    public static readonly Color32 Pink = Color32.FromHex(0xFF6B9A);
    public static readonly Color32 Teal = Color32.FromHex(0x22B8A8);
    public static readonly Color32 White = Color32.White;

    public static Color32 Lighter(Color32 c, float t) => Color32.Lerp(c, Color32.White.WithAlpha(c.A), t);
    public static Color32 Darker(Color32 c, float t) => Color32.Lerp(c, new Color32(0, 0, 0, c.A), t);

    /// <summary>A colour from hue (degrees), saturation and value, all but hue 0..1.</summary>
    public static Color32 FromHsv(float hue, float saturation, float value, byte alpha = 255)
    {
        hue = ((hue % 360) + 360) % 360;
        var c = value * saturation;
        var x = c * (1 - MathF.Abs(hue / 60 % 2 - 1));
        var m = value - c;
        var (r, g, b) = hue switch
        {
            < 60 => (c, x, 0f),
            < 120 => (x, c, 0f),
            < 180 => (0f, c, x),
            < 240 => (0f, x, c),
            < 300 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color32((byte)MathF.Round((r + m) * 255), (byte)MathF.Round((g + m) * 255), (byte)MathF.Round((b + m) * 255), alpha);
    }
}
