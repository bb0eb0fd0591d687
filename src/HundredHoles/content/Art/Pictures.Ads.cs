/*
 * Paints the pictures used for ads: a waiting card, one card per promoted game, a test background,
 * a banner and a native card. AddAds registers a painter under each key, and a picture is drawn
 * when its function is called with a texture name. CampaignCard looks up words and colour in
 * CampaignGames by index and hands the same index to CampaignEmblem, so the order of that list and
 * the emblem cases must stay in step. Layers are painted back to front on fixed design
 * coordinates.
 */
using HundredHoles.Platform;

namespace HundredHoles.Content.Art;

public static partial class Pictures
{
    /// <summary>The five games of ours that the own campaign promotes, in the campaign's order.</summary>
    public static IReadOnlyList<(string Title, string Tagline, Color32 Color)> CampaignGames { get; } =
    [
        ("Pocket Bowling", "Strike it lucky, one lane at a time", Palette.Purple),
        ("Tiny Tennis", "Quick rallies for short breaks", Palette.Green),
        ("Kart Dash", "Drift, boost and beat the clock", Palette.Red),
        ("Block Garden", "Grow a garden, one block at a time", Palette.Teal),
        ("Sky Hopper", "Bounce from cloud to cloud", Palette.Blue),
    ];

    /// <summary>
    /// Assigning through the indexer means a key already in the dictionary is replaced, not
    /// rejected.
    /// </summary>
    private static void AddAds(Dictionary<string, Func<string, Texture>> d)
    {
        d["popUp"] = WaitPopUp;
        for (var i = 0; i < CampaignGames.Count; i++)
        {
            // Each lambda needs its own copy: the loop variable is shared, so capturing i would
            // leave all of them with its final value, 5, which is past the end of the list. Keys
            // count from 1 and indices from 0, so "campaign3" draws index 2, Kart Dash.
            var k = i;
            d["campaign" + (i + 1)] = n => CampaignCard(n, k);
        }
        d["testAd"] = TestAd;
        d["bannerAd"] = Banner;
        d["nativeAd"] = NativeCard;
    }

    /// <summary>Full screen: a veil with a small card saying an ad is on its way.</summary>
    private static Texture WaitPopUp(string name)
    {
        var c = FullScreen();
        c.Wash(Palette.Ink.WithAlpha(170));
        // Centred on the 1280 by 800 screen: 440 + 400 / 2 = 640 and 300 + 200 / 2 = 400. The
        // gradient below repeats the card's top and bottom, 300 and 500, so moving the card means
        // changing those too.
        var card = Shape.RoundRect(440, 300, 400, 200, 36);
        c.Shadow(card, 0, 8, 14, new Color32(0, 0, 0, 110));
        c.Fill(card, Paint.Vertical(300, 500, Palette.Cream, Palette.CreamShade));
        c.Fill(card.Outline(4), Palette.Ink, 0.8f);
        // A limit of 360 keeps 20 units free on each side of the 400 wide card.
        c.Text("One moment...", 640, 370, 40, new TextLook(Palette.Ink), TextAnchor.MiddleCenter, 360);
        // Dots at x 600, 640 and 680, so the row is centred under the words.
        for (var i = 0; i < 3; i++) c.Fill(Shape.Circle(600 + i * 40, 440, 11), i switch { 0 => Palette.Green, 1 => Palette.Gold, _ => Palette.Red });
        return c.ToTexture(name);
    }

    /// <summary>Full screen: one of our games, with its name, a line about it and a playful emblem.</summary>
    private static Texture CampaignCard(string name, int index)
    {
        // An index outside the list throws here, before anything is drawn.
        var (title, tagline, color) = CampaignGames[index];
        var c = FullScreen();
        // The farthest corners lie about 812 units from (640, 300), so a radius of 900 keeps the
        // gradient still changing right into them.
        c.Fill(Shape.RoundRect(0, 0, 1280, 800, 0), Paint.Radial(640, 300, 900, (0, Palette.Lighter(color, 0.35f)), (1, Palette.Darker(color, 0.35f))));
        c.Wash(Paint.Sunburst(640, 300, 16, Color32.White.WithAlpha(16)));
        var disc = Shape.Circle(640, 290, 160);
        c.Shadow(disc, 0, 10, 16, new Color32(0, 0, 0, 100));
        // The gradient's centre sits up and left of the disc's own centre, which makes the disc
        // look lit from that side.
        c.Fill(disc, Paint.Radial(600, 240, 220, (0, Color32.White), (1, Palette.CreamShade)));
        c.Fill(disc.Outline(8), Palette.Darker(color, 0.4f));
        // Drawn after the disc and around the same centre (640, 290); move both together.
        CampaignEmblem(c, index, 640, 290, color);
        c.Text(title, 640, 530, 92, Scenery.TitleLook(92), TextAnchor.MiddleCenter, 1100);
        c.Text(tagline, 640, 615, 36, new TextLook(Color32.White, null, 0, new Color32(0, 0, 0, 90), 3, 2), TextAnchor.MiddleCenter, 1100);
        c.Text("A game from the makers of Hundred Holes", 640, 40, 22, new TextLook(Color32.White.WithAlpha(200)), TextAnchor.MiddleCenter, 1000);
        return c.ToTexture(name);
    }

    /// <summary>
    /// Draws the emblem for one entry of CampaignGames around (x, y), relative to that point
    /// throughout. A game inserted or reordered in the list needs its case changed here.
    /// </summary>
    private static void CampaignEmblem(Canvas c, int index, float x, float y, Color32 color)
    {
        switch (index)
        {
            case 0:
                for (var i = 0; i < 3; i++)
                {
                    var px = x - 60 + i * 60;
                    // Body and head are joined into one shape so that the outline runs around the
                    // whole pin instead of crossing its neck.
                    var pin = Shape.Ellipse(px, y + 20, 22, 55) | Shape.Circle(px, y - 50, 18);
                    c.Fill(pin, Color32.White);
                    c.Fill(pin.Outline(4), Palette.Ink);
                    // The band is 40 wide, more than the pin at that height, so it is clipped to
                    // the pin's curved sides.
                    c.Fill(Shape.RoundRect(px - 20, y - 22, 40, 8, 3).Within(pin), Palette.Red);
                }
                // Painted after the pins so the ball stands in front of the right one.
                c.Fill(Shape.Circle(x + 70, y + 70, 42), Paint.Radial(x + 55, y + 55, 60, (0, Palette.Lighter(color, 0.3f)), (1, Palette.Darker(color, 0.3f))));
                break;
            case 1:
                // The hoop is an outline, so the disc shows through the racket.
                c.Fill(Shape.Ellipse(x - 30, y - 30, 60, 80).Outline(12) | Shape.Line(x + 10, y + 35, x + 70, y + 110, 12), Palette.Ink);
                c.Fill(Shape.Circle(x + 70, y - 60, 30), Color32.FromHex(0xD7F25C));
                c.Fill(Shape.Arc(x + 70, y - 60, 30, 4, 120, 240), Color32.White);
                break;
            case 2:
                c.Fill(Shape.RoundRect(x - 110, y - 10, 220, 60, 22) | Shape.RoundRect(x - 60, y - 55, 110, 60, 20), color);
                c.Fill(Shape.Circle(x - 65, y + 55, 28) | Shape.Circle(x + 65, y + 55, 28), Palette.Ink);
                c.Fill(Shape.RoundRect(x - 45, y - 45, 80, 34, 10), Palette.Sky);
                break;
            case 3:
                for (var i = 0; i < 3; i++)
                    for (var j = 0; j < 3; j++)
                        if ((i + j) % 2 == 0 || i == 2)
                            c.Fill(Shape.RoundRect(x - 95 + i * 64, y - 95 + j * 64, 58, 58, 10), j == 2 ? Color32.FromHex(0x9A6B43) : Palette.Green);
                c.Fill(Shape.Circle(x - 33, y - 98, 20), Palette.Pink);
                break;
            // Serves index 4 and any index without its own case.
            default:
                Scenery.Cloud(c, x, y + 50, 220);
                c.Fill(Shape.Circle(x, y - 50, 40), Paint.Radial(x - 12, y - 62, 50, (0, Palette.Lighter(Palette.Gold, 0.4f)), (1, Palette.GoldDeep)));
                c.Fill(Shape.Circle(x - 12, y - 58, 6) | Shape.Circle(x + 12, y - 58, 6), Palette.Ink);
                break;
        }
    }

    /// <summary>
    /// Background with faint rays and no words baked in.
    /// </summary>
    private static Texture TestAd(string name)
    {
        var c = FullScreen();
        c.Fill(Shape.RoundRect(0, 0, 1280, 800, 0), Paint.Vertical(0, 800, Color32.FromHex(0x2B3A55), Color32.FromHex(0x151D2C)));
        c.Wash(Paint.Sunburst(640, 400, 24, Color32.White.WithAlpha(8)));
        return c.ToTexture(name);
    }

    /// <summary>The banner's background (640 x 100: the usual 6.4 : 1 strip).</summary>
    private static Texture Banner(string name)
    {
        var c = Canvas.For(640, 100);
        var strip = Shape.RoundRect(0, 0, 640, 100, 10);
        c.Fill(strip, Paint.Linear(0, 0, 640, 0, (0, Palette.Blue), (1, Palette.Purple)));
        c.Fill(strip.Outline(3), Color32.White, 0.6f);
        Scenery.Ball(c, 52, 50, 26);
        // The ball ends at x 78 and the words start at 110; their limit of 500 stops them at 610,
        // inside the 640 wide strip.
        c.Text("Hundred Holes", 110, 50, 34, ButtonArt.Words(Palette.Blue, 34), TextAnchor.MiddleLeft, 500);
        return c.ToTexture(name);
    }

    /// <summary>The native ad's card (600 x 400): a framed panel with a picture area above and room for text below.</summary>
    private static Texture NativeCard(string name)
    {
        var c = Canvas.For(600, 400);
        var card = Shape.RoundRect(6, 6, 588, 388, 28);
        c.Shadow(card, 0, 5, 8, new Color32(0, 0, 0, 90));
        c.Fill(card, Paint.Vertical(6, 394, Palette.Cream, Palette.CreamShade));
        // The picture area ends at y 252, leaving 142 units down to the card's lower edge at 394
        // for text.
        c.Fill(Shape.RoundRect(22, 22, 556, 230, 18), Paint.Vertical(22, 252, Palette.Sky, Palette.Blue));
        c.Fill(card.Outline(4), Palette.Ink, 0.8f);
        c.Fill(Shape.RoundRect(26, 26, 60, 28, 8), Palette.Gold);
        // (56, 40) is the middle of the gold chip: 26 + 60 / 2 and 26 + 28 / 2.
        c.Text("AD", 56, 40, 18, new TextLook(Palette.Ink), TextAnchor.MiddleCenter);
        return c.ToTexture(name);
    }
}
