using HundredHoles.Platform;

namespace HundredHoles.Art;

public static partial class Pictures
{
    private static readonly Color32 StarRim = Color32.FromHex(0xB86A00);

    private static void AddScreens(Dictionary<string, Func<string, Texture>> d)
    {
        d["hole_bkgrnd"] = n => Veil(n, 120, 185);
        d["pauseBG"] = n => Panel(n, "Paused", Palette.Blue, "Take a breather.", PauseArt);
        d["hole_levelBG"] = n => Panel(n, "Hole complete!", Palette.Green, null, c => Scenery.Confetti(c, 40, 7, new Box(40, 130, 880, 200)));
        d["goBG"] = n => Panel(n, "Out of strokes", Palette.Red, "So close! Try the hole again.");
        d["star1"] = n => StarRow(n, 1);
        d["star2"] = n => StarRow(n, 2);
        d["star3"] = n => StarRow(n, 3);
        d["starBG"] = n => StarRow(n, 0);
        d["starOne"] = OneStar;
        d["settingsBG"] = SettingsCard;
        d["theEnd"] = GameEnd;
        d["theEnd2"] = CourseEnd;
        d["endStar"] = EndStar;
    }

    /// <summary>The star places of the environment-end picture (centre and size, in screen units), left to right.</summary>
    public static IReadOnlyList<(float X, float Y, float Size)> CourseEndStars { get; } = [(500, 258, 116), (640, 240, 144), (780, 258, 116)];

    /// <summary>Side of the endStar picture per unit of star size: the star with its shadow fits inside.</summary>
    public const float EndStarFrame = 1.2f;

    /// <summary>One gold star, laid into a star place of the environment-end picture.</summary>
    private static Texture EndStar(string name)
    {
        const float s = 150;
        var side = s * EndStarFrame;
        var c = Canvas.For((int)side, (int)side);
        var x = side / 2; var y = side / 2;
        var star = Icons.Star(x, y, s);
        c.Shadow(star, 0, 6, 8, new Color32(0, 0, 0, 80));
        c.Fill(star, Paint.Radial(x - s * 0.12f, y - s * 0.2f, s * 0.6f, (0, Color32.FromHex(0xFFF1A8)), (0.45f, Palette.Gold), (1, Palette.GoldDeep)));
        c.Fill(Icons.Star(x - s * 0.06f, y - s * 0.08f, s * 0.4f), Color32.White, 0.35f);
        c.Fill(star.Outline(s * 0.05f), StarRim);
        return c.ToTexture(name);
    }

    private static void PauseArt(Canvas c)
    {
        Scenery.Cup(c, 520, 270, 14, 80);
        Scenery.Ball(c, 400, 262, 20);
    }

    /// <summary>Where each star of a star row sits: the middle one larger and raised.</summary>
    private static (float X, float Y, float Size)[] StarPlaces => [(56, 62, 84), (154, 52, 102), (252, 62, 84)];

    /// <summary>
    /// A row of <paramref name="gold"/> gold stars and empty outlines for the rest. The rows are laid over each
    /// other by the star reveal, so every star position has the same rim in every row and the empty ones are
    /// hollow: laying an emptier row over a fuller one changes nothing.
    /// </summary>
    private static Texture StarRow(string name, int gold)
    {
        var c = Canvas.For(308, 107);
        var places = StarPlaces;
        for (var i = 0; i < places.Length; i++)
        {
            var (x, y, s) = places[i];
            var star = Icons.Star(x, y, s);
            if (i < gold)
            {
                c.Shadow(star, 0, 4, 5, new Color32(0, 0, 0, 70));
                c.Fill(star, Paint.Radial(x - s * 0.12f, y - s * 0.2f, s * 0.6f, (0, Color32.FromHex(0xFFF1A8)), (0.45f, Palette.Gold), (1, Palette.GoldDeep)));
                c.Fill(Icons.Star(x - s * 0.06f, y - s * 0.08f, s * 0.4f), Color32.White, 0.35f);
            }
            c.Fill(star.Outline(s * 0.06f), StarRim);
        }
        return c.ToTexture(name);
    }

    /// <summary>The settings page's card: cream, with a purple heading band, over most of the screen.</summary>
    private static Texture SettingsCard(string name)
    {
        const float w = 1200, h = 740;
        var c = Canvas.For(w, h);
        var card = Shape.RoundRect(12, 14, w - 24, h - 30, 40);
        c.Shadow(card, 0, 8, 14, new Color32(0, 0, 0, 110));
        c.Fill(card, Paint.Vertical(14, h - 16, Palette.Cream, Palette.CreamShade));
        var band = Shape.RoundRect(12, 14, w - 24, 118, 40).Minus(Shape.RoundRect(0, 110, w, 60, 0)) | Shape.RoundRect(12, 60, w - 24, 58, 0);
        c.Fill(band.Within(card), Paint.Vertical(14, 118, Palette.Lighter(Palette.Purple, 0.12f), Palette.Purple));
        c.Fill(Shape.RoundRect(12, 114, w - 24, 8, 0).Within(card), Palette.Darker(Palette.Purple, 0.3f));
        // The controls list sits on a darker well of its own at the right.
        c.Fill(Shape.RoundRect(786, 140, 388, 500, 24), Palette.CreamShade);
        c.Fill(card.Outline(5), Palette.Ink, 0.85f);
        c.Text("Settings", w / 2, 68, 58, ButtonArt.Words(Palette.Purple, 58), TextAnchor.MiddleCenter, w - 120);
        return c.ToTexture(name);
    }

    /// <summary>One gold star, for the star counts of the environment cards.</summary>
    private static Texture OneStar(string name)
    {
        var c = Canvas.For(64, 64);
        var star = Icons.Star(32, 33, 58);
        c.Fill(star, Paint.Radial(28, 22, 36, (0, Color32.FromHex(0xFFF1A8)), (0.45f, Palette.Gold), (1, Palette.GoldDeep)));
        c.Fill(star.Outline(3.5f), StarRim);
        return c.ToTexture(name);
    }

    private static Texture GameEnd(string name) =>
        FullScreen(name, c =>
        {
            Scenery.Sky(c, Color32.FromHex(0x6A4BD8), Color32.FromHex(0xFFB36B), 800);
            c.Wash(Paint.Sunburst(640, 330, 12, Color32.White.WithAlpha(22)));
            Scenery.Confetti(c, 160, 11, new Box(0, 0, 1280, 560));
            Trophy(c, 640, 330, 1.0f);
            c.Text("Champion!", 640, 100, 110, Scenery.TitleLook(110), TextAnchor.MiddleCenter, 1100);
            Scenery.Ribbon(c, 640, 500, 620, 74, Palette.Gold);
            c.Text("All 100 holes played", 640, 496, 38, ButtonArt.Words(Palette.GoldDeep, 38), TextAnchor.MiddleCenter, 600);
            Scenery.Hills(c, 720, 20, 2f, Color32.FromHex(0x55B04F), Color32.FromHex(0x2E8B3E));
        });

    private static Texture CourseEnd(string name) =>
        FullScreen(name, c =>
        {
            Scenery.Sky(c, Color32.FromHex(0x2F8FE0), Color32.FromHex(0xBFE9FF), 800);
            Scenery.Confetti(c, 90, 5, new Box(0, 0, 1280, 420));
            Scenery.Hills(c, 680, 30, 2.6f, Color32.FromHex(0x8FD67A), Color32.FromHex(0x5DB85A));
            Scenery.Hills(c, 740, 20, 4.4f, Color32.FromHex(0x55B04F), Color32.FromHex(0x2E8B3E));
            c.Text("Course complete!", 640, 110, 96, Scenery.TitleLook(96), TextAnchor.MiddleCenter, 1150);
            // Three empty star places: the screen lays a gold star (endStar) into as many as the course earned, and
            // writes the count of its twenty holes' stars underneath.
            foreach (var (x, y, s) in CourseEndStars)
            {
                var star = Icons.Star(x, y, s);
                c.Shadow(star, 0, 6, 8, new Color32(0, 0, 0, 60));
                c.Fill(star, Color32.White, 0.35f);
                c.Fill(star.Outline(s * 0.05f), StarRim);
            }
            Scenery.Ribbon(c, 640, 380, 560, 64, Palette.Green);
            c.Text("A new course is open", 640, 376, 34, ButtonArt.Words(Palette.Green, 34), TextAnchor.MiddleCenter, 540);
        });

    private static void Trophy(Canvas c, float x, float y, float k)
    {
        var gold = Paint.Linear(x - 110 * k, 0, x + 110 * k, 0, (0, Palette.GoldDeep), (0.35f, Color32.FromHex(0xFFE48A)), (0.6f, Palette.Gold), (1, Palette.GoldDeep));
        var cup = Shape.RoundRect(x - 95 * k, y - 130 * k, 190 * k, 40 * k, 8 * k) | Shape.Ellipse(x, y - 95 * k, 95 * k, 105 * k).Within(Shape.RoundRect(x - 100 * k, y - 100 * k, 200 * k, 120 * k, 0));
        var handles = Shape.Arc(x - 100 * k, y - 60 * k, 38 * k, 16 * k, 90, 270) | Shape.Arc(x + 100 * k, y - 60 * k, 38 * k, 16 * k, -90, 90);
        var stem = Shape.RoundRect(x - 18 * k, y, 36 * k, 60 * k, 6 * k);
        var foot = Shape.RoundRect(x - 80 * k, y + 55 * k, 160 * k, 36 * k, 10 * k);
        var all = cup | handles | stem | foot;
        c.Shadow(all, 0, 10, 14, new Color32(0, 0, 0, 90));
        c.Fill(all, gold);
        c.Fill(all.Outline(5 * k), StarRim);
        var star = Icons.Star(x, y - 70 * k, 80 * k);
        c.Fill(star, Color32.White, 0.9f);
        c.Fill(Shape.RoundRect(x - 60 * k, y + 63 * k, 120 * k, 20 * k, 6 * k), Palette.Darker(Palette.GoldDeep, 0.2f));
    }
}
