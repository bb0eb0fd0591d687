/*
 * Paints the backdrops of the title, selection and loading screens, and the veil and panel of the
 * quit dialog. AddMenus stores one painter per picture name in the shared dictionary; nothing is
 * drawn until a painter is called with the name its texture will carry. The backdrops paint inside
 * FullScreen from far to near, because later fills cover earlier ones. Title and loading share
 * Landscape, while both selection pages share PageBackground and differ in title and accent.
 */
using HundredHoles.Platform;

namespace HundredHoles.Art;

public static partial class Pictures
{
    /// <summary>
    /// Entries are set through the indexer, so a key that is already present is replaced without an
    /// error.
    /// </summary>
    private static void AddMenus(Dictionary<string, Func<string, Texture>> d)
    {
        d["menu_bkgrnd"] = TitleBackground;
        d["playBG"] = n => PageBackground(n, "Choose a course", Palette.Blue);
        d["menu_levelBG"] = n => PageBackground(n, "Choose a hole", Palette.Green);
        d["loadingBG"] = LoadingBackground;
        d["quitShade"] = n => Veil(n, 150, 200);
        d["quitBG"] = n => Panel(n, "Leave the game?", Palette.Purple, "Your progress is saved.", QuitArt);
    }

    /// <summary>
    /// Y grows downward, so a larger horizon lowers hills and trees together, while sun and clouds
    /// stay put. The title passes 470, which puts the near hills at 540; loading passes 560, which
    /// puts them at 630.
    /// </summary>
    private static void Landscape(Canvas c, float horizon)
    {
        Scenery.Sky(c, Color32.FromHex(0x3F9BE6), Color32.FromHex(0xBFE7FB), horizon);
        Scenery.Sun(c, 1090, 130, 58, Palette.Gold);
        Scenery.Cloud(c, 190, 120, 220);
        Scenery.Cloud(c, 760, 90, 160, 210);
        Scenery.Cloud(c, 1180, 300, 150, 200);
        Scenery.Hills(c, horizon - 10, 40, 1.3f, Color32.FromHex(0x8FD67A), Color32.FromHex(0x5DB85A));
        Tree(c, 120, horizon + 10, 110, Color32.FromHex(0x3E9F4A));
        Tree(c, 1000, horizon + 5, 90, Color32.FromHex(0x48A852));
        Tree(c, 1210, horizon + 20, 120, Color32.FromHex(0x3E9F4A));
        // Painted after the trees so that this nearer ridge covers them where they overlap.
        Scenery.Hills(c, horizon + 70, 25, 4.1f, Color32.FromHex(0x55B04F), Color32.FromHex(0x2E8B3E));
    }

    private static Texture TitleBackground(string name) =>
        FullScreen(name, c =>
        {
            Landscape(c, 470);
            Scenery.Green(c, 300, 640, 240, 62, Color32.FromHex(0x7ED35F));
            // The dots below are counted from this ball's position, the first at (1080, 623.5) and
            // the eighth at (660, 606), so they must move with it.
            Scenery.Ball(c, 1140, 625, 30);
            // Dotted line of the putt, from the ball toward the cup.
            for (var i = 1; i < 9; i++) c.Fill(Shape.Circle(1140 - i * 60, 626 - i * 2.5f, 5), Color32.White, 0.75f);
            c.Text("Hundred Holes", 640, 165, 128, Scenery.TitleLook(128), TextAnchor.MiddleCenter, 1180);
            Scenery.Ribbon(c, 640, 300, 380, 70, Palette.Orange);
            c.Text("MINI GOLF", 640, 296, 40, ButtonArt.Words(Palette.Orange, 40));
        });

    private static Texture PageBackground(string name, string title, Color32 accent) =>
        FullScreen(name, c =>
        {
            Scenery.Sky(c, Color32.FromHex(0x4AA6EC), Color32.FromHex(0xCDEEFC), 800);
            Scenery.Cloud(c, 160, 230, 200, 150);
            Scenery.Cloud(c, 1130, 190, 180, 150);
            Scenery.Hills(c, 700, 30, 2.2f, Color32.FromHex(0x8FD67A), Color32.FromHex(0x5DB85A));
            Scenery.Hills(c, 760, 18, 5.0f, Color32.FromHex(0x55B04F), Color32.FromHex(0x2E8B3E));
            Scenery.Ribbon(c, 640, 110, 560, 96, accent);
            c.Text(title, 640, 104, 54, ButtonArt.Words(accent, 54), TextAnchor.MiddleCenter, 520);
        });

    private static Texture LoadingBackground(string name) =>
        FullScreen(name, c =>
        {
            Landscape(c, 560);
            // The menu centres its caption ("Loading...", from y 400) and the dots line under it (from y 470) on
            // x 700; a soft plate behind both keeps them readable over the sky.
            var plate = Shape.RoundRect(505, 378, 390, 142, 48);
            // The plate spans x 505 to 895, which centres it on 700. Its shadow goes down first so
            // that the plate lies over it.
            c.Shadow(plate, 0, 6, 12, new Color32(0, 0, 0, 60));
            c.Fill(plate, Palette.Ink.WithAlpha(190));
            Scenery.Green(c, 640, 680, 300, 64, Color32.FromHex(0x7ED35F));
            Scenery.Ball(c, 470, 690, 26);
            c.Text("Hundred Holes", 640, 150, 84, Scenery.TitleLook(84), TextAnchor.MiddleCenter, 1000);
        });

    private static void QuitArt(Canvas c)
    {
        // A ball waving goodbye from its tee, between the heading and the buttons.
        Scenery.Ball(c, 460, 250, 34);
        // The tee narrows from 40 wide to 12, centred on the ball's x of 460.
        c.Fill(Shape.Polygon(new(440, 285), new(480, 285), new(466, 300), new(454, 300)), Color32.FromHex(0xE7B35A));
        // Both arcs share the centre (520, 240) and open to the right; the wider one is fainter,
        // so the motion seems to fade outward.
        c.Fill(Shape.Arc(520, 240, 22, 6, -60, 60), Palette.Ink, 0.5f);
        c.Fill(Shape.Arc(520, 240, 38, 6, -55, 55), Palette.Ink, 0.35f);
    }
}
