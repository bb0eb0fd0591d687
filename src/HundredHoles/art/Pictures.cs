using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>
/// The catalogue of the game's pictures: each name with the code that draws it at the size of the rectangle it
/// is shown in. Split by concern into partial files (menus, hole screens, HUD, environments, surfaces, ads).
/// </summary>
public static partial class Pictures
{
    /// <summary>Longest side, in pixels, of a full-screen picture: sharp enough at 1920 x 1080.</summary>
    private const int FullScreenPixels = 1600;

    private static readonly Dictionary<string, Func<string, Texture>> Builders = Register();

    /// <summary>
    /// Names that mean the same picture: the title background and the level page background have a menu name
    /// and the shorter name they go by on the menu.
    /// </summary>
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        ["bkgrnd"] = "menu_bkgrnd",
        ["levelBG"] = "menu_levelBG",
    };

    public static IReadOnlyCollection<string> Names { get; } = Builders.Keys.Concat(Aliases.Keys).ToArray();

    /// <summary>The name under which <paramref name="name"/>'s picture is built and kept.</summary>
    public static string Canonical(string name) => Aliases.TryGetValue(name, out var real) ? real : name;

    /// <summary>The picture called <paramref name="name"/>, freshly drawn; null when the game has no such picture.</summary>
    public static Texture? Build(string name) => Builders.TryGetValue(Canonical(name), out var build) ? build(Canonical(name)) : null;

    private static Dictionary<string, Func<string, Texture>> Register()
    {
        var d = new Dictionary<string, Func<string, Texture>>(StringComparer.Ordinal);
        AddMenus(d);
        AddScreens(d);
        AddHud(d);
        AddEnvironments(d);
        AddSurfaces(d);
        AddAds(d);
        return d;
    }

    private static Texture FullScreen(string name, Action<Canvas> paint) => Canvas.Draw(name, DesignCanvas.Width, DesignCanvas.Height, paint, FullScreenPixels);

    /// <summary>A round tree of the hills: trunk and a two-tone canopy.</summary>
    private static void Tree(Canvas c, float x, float y, float s, Color32 leaf)
    {
        c.Fill(Shape.RoundRect(x - s * 0.08f, y - s * 0.5f, s * 0.16f, s * 0.5f, s * 0.05f), Color32.FromHex(0x7A5230));
        var crown = Shape.Circle(x, y - s * 0.8f, s * 0.42f) | Shape.Circle(x - s * 0.25f, y - s * 0.55f, s * 0.3f) | Shape.Circle(x + s * 0.25f, y - s * 0.55f, s * 0.3f);
        c.Fill(crown, Paint.Radial(x - s * 0.15f, y - s * 1.0f, s * 0.9f, (0, Palette.Lighter(leaf, 0.25f)), (1, Palette.Darker(leaf, 0.2f))));
    }

    /// <summary>A cream card with a coloured heading band: the panels of the hole screens and the quit question.</summary>
    private static Texture Panel(string name, string title, Color32 accent, string? subtitle, Action<Canvas>? extra = null)
    {
        const float w = 920, h = 493;
        return Canvas.Draw(name, w, h, c =>
        {
            var card = Shape.RoundRect(12, 14, w - 24, h - 30, 40);
            c.Shadow(card, 0, 8, 14, new Color32(0, 0, 0, 110));
            c.Fill(card, Paint.Vertical(14, h - 16, Palette.Cream, Palette.CreamShade));
            var band = Shape.RoundRect(12, 14, w - 24, 118, 40).Minus(Shape.RoundRect(0, 110, w, 60, 0)) | Shape.RoundRect(12, 60, w - 24, 58, 0);
            c.Fill(band.Within(card), Paint.Vertical(14, 118, Palette.Lighter(accent, 0.12f), accent));
            c.Fill(Shape.RoundRect(12, 114, w - 24, 8, 0).Within(card), Palette.Darker(accent, 0.3f));
            c.Fill(card.Outline(5), Palette.Ink, 0.85f);
            c.Text(title, w / 2, 68, 58, ButtonArt.Words(accent, 58), TextAnchor.MiddleCenter, w - 120);
            if (subtitle is not null)
                c.Text(subtitle, w / 2, 168, 30, new TextLook(Palette.Ink), TextAnchor.MiddleCenter, w - 160);
            extra?.Invoke(c);
        });
    }

    /// <summary>A translucent ink veil, darker at the edges, to set an overlay apart from what is behind it.</summary>
    private static Texture Veil(string name, byte centre, byte edge)
    {
        var c = new Canvas(DesignCanvas.Width, DesignCanvas.Height, 0.25f);
        c.Wash(Paint.Radial(640, 400, 760, (0, Palette.Ink.WithAlpha(centre)), (1, Palette.Ink.WithAlpha(edge))));
        return c.ToTexture(name);
    }
}
