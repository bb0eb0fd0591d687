using System.Runtime.CompilerServices;
using HundredHoles.Platform;

namespace HundredHoles.Art;

public static partial class Pictures
{
    private const int Tile = 256;

    private static void AddSurfaces(Dictionary<string, Func<string, Texture>> d)
    {
        foreach (var p in EnvironmentPalette.All)
        {
            var palette = p;
            d["turf_" + p.Scene] = n => Turf(n, palette);
            d["wall_" + p.Scene] = n => Wall(n, palette);
        }
        d["planks"] = Planks;
        d["water"] = Water;
        d["sand"] = n => Speckled(n, Color32.FromHex(0xF1D9A0), 0.10f, 31);
        d["snow"] = n => Speckled(n, Color32.FromHex(0xF4F8FD), 0.05f, 37);
        d["ice"] = Ice;
        d["flag"] = n => Flag(n, Color32.FromHex(0xFF4B3E));
        // Red would hide on the street course's brick-red courts.
        d["flag_Road"] = n => Flag(n, Color32.FromHex(0xFFD21F));
        d["ball"] = BallSkin;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static Texture Surface(string name, int w, int h, Func<int, int, Color32> pixel)
    {
        var px = new byte[w * h * 4];
        Parallel.For(0, h, y =>
        {
            for (var x = 0; x < w; x++)
            {
                var c = pixel(x, y);
                var i = (y * w + x) * 4;
                px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = c.A;
            }
        });
        return new Texture(name, w, h, px);
    }

    private static Color32 Shade(Color32 c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    /// <summary>Mown turf: soft clumps, fine blades and two broad mowing stripes per tile.</summary>
    private static Texture Turf(string name, EnvironmentPalette p) => Surface(name, Tile, Tile, (x, y) =>
    {
        var clumps = Noise.Fractal(x, y, Tile, 4, 3, 11);
        var blades = Noise.Tiled(x, y, Tile, 64, 16, 13);
        var stripe = MathF.Sin(x / (float)Tile * MathF.PI * 4) > 0 ? 1.04f : 0.96f;
        return Shade(p.Turf, (0.86f + clumps * 0.22f + (blades - 0.5f) * 0.1f) * stripe);
    });

    /// <summary>Wall boards: long planks with grain and a darker seam between them.</summary>
    private static Texture Wall(string name, EnvironmentPalette p) => Surface(name, Tile, Tile, (x, y) =>
    {
        var plank = y / 64;
        var seam = y % 64 < 3 ? 0.72f : 1f;
        var grain = Noise.Tiled(x, y, Tile, 6, 64, 21 + plank);
        var blotch = Noise.Fractal(x, y, Tile, 4, 2, 23);
        return Shade(p.Wall, (0.9f + grain * 0.12f + blotch * 0.08f) * seam);
    });

    /// <summary>The mean colour of the plank picture: a colour meant to show under it is divided by this first.</summary>
    public static readonly Color32 PlankBase = Color32.FromHex(0xC89F72);

    /// <summary>
    /// Bridge decking: four boards side by side across the tile (left to right), their grain running up and down,
    /// each a little lighter or darker than its neighbour, with dark gaps between them and a nail at each end.
    /// </summary>
    private static Texture Planks(string name) => Surface(name, Tile, Tile, (x, y) =>
    {
        const int board = Tile / 4;
        var plank = x / board;
        var within = x % board;
        var tone = 0.92f + Noise.Hash(plank, 0, 61) * 0.16f;
        var grain = Noise.Tiled(x, y, Tile, 48, 3, 63 + plank);
        var streak = Noise.Tiled(x, y, Tile, 96, 6, 67) - 0.5f;
        var f = tone * (0.9f + grain * 0.14f + streak * 0.08f);
        // Gaps between boards, their edges a little worn.
        if (within < 3) f *= 0.45f + within * 0.12f;
        else if (within > board - 3) f *= 0.85f;
        // A nail head near each end of the board (the tile's top and bottom rows meet at a cross beam).
        var nx = within - board / 2f;
        var ny = MathF.Min(MathF.Abs(y - 10f), MathF.Abs(y - (Tile - 10f)));
        var d = MathF.Sqrt(nx * nx + ny * ny);
        if (d < 3.2f) f *= 0.55f + d * 0.08f;
        if (y < 2 || y > Tile - 3) f *= 0.8f;
        return Shade(PlankBase, f);
    });

    /// <summary>
    /// Water's light: a pale net of caustic lines over soft swell, nearly white, so that the colour laid under it
    /// (each environment's own water) shows through. It tiles, and the water path drifts two layers of it.
    /// </summary>
    private static Texture Water(string name) => Surface(name, Tile, Tile, (x, y) =>
    {
        var n = Noise.Fractal(x, y, Tile, 4, 3, 41);
        var warp = Noise.Fractal(x, y, Tile, 2, 2, 43) * 6;
        var u = x / (float)Tile * MathF.Tau; var v = y / (float)Tile * MathF.Tau;
        var lines = MathF.Pow(1 - MathF.Abs(MathF.Sin(3 * u + warp) * MathF.Sin(2 * v + warp * 0.7f + MathF.Sin(2 * u))), 8);
        var f = Math.Clamp(0.78f + n * 0.14f + lines * 0.2f, 0, 1);
        return new Color32((byte)(f * 238), (byte)(f * 248), (byte)(f * 255), 255);
    });

    private static Texture Speckled(string name, Color32 baseColor, float amount, int seed) => Surface(name, Tile, Tile, (x, y) =>
    {
        var n = Noise.Fractal(x, y, Tile, 8, 3, seed);
        var grain = Noise.Hash(x, y, seed) - 0.5f;
        return Shade(baseColor, 1f - amount + n * amount * 1.5f + grain * amount * 0.8f);
    });

    private static Texture Ice(string name) => Surface(name, Tile, Tile, (x, y) =>
    {
        var n = Noise.Fractal(x, y, Tile, 4, 3, 51);
        var streak = Noise.Tiled(x, y, Tile, 4, 32, 53);
        var c = Color32.Lerp(Color32.FromHex(0xBFE6F7), Color32.FromHex(0xEAF8FF), n);
        return streak > 0.8f ? Color32.Lerp(c, Color32.White, (streak - 0.8f) * 3) : c;
    });

    /// <summary>
    /// The pennant's cloth laid out flat: the pin's side on the left, the tip on the right, the top edge at the top.
    /// The cloth tapers to its tip, so what is drawn near the right is squeezed on the green: a white sleeve round
    /// the pin, piping along both edges that meets at the tip, soft folds, and a gold star near the pin, drawn a
    /// little tall here to stand round on the cloth.
    /// </summary>
    private static Texture Flag(string name, Color32 cloth)
    {
        const float w = 128, h = 64;
        var c = Canvas.For(w, h);
        // Brighter than the pictures' colours: the cloth is lit like the rest of the hole and often seen from its shady side.
        var all = Shape.RoundRect(0, 0, w, h, 0);
        c.Fill(all, Paint.Linear(0, 0, w, 0, (0, Palette.Lighter(cloth, 0.12f)), (1, Palette.Darker(cloth, 0.08f))));
        // Folds: light and shade in turn across the cloth.
        c.Fill(all, Paint.Linear(0, 0, w, 0,
            (0.10f, new Color32(255, 255, 255, 0)), (0.22f, new Color32(255, 255, 255, 40)), (0.36f, new Color32(0, 0, 0, 30)),
            (0.52f, new Color32(255, 255, 255, 34)), (0.68f, new Color32(0, 0, 0, 34)), (0.84f, new Color32(255, 255, 255, 26)), (1f, new Color32(0, 0, 0, 40))));
        // Piping along the top and bottom edges.
        var piping = Color32.FromHex(0xFFF3E0);
        c.Fill(Shape.RoundRect(0, 3.5f, w, 3.5f, 1.5f), piping);
        c.Fill(Shape.RoundRect(0, h - 7f, w, 3.5f, 1.5f), piping);
        // The sleeve round the pin, with a stitched seam.
        c.Fill(Shape.RoundRect(0, 0, 13, h, 0), Paint.Linear(0, 0, 13, 0, (0, Color32.FromHex(0xE9E4DA)), (1, Color32.White)));
        c.Fill(Shape.RoundRect(12, 0, 2, h, 0), Palette.Darker(cloth, 0.35f), 0.8f);
        for (var y = 4f; y < h; y += 8) c.Fill(Shape.RoundRect(16, y, 1.4f, 4, 0.7f), piping, 0.85f);
        // The star: about 29 units wide on the cloth; the cloth is a little shallower than it is long there.
        var star = SquashedStar(44, h / 2, 15, 17.5f);
        c.Shadow(star, 0.8f, 1.2f, 1.5f, new Color32(90, 10, 10, 120));
        c.Fill(star, Paint.Linear(0, h / 2 - 17, 0, h / 2 + 17, (0, Color32.FromHex(0xFFE28A)), (1, Palette.Gold)));
        c.Fill(star.Outline(1.2f), Palette.GoldDeep, 0.9f);
        return c.ToTexture(name);
    }

    /// <summary>A five-pointed star, first tip up, <paramref name="rx"/> wide and <paramref name="ry"/> tall from its centre.</summary>
    private static Shape SquashedStar(float cx, float cy, float rx, float ry)
    {
        var v = new System.Numerics.Vector2[10];
        for (var i = 0; i < v.Length; i++)
        {
            var a = (-90 + i * 36f) * MathF.PI / 180f;
            var r = i % 2 == 0 ? 1f : 0.45f;
            v[i] = new System.Numerics.Vector2(cx + rx * r * MathF.Cos(a), cy + ry * r * MathF.Sin(a));
        }
        return Shape.Polygon(v);
    }

    /// <summary>The ball's skin for a sphere's texture coordinates: white with a fine pattern of dimples.</summary>
    private static Texture BallSkin(string name) => Surface(name, 256, 128, (x, y) =>
    {
        var cx = x % 16 - 8f + (y / 14 % 2) * 8f;
        var cy = y % 14 - 7f;
        if (cx > 8) cx -= 16;
        var d = MathF.Sqrt(cx * cx + cy * cy);
        var dimple = d < 5 ? 0.9f + 0.1f * d / 5f : 1f;
        return Shade(new Color32(250, 250, 252), dimple);
    });
}
