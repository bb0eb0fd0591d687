/*
 * Checks the pictures and styles made in code. The theories feed names and design rectangles to
 * Assets and test the pixels that come back for shape, content and distinct looks, while the facts
 * test how drawing behaves across threads, bands, released pixels and unknown names. Assets keeps
 * what it has made, so tests that need a fresh drawing go to Pictures.Build, StyleBook.Build,
 * Canvas or Texture.Later instead. Pixels are read as four bytes each, red, green, blue and
 * opacity, row after row. The helpers at the end hold the limits that several tests share.
 */
using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Look;

/// <summary>Every picture and style the screens ask for exists, is made for its rectangle and has real content.</summary>
public sealed class PictureTests
{
    /// <summary>The pictures the screens draw, with the design rectangle each is drawn in.</summary>
    public static TheoryData<string, int, int> ScreenPictures()
    {
        // The numbers are sizes on the 1280 x 800 design screen, not pixel sizes: a picture may be
        // drawn larger or smaller within the limits of AssertFitsRectangle.
        var d = new TheoryData<string, int, int>
        {
            { "menu_bkgrnd", 1280, 800 }, { "bkgrnd", 1280, 800 }, { "quitShade", 1280, 800 }, { "quitBG", 920, 493 },
            { "playBG", 1280, 800 }, { "menu_levelBG", 1280, 800 }, { "levelBG", 1280, 800 }, { "lockShade", 158, 158 },
            { "loadingBG", 1280, 800 }, { "hitDir", 60, 120 }, { "hitMeter", 29, 405 },
            { "parLogo", 190, 43 }, { "bestLogo", 190, 43 }, { "turnLogo", 190, 43 },
            { "hole_bkgrnd", 1280, 800 }, { "pauseBG", 920, 493 }, { "hole_levelBG", 920, 493 }, { "goBG", 920, 493 },
            { "star1", 308, 107 }, { "star2", 308, 107 }, { "star3", 308, 107 }, { "starBG", 308, 107 },
            { "theEnd", 1280, 800 }, { "theEnd2", 1280, 800 }, { "endStar", 180, 180 }, { "popUp", 500, 250 },
            { "testAd", 1280, 800 }, { "bannerAd", 640, 100 }, { "nativeAd", 600, 400 },
        };
        // Starts at 2, giving lockBG2 to lockBG5; the list has no lock picture for the first
        // environment.
        for (var env = 2; env <= 5; env++) d.Add("lockBG" + env, 266, 266);
        for (var k = 1; k <= 28; k++) d.Add("dot" + k, 15, 14);
        for (var k = 1; k <= 5; k++) d.Add("campaign" + k, 700, 600);
        return d;
    }

    /// <summary>The buttons, with their design rectangles.</summary>
    public static TheoryData<string, int, int> Buttons()
    {
        var d = new TheoryData<string, int, int>
        {
            { "playBtn", 273, 113 }, { "likeBtn", 80, 81 }, { "moreBtn", 273, 113 }, { "soundBtn", 80, 81 }, { "soundBtnOff", 80, 81 },
            { "yesBtn", 258, 101 }, { "noBtn", 258, 101 }, { "backBtn", 70, 67 }, { "hitBtn", 167, 201 }, { "pauseBtn", 78, 84 },
            { "resumeBtn", 258, 101 }, { "restartBtn", 258, 101 }, { "menuBtn", 258, 101 }, { "menuBtn2", 258, 101 },
            { "nextBtn", 258, 101 }, { "stagesBtn", 258, 101 }, { "crossBtn", 80, 80 }, { "campaignPlayBtn", 258, 101 },
        };
        // Unlike the lock pictures these start at 1, since the first environment has a button too.
        for (var env = 1; env <= 5; env++) d.Add("env" + env, 266, 266);
        for (var k = 1; k <= 20; k++) d.Add("level" + k, 158, 158);
        return d;
    }

    [Theory]
    [MemberData(nameof(ScreenPictures))]
    public void A_picture_has_its_rectangles_shape_and_real_content(string name, int width, int height)
    {
        Assert.Contains(name, Assets.TextureNames);
        var t = Assets.Texture(name);
        AssertFitsRectangle(t, width, height);
        AssertHasContent(t);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_button_has_three_distinct_looks_in_the_game_font_and_no_caption(string name, int width, int height)
    {
        var s = Assets.Style(name);
        Assert.Null(s.Caption);
        // Same compares references: the style must hold the very object that Assets.Font returns,
        // not an equal font.
        Assert.Same(Assets.Font, s.Font);
        // The marks only quiet the compiler: a style without one of its looks fails in the loop
        // with a null reference.
        Texture[] looks = [s.Normal!, s.Hover!, s.Active!];
        foreach (var t in looks)
        {
            AssertFitsRectangle(t, width, height);
            AssertHasContent(t);
        }
        // All three pairs are needed: normal differing from hover, and hover from active, would
        // not show that normal differs from active. The arrays are compared by content.
        Assert.NotEqual(looks[0].Pixels, looks[1].Pixels);
        Assert.NotEqual(looks[0].Pixels, looks[2].Pixels);
        Assert.NotEqual(looks[1].Pixels, looks[2].Pixels);
    }

    [Theory]
    [InlineData("perText", TextAnchor.MiddleCenter)]
    [InlineData("parText", TextAnchor.MiddleCenter)]
    [InlineData("bestText", TextAnchor.MiddleCenter)]
    [InlineData("turnText", TextAnchor.MiddleCenter)]
    [InlineData("LText", TextAnchor.UpperLeft)]
    [InlineData("level1T", TextAnchor.MiddleCenter)]
    [InlineData("level20T", TextAnchor.MiddleCenter)]
    public void Label_styles_have_no_background_and_write_in_the_game_font(string name, TextAnchor alignment)
    {
        var s = Assets.Style(name);
        // A null Normal is how a style says it has no background; the buttons above must have one.
        Assert.Null(s.Normal);
        Assert.Null(s.Caption);
        Assert.Same(Assets.Font, s.Font);
        Assert.Equal(alignment, s.Alignment);
        // The size is in design units, with both ends allowed; Screenshot.Label scales it to the
        // output.
        Assert.InRange(s.FontSize, 16, 64);
        Assert.Equal(255, s.TextColor.A);
    }

    [Fact]
    public void The_meter_dots_rise_from_green_through_yellow_to_red()
    {
        // Dot names count from 1 and the array from 0, so hues[13] belongs to dot14. Hues are in
        // degrees: green is 120, yellow 60 and red 0.
        var hues = Enumerable.Range(1, 28).Select(k => Hue(Centre(Assets.Texture("dot" + k)))).ToArray();
        Assert.InRange(hues[0], 100, 140);
        Assert.InRange(hues[13], 45, 75);
        // Red must sit at or just above 0: a red leaning towards magenta wraps round to just under
        // 360 and fails.
        Assert.InRange(hues[27], 0, 12);
        // The hue may rise by at most half a degree from one dot to the next, which leaves room
        // for colours rounded to whole bytes.
        for (var k = 1; k < 28; k++) Assert.True(hues[k] <= hues[k - 1] + 0.5f, $"dot{k + 1} is greener than dot{k}");
    }

    [Fact]
    public void Every_name_in_the_catalogue_builds_and_each_is_kept_once_made()
    {
        // Reading the content forces each picture to be drawn, so a drawing routine that throws is
        // caught here even if no screen list names it.
        foreach (var name in Assets.TextureNames) AssertHasContent(Assets.Texture(name));
        foreach (var name in Assets.StyleNames) Assert.NotNull(Assets.Style(name));
        Assert.Same(Assets.Texture("hitMeter"), Assets.Texture("hitMeter"));
        Assert.Same(Assets.Style("playBtn"), Assets.Style("playBtn"));
        // Two names may lead to one texture: both of these must return the same object.
        Assert.Same(Assets.Texture("bkgrnd"), Assets.Texture("menu_bkgrnd"));
    }

    [Fact]
    public void Pictures_drawn_on_many_threads_at_once_come_out_as_when_drawn_alone()
    {
        // Words at many sizes (each size's letters are made on first use) and large fills drawn side by side.
        string[] names = ["quitBG", "pauseBG", "goBG", "hole_levelBG", "theEnd", "theEnd2", "popUp", "campaign1", "campaign2", "menu_bkgrnd", "parLogo", "turnLogo"];
        // The reference bytes are made one after another, before any parallel work starts.
        var alone = names.Select(n => Pictures.Build(n)!.Pixels).ToArray();
        var together = new byte[names.Length][];
        // Twelve names three times over make 36 drawings. The remainder picks the name, so i = 0,
        // 12 and 24 all draw quitBG, and the same picture can be in progress on several threads.
        Parallel.For(0, names.Length * 3, new ParallelOptions { MaxDegreeOfParallelism = 12 }, i =>
        {
            var pixels = Pictures.Build(names[i % names.Length])!.Pixels;
            // Only the first round is stored, so each slot has a single writer and needs no lock.
            // The later rounds are there as load.
            if (i < names.Length) together[i] = pixels;
        });
        // Parallel.For returns only when all its work is done, so each slot is filled by now.
        // Comparing spans gives a short message with the picture's name instead of a dump of
        // bytes.
        for (var i = 0; i < names.Length; i++) Assert.True(alone[i].AsSpan().SequenceEqual(together[i]), $"{names[i]} differs when drawn alongside others");
    }

    [Fact]
    public void A_large_picture_drawn_a_band_at_a_time_comes_out_as_when_drawn_in_one_piece()
    {
        // 1200 x 750 pixels: bands of 109 rows, the last one shorter.
        const int width = 1200, height = 750;
        // Fills, soft shadows, a wash, outlined and shadowed words and a grade, all across the bands' seams.
        static void Draw(Canvas c)
        {
            // Coordinates are design units, so the same calls serve any output scale. The function
            // is static and captures nothing, so running it again gives the same drawing.
            c.Wash(Paint.Vertical(0, 800, Palette.Blue, Palette.Cream));
            var card = Shape.RoundRect(100, 90, 1080, 600, 60);
            c.Shadow(card, 0, 12, 24, new Color32(0, 0, 0, 120));
            c.Fill(card, Paint.Radial(640, 300, 700, (0, Palette.Gold), (1, Palette.Purple)), 0.9f);
            c.Fill(Shape.Circle(640, 400, 230).Outline(9), Palette.Ink);
            c.Text("Hundred Holes", 640, 220, 150, Scenery.TitleLook(150), TextAnchor.MiddleCenter, 1100);
            // Words a little lower each time, so that a seam passes through the outline or shadow of some.
            var look = new TextLook(Palette.Ink, Color32.White, 6, new Color32(0, 0, 0, 160), 24, 6);
            // The y runs from 330 to 429, which is about 309 to 402 in output rows; the seam at
            // row 327 (3 x 109) falls within that span.
            for (var i = 0; i < 10; i++) c.Text("seams", 60 + i * 115, 330 + i * 11, 36, look, TextAnchor.LowerLeft);
            c.Grade(0.9f, 0.6f);
        }
        // 1200 / 1280 is 0.9375, and so is 750 / 800, so the picture keeps its shape and one scale
        // serves both axes.
        var scale = width / 1280f;
        var banded = Canvas.Draw("banded", 1280, 800, Draw, width);
        var whole = new Canvas(1280, 800, scale);
        // The same calls on a single canvas for the full picture give the reference.
        Draw(whole);
        var expected = whole.ToTexture("whole");

        Assert.Equal((width, height), (banded.Width, banded.Height));
        Assert.True(expected.Pixels.AsSpan().SequenceEqual(banded.Pixels), "the banded picture differs from the one drawn whole");
    }

    [Fact]
    public void A_picture_is_drawn_once_when_first_needed_and_the_same_again_after_its_pixels_are_let_go_of()
    {
        var draws = 0;
        // Interlocked matters because the readers below run in parallel: a plain increment could
        // lose a count and hide a second drawing.
        var t = Texture.Later("quitBG", () =>
        {
            Interlocked.Increment(ref draws);
            return Pictures.Build("quitBG")!;
        });
        Assert.Equal(0, draws);
        Assert.False(t.IsDrawn);

        // Many asking at once (a frame and the background drawing): one drawing, and all get it.
        var got = new byte[8][];
        Parallel.For(0, got.Length, i => got[i] = t.Pixels);
        Assert.Equal(1, draws);
        // Same demands one shared array: a reader that got its own equal copy would fail.
        Assert.All(got, p => Assert.Same(got[0], p));
        var (width, height) = (t.Width, t.Height);
        // ToArray copies the bytes, so the comparison after the release does not lean on the
        // texture's own array.
        var first = t.Pixels.ToArray();

        // The window lets go of the pixels once they are on the GPU: the size stays, the pixels come back the same.
        Assert.True(t.ReleasePixels());
        Assert.False(t.IsDrawn);
        Assert.Equal((width, height), (t.Width, t.Height));
        // Reading the size just above must not have caused a drawing. This has to be checked
        // before the next line, where reading Pixels draws the picture a second time.
        Assert.Equal(1, draws);
        Assert.True(first.AsSpan().SequenceEqual(t.Pixels), "the picture drawn again differs from the first drawing");
        Assert.Equal(2, draws);

        // A picture made from pixels has nothing to draw them again with, so it keeps them.
        var made = Texture.Solid("white", Color32.White);
        // False means that nothing was let go of.
        Assert.False(made.ReleasePixels());
        Assert.True(made.IsDrawn);
    }

    [Fact]
    public void Asking_for_a_name_draws_nothing_until_its_pixels_or_size_are_needed()
    {
        // A style's looks and a picture are handed out undrawn; the first to read them draws them.
        var style = StyleBook.Build("stagesBtn")!;
        // The style is built afresh because the one kept by Assets may already have been drawn by
        // another test, and IsDrawn would then be true.
        Assert.False(style.Normal!.IsDrawn);
        Assert.False(style.Hover!.IsDrawn);
        // For a look that has not been drawn yet, asking for the width is enough to draw it.
        var w = style.Normal.Width;
        Assert.True(style.Normal.IsDrawn);
        // Each look is drawn on its own: reading the normal one leaves hover undrawn.
        Assert.False(style.Hover.IsDrawn);
        Assert.Equal(w, style.Active!.Width);
    }

    [Fact]
    public void An_unknown_name_gets_a_legible_stand_in_rather_than_an_error()
    {
        var t = Assets.Texture("noSuchPicture");
        AssertHasContent(t);
        var s = Assets.Style("noSuchButton");
        AssertHasContent(s.Normal!);
        Assert.NotEqual(s.Normal!.Pixels, s.Active!.Pixels);
    }

    [Theory]
    [InlineData("turf_Grass")]
    [InlineData("turf_Road")]
    [InlineData("turf_Beach")]
    [InlineData("turf_Snow")]
    [InlineData("turf_CartoonEnv")]
    [InlineData("wall_Grass")]
    [InlineData("wall_CartoonEnv")]
    [InlineData("water")]
    [InlineData("sand")]
    [InlineData("snow")]
    [InlineData("ice")]
    public void Surface_textures_tile_without_a_seam(string name)
    {
        var t = Assets.Texture(name);
        AssertHasContent(t);
        // The step from the last column back to the first is no bigger than the biggest step between two
        // neighbouring columns inside the picture (and the same for rows).
        long Diff(int a, int b) => Math.Abs(t.Pixels[a] - t.Pixels[b]) + Math.Abs(t.Pixels[a + 1] - t.Pixels[b + 1]) + Math.Abs(t.Pixels[a + 2] - t.Pixels[b + 2]);
        // Adds up the differences between two columns over the full height. (y * Width + x) * 4 is
        // the red byte of a pixel, and Diff takes in red, green and blue but not opacity.
        long Columns(int x0, int x1) { long sum = 0; for (var y = 0; y < t.Height; y++) sum += Diff((y * t.Width + x0) * 4, (y * t.Width + x1) * 4); return sum; }
        long Rows(int y0, int y1) { long sum = 0; for (var x = 0; x < t.Width; x++) sum += Diff((y0 * t.Width + x) * 4, (y1 * t.Width + x) * 4); return sum; }
        // There are Width - 1 neighbouring pairs, the last being Width - 2 and Width - 1. The pair
        // that wraps round is left out here and held against this maximum below.
        var insideX = Enumerable.Range(0, t.Width - 1).Max(x => Columns(x, x + 1));
        var insideY = Enumerable.Range(0, t.Height - 1).Max(y => Rows(y, y + 1));
        // Tiled edges lie next to each other, so they need to differ no more than neighbours do;
        // they need not be equal.
        Assert.True(Columns(t.Width - 1, 0) <= insideX, $"{name}: the left and right edges do not meet");
        Assert.True(Rows(t.Height - 1, 0) <= insideY, $"{name}: the top and bottom edges do not meet");
    }

    [Fact]
    public void Each_environment_has_its_own_palette()
    {
        var all = EnvironmentPalette.All;
        // The order counts as well as the names, because the lines below pick palettes by
        // position: 2 is Beach and 3 is Snow.
        Assert.Equal(["Grass", "Road", "Beach", "Snow", "CartoonEnv"], all.Select(p => p.Scene));
        Assert.Equal(5, all.Select(p => p.Turf).Distinct().Count());
        Assert.Equal(5, all.Select(p => p.SkyTop).Distinct().Count());
        Assert.Same(all[2], EnvironmentPalette.For("Beach"));
        // A number beyond the five entries falls back to the first palette.
        Assert.Same(all[0], EnvironmentPalette.For(9));
        var lighting = new SceneLighting();
        // Starts from a new SceneLighting, so the sky colour checked next is the one ApplyTo
        // wrote.
        all[3].ApplyTo(lighting);
        Assert.Equal(all[3].SkyTop, lighting.SkyTop);
    }

    /// <summary>Drawn at about twice its rectangle (a full-screen picture less), with the rectangle's shape.</summary>
    private static void AssertFitsRectangle(Texture t, int width, int height)
    {
        // The cap of 1024 lowers the floor for full-screen pictures: 1280 wide allows 204.8 to
        // 2562 pixels, while a dot 15 wide allows 3 to 32.
        Assert.InRange(t.Width, Math.Min(width, 1024) * 0.2, 2 * width + 2);
        Assert.InRange(t.Height, Math.Min(height, 1024) * 0.2, 2 * height + 2);
        // Three percent either way leaves room for rounding to whole pixels: 60 x 120 has a ratio
        // of 0.5 and passes from 0.485 to 0.515.
        Assert.InRange(t.Width / (double)t.Height, width / (double)height * 0.97, width / (double)height * 1.03);
    }

    /// <summary>Not one flat colour: visible pixels of clearly different colours or opacities (a veil fades).</summary>
    private static void AssertHasContent(Texture t)
    {
        var colours = new HashSet<int>();
        var visible = 0;
        for (var i = 0; i < t.Width * t.Height; i++)
        {
            var p = t.Pixels.AsSpan(i * 4, 4);
            // An opacity under 8 of 255 counts as invisible, so the colour of such a pixel is
            // ignored too.
            if (p[3] < 8) continue;
            visible++;
            // Keeps the top four bits of each channel, so slight noise seldom counts as a new
            // colour. For example (255, 128, 0, 255) becomes 0xF80F.
            colours.Add((p[0] >> 4) << 12 | (p[1] >> 4) << 8 | (p[2] >> 4) << 4 | p[3] >> 4);
        }
        // More than a fiftieth must be visible: over 200 pixels of a 100 x 100 picture.
        Assert.True(visible > t.Width * t.Height / 50, $"{t.Name} is almost empty");
        Assert.True(colours.Count >= 3, $"{t.Name} is one flat colour");
    }

    private static (byte R, byte G, byte B) Centre(Texture t)
    {
        // Whole-number halves pick the middle pixel: at 30 x 28 that is row 14, column 15, so byte
        // (14 * 30 + 15) * 4 = 1740.
        var i = (t.Height / 2 * t.Width + t.Width / 2) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    private static float Hue((byte R, byte G, byte B) c)
    {
        float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
        var max = MathF.Max(r, MathF.Max(g, b)); var min = MathF.Min(r, MathF.Min(g, b));
        // Greys have no hue; returning 0 avoids dividing by a spread of nearly nothing.
        if (max - min < 1e-4f) return 0;
        // Each channel owns a third of the circle, counted in steps of 60 degrees. Yellow (255,
        // 255, 0) takes the red branch and gives 1, so 60; pure green gives 2, so 120.
        var h = max == r ? (g - b) / (max - min) % 6 : max == g ? (b - r) / (max - min) + 2 : (r - g) / (max - min) + 4;
        // The red branch is negative when blue exceeds green; adding 360 before the remainder
        // brings -30 to 330.
        return (h * 60 + 360) % 360;
    }
}
