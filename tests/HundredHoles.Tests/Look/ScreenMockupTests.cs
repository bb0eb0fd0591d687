/*
 * Composes one Screenshot per game screen and sends each through a round trip: saved as a PNG,
 * read back, then checked for size and number of colours. Screens is an iterator, so a mock-up is
 * drawn only when the loop asks for it, and is saved and checked before the next is made. Turf and
 * Hud draw the shared backgrounds onto the screenshot they are given and return it. The order of
 * calls in a chain is the order of the layers, later ones on top.
 */
using HundredHoles.Platform;

namespace HundredHoles.Tests.Look;

/// <summary>
/// Lays every screen out from its pictures and styles at the game's rectangles, at 1280 x 800 and 1920 x 1080,
/// and saves them as PNGs: into the folder named by HH_LOOK_DIR when set (to look at them), else at a quarter of
/// the size into a temporary folder that is removed. The check here is that every screen composes into a picture
/// of the asked size that is not blank; the looking is by eye.
/// </summary>
public sealed class ScreenMockupTests
{
    /// <summary>
    /// Top left corners of the level pictures, level k at index k - 1, in rows of 8, 8 and 4.
    /// Columns are 156 apart but the pictures are 158 wide, so neighbours overlap by 2.
    /// </summary>
    private static readonly (int X, int Y)[] Slots =
    [
        (18, 225), (174, 225), (330, 225), (486, 225), (642, 225), (798, 225), (954, 225), (1110, 225),
        (18, 402), (174, 402), (330, 402), (486, 402), (642, 402), (798, 402), (954, 402), (1110, 402),
        (330, 579), (486, 579), (642, 579), (798, 579),
    ];

    /// <summary>
    /// Corners of the 10 x 10 number labels, in the same order and count as Slots. Their columns
    /// are mostly 158 apart, not 156, so a fixed offset from Slots would not give them.
    /// </summary>
    private static readonly (int X, int Y)[] LabelPoints =
    [
        (85, 292), (243, 292), (401, 292), (559, 292), (717, 292), (875, 292), (1033, 292), (1181, 292),
        (85, 470), (243, 470), (401, 470), (559, 470), (717, 470), (875, 470), (1033, 470), (1181, 470),
        (401, 648), (559, 648), (717, 648), (875, 648),
    ];

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void Every_screen_composes_at_the_common_window_sizes(int width, int height)
    {
        var keep = Environment.GetEnvironmentVariable("HH_LOOK_DIR");
        using var temp = new TempFolder();
        var dir = string.IsNullOrEmpty(keep) ? temp.Path : keep;
        // Without a folder to keep them in, small screens do: the point is then only that everything composes.
        if (string.IsNullOrEmpty(keep)) { width /= 4; height /= 4; }
        // Does nothing when the folder is already there, so a kept folder can be used again.
        Directory.CreateDirectory(dir);
        foreach (var (name, screen) in Screens(width, height))
        {
            // The size in the name is the one after any quartering, such as title-320x200.png, and
            // keeps the two cases apart when they share a folder.
            var path = Path.Combine(dir, $"{name}-{width}x{height}.png");
            screen.Save(path);
            // Reading the file back puts the PNG writing to the test as well as the layout.
            var saved = Window.PngImage.Read(path);
            Assert.Equal((width, height), (saved.Width, saved.Height));
            // A screen on which nothing was drawn is plain black and has one colour, far below the
            // limit.
            Assert.True(saved.DistinctColours() > 64, $"{name} has only {saved.DistinctColours()} colours: it composed blank");
        }
    }

    private static IEnumerable<(string, Screenshot)> Screens(int w, int h)
    {
        // Each call gives a new black screen, so nothing carries over from one mock-up to the
        // next.
        Screenshot New() => new(w, h);
        yield return ("title", New().Draw("menu_bkgrnd", 0, 0, 1280, 800).Button("playBtn", 504, 585, 273, 113, Screenshot.ButtonState.Hover)
            .Button("likeBtn", 670, 690, 80, 81).Button("moreBtn", 1000, 685, 273, 113).Button("soundBtn", 530, 690, 80, 81));
        yield return ("quit", New().Draw("menu_bkgrnd", 0, 0, 1280, 800).Draw("quitShade", 0, 0, 1280, 800).Draw("quitBG", 185, 190, 920, 493)
            .Button("yesBtn", 382, 504, 258, 101).Button("noBtn", 658, 504, 258, 101, Screenshot.ButtonState.Pressed));
        // Four environments are open here and the fifth is covered: lockBG5 takes the rectangle
        // that env5 has in the next mock-up.
        var env = New().Draw("playBG", 0, 0, 1280, 800).Button("env1", 220, 237, 266, 266).Button("env2", 508, 237, 266, 266, Screenshot.ButtonState.Hover)
            .Button("env3", 795, 237, 266, 266).Button("env4", 370, 519, 266, 266).Draw("lockBG5", 660, 519, 266, 266);
        yield return ("environments", env);
        yield return ("environments-locked", New().Draw("playBG", 0, 0, 1280, 800).Button("env1", 220, 237, 266, 266).Draw("lockBG2", 508, 237, 266, 266)
            .Draw("lockBG3", 795, 237, 266, 266).Draw("lockBG4", 370, 519, 266, 266).Button("env5", 660, 519, 266, 266));
        var levels = New().Draw("menu_levelBG", 0, 0, 1280, 800).Button("backBtn", 36, 120, 70, 67);
        for (var k = 1; k <= 20; k++)
        {
            var (x, y) = Slots[k - 1];
            // Levels 1 to 6 are shown open, with level 3 under the pointer, and 7 to 20 as locked.
            if (k > 6) levels.Draw("lockShade", x, y, 158, 158);
            else levels.Button("level" + k, x, y, 158, 158, k == 3 ? Screenshot.ButtonState.Hover : Screenshot.ButtonState.Normal);
        }
        // A second loop, after the pictures, so that no neighbouring picture covers a number. The
        // format pads to two digits, 1 to "01", and locked levels get their number too.
        for (var k = 1; k <= 20; k++) levels.Label($"level{k}T", k.ToString("00"), LabelPoints[k - 1].X, LabelPoints[k - 1].Y, 10, 10);
        yield return ("levels", levels);
        yield return ("loading", New().Draw("menu_levelBG", 0, 0, 1280, 800).Draw("loadingBG", 0, 0, 1280, 800).Label("LText", "Loading...", 500, 400, 400, 400));
        // 20 of the 28 dots are lit, which the label shows as 71%.
        yield return ("hud", Hud(New(), 20));
        // The meter is empty here. The full-screen hole_bkgrnd goes over the HUD first, then the
        // panel and its buttons over both.
        yield return ("pause", Hud(New(), 0).Draw("hole_bkgrnd", 0, 0, 1280, 800).Draw("pauseBG", 185, 190, 920, 493)
            .Button("restartBtn", 518, 504, 258, 101).Button("resumeBtn", 795, 510, 258, 101).Button("menuBtn", 242, 504, 258, 101));
        // Both stars use the same rectangle, with star1 drawn over star2, so star2 shows only
        // where star1 lets it through.
        yield return ("hole-complete", Turf(New()).Draw("hole_bkgrnd", 0, 0, 1280, 800).Draw("hole_levelBG", 185, 190, 920, 493).Draw("star2", 490, 395, 308, 107)
            .Draw("star1", 490, 395, 308, 107).Button("menuBtn2", 242, 504, 258, 101).Button("nextBtn", 795, 510, 258, 101, Screenshot.ButtonState.Hover).Button("restartBtn", 520, 504, 258, 101));
        yield return ("game-over", Turf(New()).Draw("hole_bkgrnd", 0, 0, 1280, 800).Draw("goBG", 185, 190, 920, 493).Draw("starBG", 490, 395, 308, 107)
            .Button("menuBtn2", 382, 504, 258, 101).Button("restartBtn", 658, 504, 258, 101));
        // The first star ends at x 569 and the second starts at 554, so the larger one overlaps it
        // and lies on top.
        yield return ("course-end", New().Draw("theEnd2", 0, 0, 1280, 800).Draw("endStar", 430, 188, 139, 139).Draw("endStar", 554, 154, 172, 172)
            .Label("endStarsText", "41 of 60 stars", 440, 316, 400, 34).Button("menuBtn", 520, 440, 258, 101).Button("stagesBtn", 520, 570, 258, 101));
        yield return ("game-end", New().Draw("theEnd", 0, 0, 1280, 800).Button("menuBtn", 520, 570, 258, 101));
        // The campaign picture covers only 700 x 600, so the fill supplies the rest of the screen.
        // The cross comes last because it overlaps the picture's top right corner.
        yield return ("campaign", New().Fill(new Color32(40, 48, 64)).Draw("campaign3", 290, 100, 700, 600)
            .Label("campaignHeader", "More games from us", 290, 120, 700, 40).Label("campaignTitle", "Snowball Sprint", 290, 430, 700, 70)
            .Label("campaignText", "Roll, grow, win.", 290, 510, 700, 50).Button("campaignPlayBtn", 490, 590, 300, 80).Button("crossBtn", 945, 55, 90, 90));
        yield return ("wait", Turf(New()).Draw("popUp", 390, 275, 500, 250).Label("popUpTitle", "An ad is coming up...", 390, 275, 500, 150)
            .Label("popUpText", "The game goes on right after it.", 390, 400, 500, 100));
        var sheet = New().Fill(new Color32(120, 120, 130));
        var names = new[] { "turf_Grass", "turf_Road", "turf_Beach", "turf_Snow", "turf_CartoonEnv", "wall_Grass", "wall_Road", "wall_Beach", "wall_Snow", "wall_CartoonEnv", "water", "sand", "snow", "ice", "flag", "ball", "bannerAd", "nativeAd", "testAd", "campaign1", "campaign2", "campaign4", "campaign5", "unknownPicture" };
        // Six to a row: i = 7 lands in column 1, row 1, at (220, 210). The 24 names fill four
        // rows, the last ending at 790, so a 25th would fall off the screen.
        for (var i = 0; i < names.Length; i++) sheet.Draw(names[i], 10 + i % 6 * 210, 10 + i / 6 * 200, 200, 180);
        yield return ("surfaces", sheet);
    }

    private static Screenshot Turf(Screenshot s)
    {
        // Four rows of seven tiles. The last column starts at 1200 and runs past the right edge,
        // where Screenshot.Draw clips it.
        for (var y = 0; y < 800; y += 200)
            for (var x = 0; x < 1280; x += 200)
                s.Draw("turf_Grass", x, y, 200, 200);
        return s;
    }

    private static Screenshot Hud(Screenshot s, int level)
    {
        // The result can be dropped because Turf draws on s itself.
        Turf(s);
        // 28f keeps the division from being cut to a whole number: level 20 gives 71%, level 0
        // gives 0%.
        s.Label("perText", $"{MathF.Round(level / 28f * 100)}%", 1165, 760, 15, 14).Draw("hitDir", 615, 285, 60, 120).Draw("hitMeter", 1230, 386, 29, 405);
        // Dots stack upwards from the bottom, 14 units each with no gap: dot1 has its top at 770,
        // dot20 at 504 and dot28 at 392, inside the meter that runs from 386 to 791. They come
        // after the meter so as to lie on it.
        for (var k = 28; k >= 1; k--) if (k <= level) s.Draw("dot" + k, 1237, 770 - 14 * (k - 1), 15, 14);
        s.Button("hitBtn", 975, 590, 167, 201).Button("pauseBtn", 1194, 15, 78, 84)
            .Draw("parLogo", 0, 65, 190, 43).Draw("bestLogo", 0, 114, 190, 43).Draw("turnLogo", 0, 164, 190, 43)
            .Label("parText", "3", 130, 82, 10, 10).Label("bestText", "0", 130, 131, 10, 10).Label("turnText", "12", 130, 180, 10, 10);
        return s;
    }
}
