using HundredHoles.Platform;

namespace HundredHoles.Art;

public static partial class Pictures
{
    /// <summary>Number of dots on the shot meter.</summary>
    public const int MeterDots = 28;

    private static void AddHud(Dictionary<string, Func<string, Texture>> d)
    {
        d["hitMeter"] = MeterFrame;
        for (var k = 1; k <= MeterDots; k++)
        {
            var level = k;
            d["dot" + k] = n => MeterDot(n, level);
        }
        d["hitDir"] = DirectionArrow;
        d["parLogo"] = n => Plate(n, "PAR", Palette.Green);
        d["bestLogo"] = n => Plate(n, "BEST", Palette.Orange);
        d["turnLogo"] = n => Plate(n, "STROKES", Palette.Blue);
    }

    /// <summary>The colour of meter dot <paramref name="k"/> (1 at the bottom): green, through yellow, to red at the top.</summary>
    public static Color32 DotColor(int k)
    {
        var t = (Math.Clamp(k, 1, MeterDots) - 1) / (float)(MeterDots - 1);
        return Palette.FromHsv(125f * (1 - t), 0.85f, 0.96f);
    }

    /// <summary>
    /// The meter's frame, (1230, 386, 29, 405) on screen: a dark glass tube whose trough holds the 28 dots of
    /// 15 x 14 at x 1237, from y 392 to 784.
    /// </summary>
    private static Texture MeterFrame(string name)
    {
        var c = Canvas.For(29, 405);
        var tube = Shape.RoundRect(0.5f, 0.5f, 28, 404, 13);
        c.Fill(tube, Paint.Linear(0, 0, 29, 0, (0, Palette.Ink.WithAlpha(215)), (0.5f, Palette.Lighter(Palette.Ink, 0.15f).WithAlpha(200)), (1, Palette.Ink.WithAlpha(215))));
        c.Fill(tube.Outline(1.6f), Color32.White, 0.85f);
        var trough = Shape.RoundRect(6, 5, 17, 395, 7);
        c.Fill(trough, new Color32(0, 0, 0, 110));
        // Faint marks at each quarter, so the player can aim for a strength.
        for (var q = 1; q < 4; q++)
        {
            var y = 398 - 98 * q;
            c.Fill(Shape.RoundRect(2, y - 0.6f, 4, 1.2f, 0.6f), Color32.White, 0.7f);
            c.Fill(Shape.RoundRect(23, y - 0.6f, 4, 1.2f, 0.6f), Color32.White, 0.7f);
        }
        c.Fill(Shape.RoundRect(3, 3, 5, 399, 2.5f), Color32.White, 0.12f);
        return c.ToTexture(name);
    }

    private static Texture MeterDot(string name, int k)
    {
        var c = Canvas.For(15, 14);
        var col = DotColor(k);
        var pill = Shape.RoundRect(1, 1.5f, 13, 11, 4.5f);
        c.Fill(pill, Paint.Vertical(1.5f, 12.5f, Palette.Lighter(col, 0.3f), Palette.Darker(col, 0.12f)));
        c.Fill(Shape.RoundRect(3, 2.8f, 9, 3.2f, 1.6f), Color32.White, 0.45f);
        c.Fill(pill.Outline(0.8f), Palette.Darker(col, 0.45f), 0.8f);
        return c.ToTexture(name);
    }

    private static Texture DirectionArrow(string name)
    {
        var c = Canvas.For(60, 120);
        var arrow = Icons.ArrowUp(30, 60, 52, 108).Grow(1.5f);
        c.Shadow(arrow, 0, 3, 4, new Color32(0, 0, 0, 80));
        c.Fill(arrow.Grow(2.5f), Palette.Ink, 0.8f);
        c.Fill(arrow, Paint.Vertical(4, 116, Color32.White, new Color32(255, 255, 255, 150)));
        return c.ToTexture(name);
    }

    /// <summary>
    /// A HUD plate, (0, y, 190, 43) on screen, flush with the left edge: the word on the left and a round well at
    /// x 135 where the value label (at (130, y + 17, 10, 10), centred) writes the number.
    /// </summary>
    private static Texture Plate(string name, string word, Color32 color)
    {
        var c = Canvas.For(190, 43);
        var tab = Shape.RoundRect(-30, 2, 216, 38, 19);
        c.Shadow(tab, 0, 2, 3, new Color32(0, 0, 0, 80));
        c.Fill(tab, Paint.Vertical(2, 40, Palette.Lighter(color, 0.18f), Palette.Darker(color, 0.08f)));
        c.Fill(tab.Outline(2), Palette.Darker(color, 0.45f));
        var well = Shape.RoundRect(109, 6, 52, 30, 15);
        c.Fill(well, Palette.Cream);
        c.Fill(well.Outline(2), Palette.Darker(color, 0.45f));
        c.Text(word, 12, 21.5f, 17, ButtonArt.Words(color, 17), TextAnchor.MiddleLeft, 92);
        return c.ToTexture(name);
    }
}
