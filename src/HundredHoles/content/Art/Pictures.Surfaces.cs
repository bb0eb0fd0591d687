/*
 * Makes the textures for the course's surfaces, the flag and the ball. AddSurfaces registers a
 * painter per key, with a turf and a wall for each environment palette. Apart from the flag, which
 * is drawn with canvas shapes, each painter gives Surface a function from pixel position to
 * colour, usually noise turned into a brightness for Shade or a blend of two colours.
 */
using System.Runtime.CompilerServices;
using HundredHoles.Platform;

namespace HundredHoles.Content.Art;

public static partial class Pictures
{
    /// <summary>
    /// Side of the square textures in pixels. The stripes, ripples and 64 pixel planks fit a whole
    /// number of times into 256, so their pattern meets at the edges when repeated; another size
    /// must keep that.
    /// </summary>
    private const int Tile = 256;

    private static void AddSurfaces(Dictionary<string, Func<string, Texture>> d)
    {
        foreach (var p in EnvironmentPalette.All)
        {
            // Palettes sharing a Scene would overwrite each other's entries, the last one winning.
            var palette = p;
            d["turf_" + p.Scene] = n => Turf(n, palette);
            d["wall_" + p.Scene] = n => Wall(n, palette);
        }
        d["water"] = Water;
        d["sand"] = n => Speckled(n, Color32.FromHex(0xF1D9A0), 0.10f, 31);
        d["snow"] = n => Speckled(n, Color32.FromHex(0xF4F8FD), 0.05f, 37);
        d["ice"] = Ice;
        d["flag"] = Flag;
        d["ball"] = BallSkin;
    }

    /// <summary>
    /// Fills an RGBA buffer by calling pixel once per position. Rows run in parallel, so pixel must
    /// not change shared state; each row writes its own bytes, which is why no lock is needed.
    /// Parallel.For returns when all rows are done, so the texture gets a full buffer.
    /// </summary>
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

    /// <summary>
    /// Scales brightness and leaves alpha alone. The clamp matters because factors may exceed 1:
    /// 250 * 1.04 = 260 becomes 255.
    /// </summary>
    private static Color32 Shade(Color32 c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);

    /// <summary>Mown turf: soft clumps, fine blades and two broad mowing stripes per tile.</summary>
    private static Texture Turf(string name, EnvironmentPalette p) => Surface(name, Tile, Tile, (x, y) =>
    {
        var clumps = Noise.Fractal(x, y, Tile, 4, 3, 11);
        var blades = Noise.Tiled(x, y, Tile, 64, 16, 13);
        // Two sine periods per tile make four bands of about 64 pixels, alternately lighter and
        // darker.
        var stripe = MathF.Sin(x / (float)Tile * MathF.PI * 4) > 0 ? 1.04f : 0.96f;
        return Shade(p.Turf, (0.86f + clumps * 0.22f + (blades - 0.5f) * 0.1f) * stripe);
    });

    /// <summary>Wall boards: long planks with grain and a darker seam between them.</summary>
    private static Texture Wall(string name, EnvironmentPalette p) => Surface(name, Tile, Tile, (x, y) =>
    {
        // Boards are 64 rows high, each starting with a 3 row seam: y 130 is board 2, row 2, so it
        // is darkened. The board number shifts the seed to vary the grain.
        var plank = y / 64;
        var seam = y % 64 < 3 ? 0.72f : 1f;
        var grain = Noise.Tiled(x, y, Tile, 6, 64, 21 + plank);
        var blotch = Noise.Fractal(x, y, Tile, 4, 2, 23);
        return Shade(p.Wall, (0.9f + grain * 0.12f + blotch * 0.08f) * seam);
    });

    private static Texture Water(string name) => Surface(name, Tile, Tile, (x, y) =>
    {
        var n = Noise.Fractal(x, y, Tile, 4, 3, 41);
        // Using x + y makes the ripples diagonal, and the noise shifts their phase so the lines
        // waver. The result is mapped to 0 to 1, and crests above 0.93 are whitened.
        var ripple = MathF.Sin((x + y) / (float)Tile * MathF.PI * 8 + n * 6) * 0.5f + 0.5f;
        var c = Color32.Lerp(Color32.FromHex(0x1C8FD0), Color32.FromHex(0x5FD0EE), n * 0.7f + ripple * 0.3f);
        return ripple > 0.93f ? Color32.Lerp(c, Color32.White, 0.5f) : c;
    });

    /// <summary>
    /// One amount scales both noises and the darkening: with 0.10 and no grain, n of 0 gives 0.9
    /// and n of 1 gives 1.05.
    /// </summary>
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
        // The blend starts from zero at the threshold, so streaks have no hard edge; a streak of
        // 0.9 is 30% white.
        return streak > 0.8f ? Color32.Lerp(c, Color32.White, (streak - 0.8f) * 3) : c;
    });

    /// <summary>The pennant on the pin: red cloth with a white ring, lighter toward the pole.</summary>
    private static Texture Flag(string name)
    {
        var c = Canvas.For(128, 96);
        c.Fill(Shape.RoundRect(0, 0, 128, 96, 0), Paint.Linear(0, 0, 128, 0, (0, Palette.Lighter(Palette.Red, 0.1f)), (1, Palette.Darker(Palette.Red, 0.15f))));
        c.Fill(Shape.Circle(64, 48, 26).Outline(8), Color32.White, 0.95f);
        c.Fill(Shape.Circle(64, 48, 8), Color32.White, 0.95f);
        return c.ToTexture(name);
    }

    /// <summary>The ball's skin for a sphere's texture coordinates: white with a fine pattern of dimples.</summary>
    private static Texture BallSkin(string name) => Surface(name, 256, 128, (x, y) =>
    {
        // Dimples sit in cells of 16 by 14, with every second row shifted by half a cell. The wrap
        // below brings shifted values back around the centre: x 14, y 20 gives 6 + 8 = 14, then
        // -2.
        var cx = x % 16 - 8f + (y / 14 % 2) * 8f;
        var cy = y % 14 - 7f;
        if (cx > 8) cx -= 16;
        var d = MathF.Sqrt(cx * cx + cy * cy);
        // Darkest at 0.9 in the centre and rising to 1 at distance 5, so the rim blends into the
        // white.
        var dimple = d < 5 ? 0.9f + 0.1f * d / 5f : 1f;
        return Shade(new Color32(250, 250, 252), dimple);
    });
}
