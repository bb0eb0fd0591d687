/*
 * Paints a small landscape for one environment number, back to front: sky, then the shapes of one
 * switch case, then a cup, flag and ball that the cases share. Paint takes its colours from
 * EnvironmentPalette.For and places things by fractions of the box through X and Y, so the picture
 * scales with the card, apart from a few sizes given in plain pixels. F cuts its shapes to the
 * clip, and Cone and Pine do the same for themselves. Later fills cover earlier ones, so the order
 * of the calls is part of the picture.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>Little landscapes of the five environments, drawn inside a clip shape (the environment cards).</summary>
public static class EnvironmentArt
{
    /// <summary>Paints environment <paramref name="env"/> (1 to 5) into <paramref name="box"/>, clipped to <paramref name="clip"/>.</summary>
    public static void Paint(Canvas c, int env, Box box, Shape clip)
    {
        // An env outside 1 to 5 gets Grass's palette here and the meadow of the default case
        // below, so the two fallbacks agree; a new environment needs both a palette and a case.
        var p = EnvironmentPalette.For(env);
        var w = box.X1 - box.X0; var h = box.Y1 - box.Y0;
        float X(float u) => box.X0 + u * w;
        float Y(float v) => box.Y0 + v * h;
        void F(Shape s, Paint paint, float opacity = 1f) => c.Fill(s.Within(clip), paint, opacity);
        // Y grows downward, so subtracting the sine lifts the crest: v 0.66 with amp 0.04 swings
        // between 0.62 and 0.70 of the height. The seed shifts the wave sideways, and the 2-pixel
        // overhang keeps the shape's own edges out of the box.
        Shape Hill(float v, float amp, float seed) => Shape.Below(box.X0 - 2, box.X1 + 2, box.Y1 + 2, x => Y(v) - amp * h * MathF.Sin((x - box.X0) / w * 5.2f + seed));

        F(Shape.RoundRect(box.X0, box.Y0, w, h, 0), Art.Paint.Vertical(box.Y0, Y(0.7f), p.SkyTop, p.SkyHorizon));
        switch (env)
        {
            case 2:
                for (var i = 0; i < 7; i++)
                {
                    // Widths cycle through 0.10, 0.15 and 0.20 of the card and heights through
                    // 0.18, 0.27, 0.36 and 0.45. The buildings start 1/7 (about 0.143) apart, so
                    // the wider ones run under their right-hand neighbour.
                    var bw = w * (0.1f + 0.05f * (i % 3)); var bh = h * (0.18f + 0.09f * ((i * 5) % 4));
                    var bx = X(i / 7f) + 2;
                    F(Shape.RoundRect(bx, Y(0.55f) - bh, bw, bh + 4, 3), Palette.Darker(p.SkyTop, 0.35f + 0.05f * (i % 2)));
                    for (var k = 0; k < 3; k++) F(Shape.RoundRect(bx + bw * 0.25f, Y(0.55f) - bh + 8 + k * 14, bw * 0.5f, 5, 1.5f), Palette.Gold, 0.7f);
                }
                F(Shape.RoundRect(box.X0, Y(0.55f), w, h, 0), Color32.FromHex(0x6E8B5A));
                F(Shape.Polygon(new(X(0.38f), Y(0.55f)), new(X(0.62f), Y(0.55f)), new(X(1.05f), Y(1.0f)), new(X(-0.05f), Y(1.0f))), Art.Paint.Vertical(Y(0.55f), Y(1), p.Turf, Palette.Darker(p.Turf, 0.2f)));
                for (var i = 0; i < 4; i++)
                {
                    // Dashes start at 0.58, 0.69, 0.80 and 0.91, and their half-width grows with
                    // the distance below the horizon at 0.55, from about 0.004 to 0.026 of the
                    // card's width, which gives the perspective.
                    var v0 = 0.58f + i * 0.11f; var v1 = v0 + 0.06f;
                    F(Shape.Polygon(new(X(0.497f - (v0 - 0.55f) * 0.04f), Y(v0)), new(X(0.503f + (v0 - 0.55f) * 0.04f), Y(v0)), new(X(0.505f + (v1 - 0.55f) * 0.05f), Y(v1)), new(X(0.495f - (v1 - 0.55f) * 0.05f), Y(v1))), p.Trim);
                }
                Cone(c, clip, X(0.2f), Y(0.9f), h * 0.16f, p.Decoration[0]);
                Cone(c, clip, X(0.82f), Y(0.82f), h * 0.12f, p.Decoration[0]);
                break;
            case 3:
                Scenery.Sun(c, X(0.78f), Y(0.2f), h * 0.09f, Palette.Gold);
                F(Hill(0.52f, 0.01f, 0) , Art.Paint.Vertical(Y(0.5f), Y(0.7f), Color32.FromHex(0x1FA5D6), Color32.FromHex(0x5FD3E8)));
                F(Hill(0.68f, 0.03f, 1.5f), Art.Paint.Vertical(Y(0.65f), Y(1), Color32.FromHex(0xF6E2A8), p.Wall));
                // Subtracting the sand from the same wave raised by 0.015 leaves an even strip of
                // surf, so amp and seed must match the sand's in both hills.
                F(Hill(0.665f, 0.03f, 1.5f).Minus(Hill(0.68f, 0.03f, 1.5f)), Color32.White, 0.85f);
                // Palm tree.
                F(Shape.Path(h * 0.025f, new(X(0.22f), Y(0.9f)), new(X(0.25f), Y(0.6f)), new(X(0.3f), Y(0.38f))), Color32.FromHex(0x9A6B43));
                for (var i = 0; i < 5; i++)
                {
                    var a = (-160 + i * 35) * MathF.PI / 180f;
                    var tip = new Vector2(X(0.3f) + MathF.Cos(a) * w * 0.2f, Y(0.38f) + MathF.Sin(a) * h * 0.12f + h * 0.06f);
                    F(Shape.Path(h * 0.03f, new(X(0.3f), Y(0.38f)), new((X(0.3f) + tip.X) / 2, Math.Min(Y(0.38f), tip.Y) - h * 0.04f), tip), p.Decoration[2]);
                }
                F(Shape.Circle(X(0.7f), Y(0.84f), h * 0.06f), Palette.Red);
                F(Shape.Circle(X(0.7f), Y(0.84f), h * 0.06f).Minus(Shape.RoundRect(X(0.6f), Y(0.8f), w * 0.2f, h * 0.08f, 0)), Color32.White);
                break;
            case 4:
                F(Shape.Polygon(new(X(-0.1f), Y(0.7f)), new(X(0.3f), Y(0.22f)), new(X(0.7f), Y(0.7f))), Color32.FromHex(0x9FB8D8));
                F(Shape.Polygon(new(X(0.3f), Y(0.7f)), new(X(0.68f), Y(0.3f)), new(X(1.1f), Y(0.7f))), Color32.FromHex(0xB4C9E4));
                F(Shape.Polygon(new(X(0.3f), Y(0.22f)), new(X(0.38f), Y(0.31f)), new(X(0.33f), Y(0.3f)), new(X(0.27f), Y(0.33f)), new(X(0.22f), Y(0.31f))), Color32.White);
                F(Shape.Polygon(new(X(0.68f), Y(0.3f)), new(X(0.76f), Y(0.39f)), new(X(0.7f), Y(0.37f)), new(X(0.64f), Y(0.4f)), new(X(0.6f), Y(0.39f))), Color32.White);
                F(Hill(0.66f, 0.03f, 0.7f), Art.Paint.Vertical(Y(0.62f), Y(1), Color32.White, Color32.FromHex(0xD8E6F4)));
                Pine(c, clip, X(0.16f), Y(0.86f), h * 0.32f, p.Decoration[0]);
                Pine(c, clip, X(0.82f), Y(0.8f), h * 0.26f, p.Decoration[0]);
                // A fixed seed puts the flakes in the same places on each paint, so a redrawn card
                // does not flicker.
                var rng = new Random(3);
                for (var i = 0; i < 26; i++) F(Shape.Circle(X((float)rng.NextDouble()), Y((float)rng.NextDouble() * 0.8f), 1.5f + (float)rng.NextDouble() * 2.5f), Color32.White, 0.9f);
                break;
            case 5:
                for (var i = 0; i < 5; i++)
                {
                    Color32[] bands = [Palette.Red, Palette.Orange, Palette.Gold, Palette.Green, Palette.Blue];
                    // The radius shrinks by 0.05 of the width per band, the same as the band's
                    // thickness, so the colours meet without gaps.
                    F(Shape.Arc(X(0.5f), Y(0.75f), w * (0.48f - i * 0.05f), w * 0.05f, 180, 360), bands[i], 0.85f);
                }
                F(Hill(0.7f, 0.06f, 0.3f), Art.Paint.Vertical(Y(0.62f), Y(1), Palette.Lighter(p.Turf, 0.2f), p.Turf));
                // Lollipop and a spotted mushroom.
                F(Shape.RoundRect(X(0.2f) - 2.5f, Y(0.5f), 5, h * 0.3f, 2), Color32.White);
                F(Shape.Circle(X(0.2f), Y(0.48f), h * 0.1f), p.Wall);
                F(Shape.Arc(X(0.2f), Y(0.48f), h * 0.05f, h * 0.03f, 0, 300), Color32.White);
                F(Shape.RoundRect(X(0.78f) - 8, Y(0.74f), 16, h * 0.14f, 5), Palette.Cream);
                F(Shape.Ellipse(X(0.78f), Y(0.74f), w * 0.13f, h * 0.08f).Minus(Shape.RoundRect(X(0.6f), Y(0.745f), w * 0.4f, h * 0.1f, 0)), Palette.Red);
                F(Shape.Circle(X(0.74f), Y(0.7f), 4) | Shape.Circle(X(0.82f), Y(0.69f), 3.5f), Color32.White);
                break;
            default:
                Scenery.Sun(c, X(0.8f), Y(0.2f), h * 0.08f, Palette.Gold);
                F(Hill(0.5f, 0.05f, 2), Art.Paint.Vertical(Y(0.45f), Y(0.8f), Color32.FromHex(0x8FD67A), Color32.FromHex(0x5DB85A)));
                F(Hill(0.66f, 0.04f, 4.5f), Art.Paint.Vertical(Y(0.6f), Y(1), p.Turf, Palette.Darker(p.Turf, 0.25f)));
                break;
        }
        // Every card shows the game itself: a cup with its flag and the ball.
        var cupX = env == 2 ? X(0.5f) : X(0.56f);
        var cupY = env == 2 ? Y(0.7f) : Y(0.8f);
        c.Fill(Shape.Ellipse(cupX, cupY, w * 0.05f, h * 0.018f).Within(clip), new Color32(20, 25, 20));
        c.Fill(Icons.FlagPole(cupX, cupY, h * 0.34f).Within(clip), Color32.White);
        c.Fill(Icons.FlagCloth(cupX, cupY, h * 0.34f).Within(clip), env switch { 4 => Palette.Blue, 2 => Palette.Gold, _ => Palette.Red });
        Scenery.Ball(c, env == 2 ? X(0.42f) : X(0.4f), env == 2 ? Y(0.9f) : Y(0.86f), h * 0.035f);
    }

    private static void Cone(Canvas c, Shape clip, float x, float y, float s, Color32 color)
    {
        c.Fill(Shape.Polygon(new(x, y - s), new(x + s * 0.32f, y), new(x - s * 0.32f, y)).Grow(1).Within(clip), color);
        // Intersecting with the cone's own triangle trims the bar, which is wider than the cone at
        // that height, to the slanting sides.
        c.Fill(Shape.RoundRect(x - s * 0.25f, y - s * 0.5f, s * 0.5f, s * 0.14f, 0).Within(Shape.Polygon(new(x, y - s), new(x + s * 0.32f, y), new(x - s * 0.32f, y))).Within(clip), Color32.White);
        c.Fill(Shape.RoundRect(x - s * 0.45f, y - s * 0.06f, s * 0.9f, s * 0.12f, s * 0.04f).Within(clip), Palette.Darker(color, 0.2f));
    }

    private static void Pine(Canvas c, Shape clip, float x, float y, float s, Color32 color)
    {
        c.Fill(Shape.RoundRect(x - s * 0.05f, y - s * 0.2f, s * 0.1f, s * 0.2f, 2).Within(clip), Color32.FromHex(0x6B4A2E));
        for (var i = 0; i < 3; i++)
        {
            // Tier tops lie at 1.00, 0.78 and 0.56 of s above the base and bottoms at 0.50, 0.35
            // and 0.20, so each tier overlaps the one above and the lowest ends at the trunk's
            // top.
            var top = y - s * (1.0f - i * 0.22f); var bottom = y - s * (0.5f - i * 0.15f); var half = s * (0.22f + i * 0.08f);
            var tier = Shape.Polygon(new(x, top), new(x + half, bottom), new(x - half, bottom)).Grow(1);
            c.Fill(tier.Within(clip), color);
            // Taking 0.45 of both the half-width and the height keeps the snow's lower corners on
            // the tier's slopes.
            c.Fill(Shape.Polygon(new(x, top), new(x + half * 0.45f, top + (bottom - top) * 0.45f), new(x - half * 0.45f, top + (bottom - top) * 0.45f)).Within(clip), Color32.White, 0.9f);
        }
    }
}
