/*
 * Plays one scripted tour through the real game and checks the pictures and the log it leaves.
 * GameTour's constructor runs the script to its end and loads the four screenshots; xUnit shares
 * that one instance among the tests, which only read from it. AssertShows compares screen pixels
 * with the game's own textures, sampled differences show that a click changed the page, and line
 * positions in debug.log give the order of the background drawing.
 */
using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Window;

/// <summary>
/// One run of the real game in a window, played by a script: the title menu, Play, the first environment, its
/// first level, and the hole after the loading screen, with a screenshot at each step.
/// </summary>
public sealed class GameTour : IDisposable
{
    public GameTour()
    {
        Game = new WindowRun();
        // Each click needs the page the one before it opened, so a step that fails spoils the
        // later ones. The hover point (515, 595) lies just inside the corner of the Play button,
        // whose rectangle starts at (504, 585), and the click at (640, 640) is near its middle.
        // The six-second wait outlasts the loading screen, and the frames after it let the hole be
        // drawn before the last picture.
        var script = Game.Script($"""
            frames 10
            screenshot {Game.File("menu.png")}
            move 515 595           # over Play
            frames 2
            screenshot {Game.File("hover.png")}
            click 640 640          # Play
            frames 5
            screenshot {Game.File("shots/environments.png")}
            click 353 370          # the first environment
            frames 5
            click 97 304           # its first level
            wait 6                 # the loading screen holds for 5 seconds
            frames 20
            screenshot {Game.File("shots/hole.png")}
            quit
            """);
        Result = Game.RunWindowed("--script", script, "--prefs", Game.PrefsPath);
        Menu = Read("menu.png");
        Hover = Read("hover.png");
        Environments = Read("shots/environments.png");
        Hole = Read("shots/hole.png");
    }

    internal WindowRun Game { get; }
    internal GameRunResult Result { get; }
    internal PngImage? Menu { get; }
    internal PngImage? Hover { get; }
    internal PngImage? Environments { get; }
    internal PngImage? Hole { get; }

    /// <summary>
    /// Gives null for a missing picture, so the fixture still gets built and only the tests that
    /// need that picture fail, through Shot.
    /// </summary>
    private PngImage? Read(string name) => System.IO.File.Exists(Game.File(name)) ? PngImage.Read(Game.File(name)) : null;

    public void Dispose() => Game.Dispose();
}

public sealed class WindowedGameTests(GameTour tour) : IClassFixture<GameTour>
{
    [Fact]
    public void The_title_menu_screenshot_is_the_whole_window_with_its_pictures_where_the_layout_puts_them()
    {
        Assert.True(tour.Result.ExitCode == 0, $"exit {tour.Result.ExitCode}: {tour.Result.Stderr}");
        var menu = Shot(tour.Menu, "menu");
        Assert.Equal((1280, 800), (menu.Width, menu.Height));

        AssertShows(menu, 100, 100, Assets.Texture("menu_bkgrnd"), new Rect(0, 0, 1280, 800), "title background");
        AssertShows(menu, 640, 641, Assets.Style("playBtn").Normal!, new Rect(504, 585, 273, 113), "play button");
        AssertShows(Shot(tour.Hover, "hover"), 640, 641, Assets.Style("playBtn").Hover!, new Rect(504, 585, 273, 113), "play button under the pointer");
    }

    [Fact]
    public void Script_clicks_reach_the_game_and_change_what_is_drawn()
    {
        var menu = Shot(tour.Menu, "menu");
        var environments = Shot(tour.Environments, "environment page (its folder is made on demand)");

        // Looks at every fourth pixel both ways, 320 by 200 or 64,000 samples, and wants more than
        // a tenth of them, 6,400, to differ.
        var changed = 0;
        for (var y = 0; y < 800; y += 4)
            for (var x = 0; x < 1280; x += 4)
                if (menu[x, y] != environments[x, y]) changed++;
        Assert.True(changed > 320 * 200 / 10, $"Play changed only {changed} of {320 * 200} sampled pixels");
        Assert.Contains("ISPLAY!!", File.ReadAllLines(tour.Game.File("debug.log"))); // the level page the next click opened
    }

    [Fact]
    public void The_menu_draws_each_pages_looks_ahead_once_the_page_before_it_is_shown()
    {
        // The title's neighbours first; the holes' page once the environments are shown, the loading page once
        // the holes' page is: the tour opens each in turn.
        var log = File.ReadAllLines(tour.Game.File("debug.log"));
        // Holds the index of the first log line for stages 1 to 3, or -1 where there is none. The
        // check for missing stages has to come before the order check, since a -1 in front would
        // pass as the earliest.
        var stages = Enumerable.Range(1, 3)
            .Select(k => Array.FindIndex(log, l => l.StartsWith($"Assets: the menu pages of stage {k} drawn in the background", StringComparison.Ordinal)))
            .ToArray();
        Assert.True(stages.All(i => i >= 0), $"not every stage was drawn ahead: {string.Join(", ", stages)}");
        Assert.True(stages[0] < stages[1] && stages[1] < stages[2], $"the stages were drawn out of order: {string.Join(", ", stages)}");
    }

    [Fact]
    public void The_hole_is_a_lit_3D_course_under_the_hud()
    {
        var hole = Shot(tour.Hole, "hole");

        Assert.True(hole.DistinctColours() > 200, $"only {hole.DistinctColours()} colours: the scene looks flat or blank");
        // Averages 200 by 80 pixels, so a single odd pixel cannot decide whether the fairway
        // counts as green.
        var (r, g, b) = Average(hole, 540, 480, 740, 560);
        Assert.True(g > r + 20 && g > b + 20, $"the fairway in front of the camera is not green: {(r, g, b)}");
        AssertShows(hole, 60, 86, Assets.Texture("parLogo"), HundredHoles.Hole.HoleLayout.ParLogo, "par plate");
    }

    private static PngImage Shot(PngImage? shot, string what) =>
        shot ?? throw new Xunit.Sdk.XunitException($"No {what} screenshot was written.");

    /// <summary>The screen pixel shows the picture stretched over <paramref name="placed"/>; the point must be one where the picture is opaque.</summary>
    private static void AssertShows(PngImage shot, int x, int y, Texture picture, Rect placed, string what)
    {
        // Maps the screen point back to a picture pixel by its share of the placed rectangle: x =
        // 100 on a 1280-wide placement of a 640-wide picture gives column 50. The clamp keeps a
        // point on the right or bottom edge from indexing past the last column or row.
        var tx = Math.Clamp((int)((x - placed.X) / placed.Width * picture.Width), 0, picture.Width - 1);
        var ty = Math.Clamp((int)((y - placed.Y) / placed.Height * picture.Height), 0, picture.Height - 1);
        // Pixels are stored row by row, four bytes each, with opacity in the fourth.
        var i = (ty * picture.Width + tx) * 4;
        // See-through art shows what lies behind it, which says nothing about the picture: such a point is the test's mistake.
        Assert.True(picture.Pixels[i + 3] == 255, $"{what}: the picture is see-through at ({x}, {y}); check a point where it is opaque");
        var expected = (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]);
        var actual = shot[x, y];
        // Only one picture pixel is compared, without blending its neighbours, so 24 levels either
        // way per channel leave room for a scaled drawing.
        Assert.True(Math.Abs(expected.Item1 - actual.R) <= 24 && Math.Abs(expected.Item2 - actual.G) <= 24 && Math.Abs(expected.Item3 - actual.B) <= 24,
            $"{what} at ({x}, {y}): expected about {expected}, got {actual}");
    }

    /// <summary>
    /// The right and bottom bounds are excluded and the means are cut to whole numbers. The
    /// rectangle must not be empty, or the division by n throws.
    /// </summary>
    private static (int R, int G, int B) Average(PngImage shot, int x0, int y0, int x1, int y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = shot[x, y];
                r += p.R; g += p.G; b += p.B; n++;
            }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
