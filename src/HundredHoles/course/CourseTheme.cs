using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>How an environment draws the scenery of a course file (a tree is a lollipop in the toy room).</summary>
public enum SceneryStyle { Garden, Street, Winter, Toys }

/// <summary>
/// The colours a course is drawn in, one set per environment, and the environment's turf and wall surface
/// pictures laid over them. A surface picture is already coloured (in the environment's palette), so a colour
/// that goes on under it is first divided by the picture's own colour (<see cref="UnderTurf"/>,
/// <see cref="UnderWall"/>): what shows is then the theme's colour with the picture's grain.
/// </summary>
public sealed record CourseTheme(
    Color32 Turf, Color32 TurfAlt, Color32 Ramp, Color32 Border, Color32 BorderTop, Color32 Side,
    Color32 Block, Color32 Post, Color32 Bumper, Color32 Wood, Color32 Water, Color32 Gate,
    Color32 Foliage, Color32 FoliageDark, Color32 Trunk, Color32 Rock)
{
    /// <summary>The turf picture of the environment ("turf_" and the scene's name); null draws plain colours.</summary>
    public Texture? TurfTexture { get; init; }

    /// <summary>The wall picture of the environment ("wall_" and the scene's name); null draws plain colours.</summary>
    public Texture? WallTexture { get; init; }

    /// <summary>The decking picture of bridges (boards across the bridge); null draws them in plain wood colour.</summary>
    public Texture? PlankTexture { get; init; }

    /// <summary>How trees, bushes, flowers and rocks of the course file are drawn here.</summary>
    public SceneryStyle Scenery { get; init; }

    /// <summary>The flag's cloth picture: a colour that stands out on this environment's turf.</summary>
    public Texture? FlagTexture { get; init; }

    /// <summary>How the environment draws ice, sand, the fast surface and the working pieces.</summary>
    public Art.Environments.PieceLook Pieces { get; init; } = Art.Environments.PieceLook.For(1);

    /// <summary>Repeats of the surface pictures per metre of course.</summary>
    public float TextureScale { get; init; } = 1.2f;

    private Color32 TurfBase { get; init; } = Color32.White;
    private Color32 WallBase { get; init; } = Color32.White;

    /// <summary>The vertex colour that shows as <paramref name="c"/> under the turf picture.</summary>
    public Color32 UnderTurf(Color32 c) => TurfTexture is null ? c : Divide(c, TurfBase);

    /// <summary>The vertex colour that shows as <paramref name="c"/> under the wall picture.</summary>
    public Color32 UnderWall(Color32 c) => WallTexture is null ? c : Divide(c, WallBase);

    /// <summary>The vertex colour that shows as <paramref name="c"/> under the plank picture.</summary>
    public Color32 UnderPlanks(Color32 c) => PlankTexture is null ? c : Divide(c, Pictures.PlankBase);

    /// <summary>Environment <paramref name="env"/>'s theme (1..5; Grass's for any other), with its surface pictures.</summary>
    public static CourseTheme For(int env)
    {
        var palette = EnvironmentPalette.For(env);
        return Colours(env) with
        {
            TurfTexture = Assets.Texture("turf_" + palette.Scene),
            WallTexture = Assets.Texture("wall_" + palette.Scene),
            PlankTexture = Assets.Texture("planks"),
            FlagTexture = Assets.Texture(env == 2 ? "flag_Road" : "flag"),
            Scenery = env switch { 2 => SceneryStyle.Street, 4 => SceneryStyle.Winter, 5 => SceneryStyle.Toys, _ => SceneryStyle.Garden },
            TurfBase = palette.Turf,
            WallBase = palette.Wall,
            Pieces = Art.Environments.PieceLook.For(env),
        };
    }

    private static Color32 Divide(Color32 c, Color32 by)
    {
        static byte D(byte v, byte b) => (byte)Math.Clamp(b == 0 ? 255 : v * 255 / b, 0, 255);
        return new Color32(D(c.R, by.R), D(c.G, by.G), D(c.B, by.B), c.A);
    }

    private static CourseTheme Colours(int env) => env switch
    {
        2 => new(C(0xc65b3f), C(0xcf6547), C(0xd67252), C(0xe1e1dc), C(0xf4f4f0), C(0x8c8f94),
                 C(0xd9823b), C(0xe6e6e6), C(0xe23b3b), C(0x9c6b3c), C(0x2f7fc0), C(0xf0c419),
                 C(0x4c8c3a), C(0x2f6b2a), C(0x6b4a2b), C(0x8c8c8c)),
        3 => new(C(0x7cc242), C(0x86ca4a), C(0x90d052), C(0xf1dfb0), C(0xfff6dc), C(0xd8c08a),
                 C(0x3b8fd9), C(0xf4f0e6), C(0xff6f59), C(0xb58552), C(0x1fa3c7), C(0xff9f1c),
                 C(0x4fa34a), C(0x2f7a35), C(0x8a6a45), C(0xc9b79c)),
        4 => new(C(0xe6edf4), C(0xdde6ef), C(0xd6e1eb), C(0x8a6446), C(0xfbfdff), C(0xb7c8d6),
                 C(0x3d6e99), C(0xdfe9ef), C(0xd6453d), C(0x7a5a3c), C(0x2f6d9e), C(0xd6453d),
                 C(0x2f5e46), C(0x1f4434), C(0x5a4030), C(0x9aa5ad)),
        5 => new(C(0x57c84d), C(0x62d157), C(0x7bd96b), C(0xff5fa2), C(0xffe066), C(0x9b5de5),
                 C(0x00bbf9), C(0xfee440), C(0xf15bb5), C(0xff9f43), C(0x00c2ff), C(0xff5fa2),
                 C(0x45c748), C(0x2ea84a), C(0xa0653a), C(0xb8b8d1)),
        _ => new(C(0x4caf50), C(0x55b859), C(0x66bb5e), C(0x8d6e4f), C(0xc9a27a), C(0x6b4f37),
                 C(0xb0724a), C(0xe8e2d0), C(0xd9443b), C(0x9c6b3c), C(0x3f8fd2), C(0xc0392b),
                 C(0x3e9a3e), C(0x2b7430), C(0x6e4a2c), C(0x9a958c)),
    };

    private static Color32 C(uint rgb) => Color32.FromHex(rgb);
}
