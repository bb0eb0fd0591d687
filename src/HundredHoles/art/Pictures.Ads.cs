using HundredHoles.Platform;

namespace HundredHoles.Art;

public static partial class Pictures
{
    /// <summary>The five games of ours that the own campaign promotes, in the campaign's order.</summary>
    public static IReadOnlyList<(string Title, string Tagline, Color32 Color)> CampaignGames { get; } =
    [
        ("Pocket Bowling", "Ten pins, one thumb.", Palette.Purple),
        ("Harbour Tug", "Bring the big ships home.", Palette.Teal),
        ("Snowball Sprint", "Roll, grow, win.", Palette.Blue),
        ("Pinball Pier", "A seaside table with a thousand lights.", Palette.Orange),
        ("Sky Skipper", "Hop the clouds to the moon.", Palette.Darker(Palette.Purple, 0.2f)),
    ];

    private static void AddAds(Dictionary<string, Func<string, Texture>> d)
    {
        d["popUp"] = WaitPopUp;
        for (var i = 0; i < CampaignGames.Count; i++)
        {
            var k = i;
            d["campaign" + (i + 1)] = n => CampaignCard(n, k);
        }
        d["testAd"] = TestAd;
        d["bannerAd"] = Banner;
        d["nativeAd"] = NativeCard;
    }

    /// <summary>
    /// The wait pop-up's card (500 x 250, drawn at (390, 275)): a cream card with a gold band and a golf ball on
    /// its way. The pop-up writes its own two lines on it (dark, in the upper and lower halves), so the card has no words.
    /// </summary>
    private static Texture WaitPopUp(string name)
    {
        var c = Canvas.For(500, 250);
        var card = Shape.RoundRect(6, 6, 488, 236, 32);
        c.Shadow(card, 0, 6, 10, new Color32(0, 0, 0, 110));
        c.Fill(card, Paint.Vertical(6, 242, Palette.Cream, Palette.CreamShade));
        c.Fill(Shape.RoundRect(6, 6, 488, 22, 0).Within(card), Paint.Vertical(6, 28, Palette.Gold, Palette.GoldDeep));
        c.Fill(card.Outline(4), Palette.Ink, 0.8f);
        // A dotted putt line between the two lines of text, ending at a little ball.
        for (var i = 0; i < 7; i++) c.Fill(Shape.Circle(150 + i * 26, 138, 3.2f), Palette.InkSoft);
        Scenery.Ball(c, 348, 138, 11);
        return c.ToTexture(name);
    }

    /// <summary>
    /// One of our games on the own campaign's card (700 x 600, drawn at (290, 100)): its colour and a playful
    /// emblem in a disc between the heading (top 60) and the name (from 330 down). The card writes the heading,
    /// the name and the line itself, and the play control sits at the bottom, so the picture has no words.
    /// </summary>
    private static Texture CampaignCard(string name, int index)
    {
        var (_, _, color) = CampaignGames[index];
        return Canvas.Draw(name, 700, 600, c =>
        {
            var card = Shape.RoundRect(6, 6, 688, 588, 40);
            c.Shadow(card, 0, 8, 14, new Color32(0, 0, 0, 120));
            c.Fill(card, Paint.Radial(350, 200, 560, (0, Palette.Lighter(color, 0.3f)), (1, Palette.Darker(color, 0.4f))));
            c.Fill(Shape.RoundRect(0, 0, 700, 600, 0).Within(card), Paint.Sunburst(350, 198, 16, Color32.White.WithAlpha(18)));
            // Darker bands behind the heading and the words, so white text reads on every colour.
            c.Fill(Shape.RoundRect(6, 6, 688, 62, 0).Within(card), Palette.Ink.WithAlpha(90));
            c.Fill(Shape.RoundRect(40, 322, 620, 150, 28), Palette.Ink.WithAlpha(70));
            c.Fill(card.Outline(6), Palette.Darker(color, 0.55f));
            var disc = Shape.Circle(350, 198, 128);
            c.Shadow(disc, 0, 8, 12, new Color32(0, 0, 0, 100));
            c.Fill(disc, Paint.Radial(320, 160, 180, (0, Color32.White), (1, Palette.CreamShade)));
            c.Fill(disc.Outline(7), Palette.Darker(color, 0.4f));
            CampaignEmblem(c, index, 350, 198, color);
        });
    }

    private static void CampaignEmblem(Canvas c, int index, float x, float y, Color32 color)
    {
        switch (index)
        {
            case 0:
                for (var i = 0; i < 3; i++)
                {
                    var px = x - 60 + i * 60;
                    var pin = Shape.Ellipse(px, y + 20, 22, 55) | Shape.Circle(px, y - 50, 18);
                    c.Fill(pin, Color32.White);
                    c.Fill(pin.Outline(4), Palette.Ink);
                    c.Fill(Shape.RoundRect(px - 20, y - 22, 40, 8, 3).Within(pin), Palette.Red);
                }
                c.Fill(Shape.Circle(x + 70, y + 70, 42), Paint.Radial(x + 55, y + 55, 60, (0, Palette.Lighter(color, 0.3f)), (1, Palette.Darker(color, 0.3f))));
                break;
            case 1:
                // A harbour tug on the swell: red hull, white wheelhouse, a funnel puffing smoke, a tyre fender.
                var sea = Shape.Below(x - 125, x + 125, y + 125, u => y + 48 + 7 * MathF.Sin((u - x) / 18f)).Within(Shape.Circle(x, y, 121));
                c.Fill(sea, Paint.Vertical(y + 40, y + 125, Palette.Sky, Palette.Darker(Palette.Blue, 0.25f)));
                var hull = Shape.Polygon(new(x - 95, y + 5), new(x + 105, y + 5), new(x + 80, y + 55), new(x - 80, y + 55));
                c.Fill(hull, Palette.Red);
                c.Fill(Shape.RoundRect(x - 95, y + 5, 200, 12, 3), Palette.Ink);
                c.Fill(Shape.RoundRect(x - 50, y - 45, 80, 52, 8), Color32.White);
                c.Fill(Shape.RoundRect(x - 40, y - 35, 24, 18, 4) | Shape.RoundRect(x - 8, y - 35, 24, 18, 4), Palette.Sky);
                c.Fill(Shape.RoundRect(x + 42, y - 60, 22, 66, 4), Palette.Gold);
                c.Fill(Shape.RoundRect(x + 42, y - 60, 22, 12, 3), Palette.Ink);
                c.Fill(Shape.Circle(x + 62, y - 80, 14) | Shape.Circle(x + 82, y - 94, 18) | Shape.Circle(x + 100, y - 104, 12), Color32.White, 0.9f);
                c.Fill(Shape.Circle(x - 88, y + 30, 15).Outline(8), Palette.Ink);
                c.Fill(sea.Minus(Shape.Below(x - 125, x + 125, y + 125, u => y + 56 + 7 * MathF.Sin((u - x) / 18f))), Color32.White, 0.7f);
                break;
            case 2:
                // A snowball racing down a slope, speed lines behind it and a trail of powder.
                var slope = Shape.Polygon(new(x - 125, y + 10), new(x + 125, y + 95), new(x + 125, y + 125), new(x - 125, y + 125)).Within(Shape.Circle(x, y, 121));
                c.Fill(slope, Paint.Vertical(y, y + 125, Color32.White, Color32.FromHex(0xCFE3F5)));
                c.Fill(Shape.Circle(x + 30, y + 8, 56), Paint.Radial(x + 12, y - 12, 80, (0, Color32.White), (1, Color32.FromHex(0xBFD8EE))));
                c.Fill(Shape.Circle(x + 30, y + 8, 56).Outline(5), Palette.Darker(Palette.Blue, 0.3f));
                for (var i = 0; i < 3; i++)
                    c.Fill(Shape.Line(x - 105 + i * 10, y - 38 + i * 26, x - 40 + i * 8, y - 30 + i * 24, 6), Palette.Darker(Palette.Blue, 0.15f));
                c.Fill(Shape.Circle(x - 38, y + 52, 9) | Shape.Circle(x - 62, y + 44, 6) | Shape.Circle(x - 84, y + 36, 4), Color32.White);
                break;
            case 3:
                // A pinball on the boards of a pier: two flippers, a bumper, the ball, the sea under the planks.
                var pierDisc = Shape.Circle(x, y, 121);
                c.Fill(Shape.RoundRect(x - 125, y + 70, 250, 60, 0).Within(pierDisc), Palette.Darker(Palette.Blue, 0.1f));
                for (var i = 0; i < 5; i++)
                    c.Fill(Shape.RoundRect(x - 125 + i * 52, y - 30, 48, 100, 4).Within(pierDisc), i % 2 == 0 ? Color32.FromHex(0xC9935A) : Color32.FromHex(0xB98250));
                c.Fill(Shape.RoundRect(x - 95, y + 66, 14, 60, 3).Within(pierDisc) | Shape.RoundRect(x + 81, y + 66, 14, 60, 3).Within(pierDisc), Color32.FromHex(0x7A5232));
                c.Fill(Shape.Line(x - 78, y + 38, x - 18, y + 56, 13), Palette.Red);
                c.Fill(Shape.Line(x + 78, y + 38, x + 18, y + 56, 13), Palette.Red);
                c.Fill(Shape.Circle(x, y - 62, 30), Palette.Gold);
                c.Fill(Shape.Circle(x, y - 62, 30).Outline(6), Palette.Darker(Palette.Orange, 0.3f));
                c.Fill(Shape.Circle(x, y - 62, 11), Color32.White);
                c.Fill(Shape.Circle(x + 42, y + 4, 20), Paint.Radial(x + 35, y - 3, 26, (0, Color32.White), (1, Color32.FromHex(0x8A96A6))));
                break;
            default:
                // A skipper hopping from cloud to cloud towards a crescent moon, a dotted arc for the hop.
                var moon = Shape.Circle(x + 55, y - 60, 36).Minus(Shape.Circle(x + 72, y - 72, 30));
                c.Fill(moon, Paint.Radial(x + 45, y - 60, 40, (0, Palette.Lighter(Palette.Gold, 0.4f)), (1, Palette.GoldDeep)));
                Scenery.Cloud(c, x - 55, y + 60, 120);
                Scenery.Cloud(c, x + 50, y + 20, 100);
                for (var i = 0; i < 5; i++)
                {
                    var t = i / 4f;
                    c.Fill(Shape.Circle(x - 55 + t * 100, y + 30 - 60 * MathF.Sin(t * MathF.PI), 4), Color32.White, 0.8f);
                }
                c.Fill(Shape.Circle(x - 20, y - 18, 20), Palette.Pink);
                c.Fill(Shape.Circle(x - 26, y - 22, 4) | Shape.Circle(x - 13, y - 22, 4), Palette.Ink);
                c.Fill(Shape.Line(x - 30, y + 4, x - 40, y + 16, 4) | Shape.Line(x - 10, y + 4, x, y + 16, 4), Palette.Ink);
                break;
        }
    }

    // Only a gradient and faint rays, which the window stretches smoothly: drawn at half the design size, like
    // the veils, it looks the same and takes a quarter of the memory (16 MB of drawing buffer at 1280 x 800 when
    // drawn full size, at the first pause, while the pause screen is drawn beside it).
    private static Texture TestAd(string name)
    {
        var c = new Canvas(DesignCanvas.Width, DesignCanvas.Height, 0.5f);
        c.Fill(Shape.RoundRect(0, 0, 1280, 800, 0), Paint.Vertical(0, 800, Color32.FromHex(0x2B3A55), Color32.FromHex(0x151D2C)));
        c.Wash(Paint.Sunburst(640, 400, 24, Color32.White.WithAlpha(8)));
        return c.ToTexture(name);
    }

    /// <summary>
    /// The banner's background (640 x 100, the usual 6.4 : 1 strip, stretched to whatever strip the banner gets):
    /// a gradient with soft diagonal stripes and nothing round or written, since the banner writes its own
    /// "Test Ad" line across the middle and a stretched circle or word would look broken.
    /// </summary>
    private static Texture Banner(string name)
    {
        var c = Canvas.For(640, 100);
        var strip = Shape.RoundRect(0, 0, 640, 100, 8);
        c.Fill(strip, Paint.Linear(0, 0, 640, 0, (0, Palette.Darker(Palette.Blue, 0.25f)), (1, Palette.Darker(Palette.Purple, 0.25f))));
        for (var x = -100f; x < 700; x += 56)
            c.Fill(Shape.Polygon(new(x, 100), new(x + 22, 100), new(x + 62, 0), new(x + 40, 0)).Within(strip), Color32.White, 0.06f);
        c.Fill(Shape.RoundRect(0, 0, 640, 34, 0).Within(strip), Color32.White, 0.07f);
        c.Fill(strip.Outline(3), Color32.White, 0.55f);
        return c.ToTexture(name);
    }

    /// <summary>
    /// The native ad's card (600 x 400): a deep ink panel with a picture window, dark enough for the white lines
    /// the ad writes at its top, middle and bottom.
    /// </summary>
    private static Texture NativeCard(string name)
    {
        return Canvas.Draw(name, 600, 400, c =>
        {
            var card = Shape.RoundRect(6, 6, 588, 388, 28);
            c.Shadow(card, 0, 5, 8, new Color32(0, 0, 0, 90));
            c.Fill(card, Paint.Vertical(6, 394, Palette.Lighter(Palette.Ink, 0.12f), Palette.Darker(Palette.Ink, 0.2f)));
            var window = Shape.RoundRect(30, 70, 540, 260, 18);
            c.Fill(window, Paint.Vertical(70, 330, Palette.Darker(Palette.Blue, 0.35f), Palette.Darker(Palette.Purple, 0.45f)));
            c.Fill(Shape.RoundRect(0, 0, 600, 400, 0).Within(window), Paint.Sunburst(300, 200, 14, Color32.White.WithAlpha(14)));
            c.Fill(window.Outline(2), Color32.White, 0.25f);
            c.Fill(card.Outline(4), Color32.White, 0.35f);
        });
    }
}
