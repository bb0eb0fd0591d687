/*
 * Paints landscape pieces onto a Canvas by building Shapes and filling them with flat colours or
 * gradients, in design units with y growing downward. Nothing is kept between calls, and each fill
 * lies over what is already there, so a caller works from back to front: sky, sun and clouds,
 * hills, then green and ball. Sizes mostly scale from one or two measures passed in, which lets
 * the same piece serve near and far. Green finishes by calling Cup, which can also be used alone.
 */
using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>Pieces of landscape shared by the full-screen pictures: sky, sun, clouds, hills, a putting green, the ball.</summary>
public static class Scenery
{
    /// <summary>
    /// The rectangle covers the whole canvas, not just the part above horizonY, so the sky has to
    /// be painted before anything else.
    /// </summary>
    public static void Sky(Canvas c, Color32 top, Color32 horizon, float horizonY)
    {
        c.Fill(Shape.RoundRect(0, 0, c.DesignWidth, c.DesignHeight, 0), Paint.Vertical(0, horizonY, top, horizon));
    }

    /// <summary>
    /// The halo goes first so that the disc stays crisp on top of it. Its gradient reaches alpha 0
    /// exactly at the halo's radius of 2.4 r, which leaves no visible rim.
    /// </summary>
    public static void Sun(Canvas c, float cx, float cy, float r, Color32 color)
    {
        c.Fill(Shape.Circle(cx, cy, r * 2.4f), Paint.Radial(cx, cy, r * 2.4f, (0, color.WithAlpha(90)), (1, color.WithAlpha(0))));
        c.Fill(Shape.Circle(cx, cy, r), Paint.Radial(cx, cy - r * 0.3f, r * 1.2f, (0, Palette.Lighter(color, 0.5f)), (1, color)));
    }

    /// <summary>
    /// All parts are laid out for a cloud 200 units wide and scaled by s. The slab's corner radius
    /// is half its height, so its ends are round and merge with the outer puffs.
    /// </summary>
    public static void Cloud(Canvas c, float cx, float cy, float w, byte alpha = 235)
    {
        var s = w / 200f;
        var shape = Shape.Circle(cx - 55 * s, cy + 8 * s, 38 * s) | Shape.Circle(cx, cy - 12 * s, 52 * s) | Shape.Circle(cx + 55 * s, cy + 6 * s, 40 * s)
                    | Shape.RoundRect(cx - 90 * s, cy + 5 * s, 180 * s, 42 * s, 21 * s);
        c.Shadow(shape, 0, 6 * s, 10 * s, new Color32(60, 90, 140, 40));
        // The gradient spans the exact height of the cloud: the middle puff tops out at -12 - 52 =
        // -64 and the slab ends at 5 + 42 = 47, both times s.
        c.Fill(shape, Paint.Vertical(cy - 64 * s, cy + 47 * s, Color32.White.WithAlpha(alpha), new Color32(225, 236, 250, alpha)));
    }

    /// <summary>A band of rolling hills whose crest wanders around <paramref name="y"/>.</summary>
    public static void Hills(Canvas c, float y, float amplitude, float seed, Color32 top, Color32 bottom)
    {
        var w = c.DesignWidth;
        // The weights 0.6 and 0.4 add up to 1, so the crest stays within amplitude of y. As 6.3 is
        // about one full turn, the two waves run roughly 1.3 and 2.9 times across the picture, and
        // seed shifts them by different amounts to give each range its own outline.
        float H(float x) => y - amplitude * (0.6f * MathF.Sin(x / w * 6.3f * 1.3f + seed) + 0.4f * MathF.Sin(x / w * 6.3f * 2.9f + seed * 2.1f));
        // The hill runs 2 units past the sides and the bottom, so its soft edges fall outside the
        // picture.
        var hill = Shape.Below(-2, w + 2, c.DesignHeight + 2, H);
        c.Fill(hill, Paint.Vertical(y - amplitude, c.DesignHeight, top, bottom));
    }

    /// <summary>An oval putting green with its cup and flag, seen from a little above.</summary>
    public static void Green(Canvas c, float cx, float cy, float rx, float ry, Color32 turf)
    {
        // The order matters: shadow, turf, stripes cut to the oval, then the cup, so that the
        // stripes do not run over the flag.
        c.Shadow(Shape.Ellipse(cx, cy + ry * 0.12f, rx, ry), 0, 0, ry * 0.25f, new Color32(0, 40, 0, 60));
        c.Fill(Shape.Ellipse(cx, cy, rx, ry), Paint.Radial(cx - rx * 0.2f, cy - ry * 0.4f, rx * 1.2f, (0, Palette.Lighter(turf, 0.25f)), (1, turf)));
        // Mowing stripes.
        for (var i = -4; i <= 4; i += 2)
            c.Fill(Shape.RoundRect(cx + i * rx * 0.2f - rx * 0.1f, cy - ry, rx * 0.2f, ry * 2, 0).Within(Shape.Ellipse(cx, cy, rx, ry)), Color32.White, 0.06f);
        // With ry = 100 the cup has a radius of 16 and a flag height of 240.
        Cup(c, cx + rx * 0.25f, cy - ry * 0.05f, ry * 0.16f, ry * 2.4f);
    }

    /// <summary>
    /// The point (x, y) is the centre of the hole and the foot of the flag. Pole and cloth cast
    /// their shadow as one union, so it is not darker where they overlap.
    /// </summary>
    public static void Cup(Canvas c, float x, float y, float r, float flagHeight)
    {
        c.Fill(Shape.Ellipse(x, y, r, r * 0.45f), new Color32(30, 40, 30));
        c.Fill(Shape.Ellipse(x, y - r * 0.1f, r * 0.8f, r * 0.28f), new Color32(15, 20, 15));
        c.Shadow(Icons.FlagPole(x, y, flagHeight) | Icons.FlagCloth(x, y, flagHeight), flagHeight * 0.05f, flagHeight * 0.02f, flagHeight * 0.02f, new Color32(0, 0, 0, 50));
        // The pole's shading spans a fixed 6 units around x, whatever the flag's height.
        c.Fill(Icons.FlagPole(x, y, flagHeight), Paint.Linear(x - 3, 0, x + 3, 0, (0, new Color32(250, 250, 250)), (1, new Color32(170, 170, 180))));
        c.Fill(Icons.FlagCloth(x, y, flagHeight), Paint.Linear(x, y - flagHeight, x + flagHeight * 0.5f, y - flagHeight * 0.8f, (0, Palette.Red), (1, Palette.Darker(Palette.Red, 0.2f))));
    }

    /// <summary>The white ball, shaded as a sphere lit from the upper left, with a hint of dimples.</summary>
    public static void Ball(Canvas c, float cx, float cy, float r)
    {
        c.Shadow(Shape.Ellipse(cx + r * 0.25f, cy + r * 0.9f, r * 0.9f, r * 0.3f), 0, 0, r * 0.25f, new Color32(0, 0, 0, 70));
        var ball = Shape.Circle(cx, cy, r);
        c.Fill(ball, Paint.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.6f, (0, Color32.White), (0.55f, new Color32(236, 240, 246)), (1, new Color32(160, 172, 190))));
        for (var i = 0; i < 14; i++)
        {
            // A step of 2.399 radians is the golden angle, about 137.5 degrees, so successive
            // dimples spiral outward without lining up in rows.
            var a = i * 2.399f;
            // The square root spaces the dimples evenly by area. They run from about 0.14 r for
            // the first to 0.74 r for the last, so all stay inside the ball.
            var d = r * 0.75f * MathF.Sqrt((i + 0.5f) / 14f);
            var dx = cx + d * MathF.Cos(a); var dy = cy + d * MathF.Sin(a);
            c.Fill(Shape.Circle(dx, dy, r * 0.07f), new Color32(120, 130, 150), 0.18f);
        }
        c.Fill(Shape.Ellipse(cx - r * 0.35f, cy - r * 0.42f, r * 0.28f, r * 0.18f), Color32.White, 0.8f);
    }

    /// <summary>Confetti pieces scattered from a fixed seed, so the picture is the same every run.</summary>
    public static void Confetti(Canvas c, int count, int seed, Box area)
    {
        // The picture depends on the order of the draws from rng: adding, removing or swapping one
        // changes the pieces that follow.
        var rng = new Random(seed);
        Color32[] colours = [Palette.Red, Palette.Gold, Palette.Green, Palette.Blue, Palette.Pink, Palette.Purple];
        for (var i = 0; i < count; i++)
        {
            var x = area.X0 + (float)rng.NextDouble() * (area.X1 - area.X0);
            var y = area.Y0 + (float)rng.NextDouble() * (area.Y1 - area.Y0);
            var s = 5 + (float)rng.NextDouble() * 8;
            var col = colours[rng.Next(colours.Length)];
            var a = (float)rng.NextDouble() * 3f;
            // About one piece in three is a dot, the rest are tilted strips. For s = 10 a dot is
            // 10 across and a strip is 17 long and 5 wide. Only centres are held to the area, so
            // pieces can stick out over its border.
            var piece = rng.Next(3) == 0
                ? Shape.Circle(x, y, s * 0.5f)
                : Shape.Line(x - s * MathF.Cos(a) * 0.6f, y - s * MathF.Sin(a) * 0.6f, x + s * MathF.Cos(a) * 0.6f, y + s * MathF.Sin(a) * 0.6f, s * 0.25f);
            c.Fill(piece, col);
        }
    }

    /// <summary>The game's big title lettering: white, thick ink rim, a deep drop.</summary>
    public static TextLook TitleLook(float size) =>
        new(Paint.Vertical(0, 1, Color32.White, Color32.White), Palette.Ink, size * 0.09f, new Color32(0, 0, 0, 90), size * 0.08f, size * 0.05f);

    /// <summary>A full-width ribbon behind a heading.</summary>
    public static void Ribbon(Canvas c, float cx, float cy, float w, float h, Color32 color)
    {
        var tail = h * 0.5f;
        // The tails reach 0.8 h beyond the band and 0.5 h under it, where the band painted later
        // hides their inner ends. They sit lower than the band, and the fifth corner cuts the
        // notch: for h = 100 the tip is 80 units out and the notch 45.
        var left = Shape.Polygon(new(cx - w / 2 - tail * 1.6f, cy - h * 0.3f), new(cx - w / 2 + tail, cy - h * 0.3f), new(cx - w / 2 + tail, cy + h * 0.6f), new(cx - w / 2 - tail * 1.6f, cy + h * 0.6f), new(cx - w / 2 - tail * 0.9f, cy + h * 0.15f));
        var right = Shape.Polygon(new(cx + w / 2 + tail * 1.6f, cy - h * 0.3f), new(cx + w / 2 - tail, cy - h * 0.3f), new(cx + w / 2 - tail, cy + h * 0.6f), new(cx + w / 2 + tail * 1.6f, cy + h * 0.6f), new(cx + w / 2 + tail * 0.9f, cy + h * 0.15f));
        c.Fill(left | right, Palette.Darker(color, 0.3f));
        var band = Shape.RoundRect(cx - w / 2, cy - h / 2, w, h, h * 0.2f);
        c.Shadow(band, 0, h * 0.08f, h * 0.12f, new Color32(0, 0, 0, 70));
        c.Fill(band, Paint.Vertical(cy - h / 2, cy + h / 2, Palette.Lighter(color, 0.15f), color));
        c.Fill(band.Outline(2.5f), Palette.Darker(color, 0.4f), 0.6f);
    }
}
