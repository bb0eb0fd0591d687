using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using HundredHoles.Hole;

namespace HundredHoles.Tests.Window;

/// <summary>
/// Walks the game's screens in real windows, played by scripts, and keeps a screenshot of each in
/// artifacts/screens/ at the top of the repository (see the README). Several runs go side by side, each from a
/// fresh preferences folder: the menus, the hole with its meter and pause screen, the screens that end a hole, an
/// environment and the game, the own campaign (which the quit question brings up), a test advertisement and the ad
/// wait pop-up. Scripts advance the game
/// by a fixed frame step, so the kept course-prover shots (hole 1 in one, holes 20 and 100 through their sliding
/// gates) hole out the same way every time. Each shot is checked against the pictures and buttons the game says it
/// drew in that frame, so a shot that caught the wrong screen fails the walk.
/// </summary>
public sealed class ScreenWalk : IDisposable
{
    /// <summary>Frame step of the scripts: half as many frames to draw as at 60 a second on a slow software renderer.</summary>
    private const double FrameStep = 1.0 / 30;

    // Centres of the controls on the 1280 x 800 window the walk runs in.
    private const string Play = "640 640";
    private const string FirstEnvironment = "353 370";
    private const string FifthEnvironment = "793 652";
    private static readonly (string Shot, string Button)[] OtherEnvironments =
        [("16-road-tee", "641 370"), ("17-beach-tee", "928 370"), ("18-snow-tee", "503 652"), ("19-cartoon-tee", "793 652")];
    private const string Level1 = "97 304";
    private const string Level20 = "877 658";
    private static readonly string Hit = At(HoleLayout.HitButton);
    private static readonly string PauseButton = At(HoleLayout.PauseButton);
    private const string No = "787 554";
    private const string Next = "924 560";
    private const string PauseMenu = "371 554";
    // A test advertisement's close control: 24 px in from the top right, 8 % of the shorter side high, 2.2 : 1.
    // The walk presses it wherever an interstitial may have come up; with none up, the press lands on nothing.
    private const string CloseAd = "1186 56";
    // The own campaign's cross, which shows five seconds after the card (the quit question brings the card up).
    private const string CampaignCross = "990 100";

    private static readonly string OnlyAdMobFills = """{ "ads": { "simulation": { "audienceNetworkFills": false, "engineNetworkFills": false } } }""";

    private readonly List<WindowRun> _games = new();

    public ScreenWalk()
    {
        Folder = Path.Combine(RepositoryRoot(), "artifacts", "screens");
        Directory.CreateDirectory(Folder);
        foreach (var old in Directory.GetFiles(Folder, "*.png")) File.Delete(old);

        // Ads load for a second of game time after the start; a run that needs them waits on the title page.
        // A script is made when its run starts: the runs of kept shots wait for their rehearsals, the others start at once.
        var runs = new (string Name, bool UnlockAll, string? Settings, double FrameStep, Func<string> Script)[]
        {
            ("menus", false, null, FrameStep, () => $"""
                wait 1.5
                {Shot("01-title")}
                key back
                wait 5.5
                {Shot("13-own-campaign")}
                click {CampaignCross}
                frames 5
                {Shot("02-quit-confirmation")}
                click {No}
                wait 1.5
                click {Play}
                frames 5
                {Shot("03-environments-locked")}
                click {FirstEnvironment}
                frames 5
                {Shot("05-levels")}
                click {Level1}
                frames 15
                {Shot("06-loading")}
                wait 5.2
                frames 10
                click {Hit}
                wait 1.5
                {Shot("07-hole-hud-meter")}
                click {PauseButton}
                frames 5
                click {CloseAd}
                frames 5
                {Shot("08-pause")}
                quit
                """),
            ("environments-open", true, null, FrameStep, () => $"""
                wait 1.5
                click {Play}
                frames 5
                {Shot("04-environments-open")}
                quit
                """),
            // Hole 1 takes a turn of the camera and two judged putts: its kept shots, rehearsed as for holes 20 and 100.
            ("hole-1", true, null, HolePlayer.FrameStep, () => KeptShots.Value[1] + $"""
                wait 3
                click {CloseAd}
                frames 5
                {Shot("09-hole-complete-three-stars")}
                quit
                """),
            // Hole 1 lost: four one-dot putts from the tee use up par + 2 strokes. A run of its own, at the walk's
            // own frame step, so that it goes beside the run of kept shots instead of after it.
            ("game-over", true, null, FrameStep, () => $"""
                wait 1.5
                {IntoLevelOne(FirstEnvironment)}
                {Shoot(1)}
                wait 3
                {Shoot(1)}
                wait 3
                {Shoot(1)}
                wait 3
                {Shoot(1)}
                wait 3
                click {CloseAd}
                frames 5
                {Shot("10-game-over")}
                quit
                """),
            // Holes 20 and 100 have sliding gates: their kept shots hole out only when fired at the moments the
            // prover fired them, so a headless rehearsal at the prover's frame step writes down the frames that
            // play them as it did (see KeptShotsRehearsal), from the press on the level button to the drop.
            ("environment-end", true, null, HolePlayer.FrameStep, () => KeptShots.Value[20] + AfterLastHole("11-environment-end")),
            ("game-end", true, null, HolePlayer.FrameStep, () => KeptShots.Value[100] + AfterLastHole("12-game-end")),
            // The first tee of each of the other four environments, one after the other, back through the pause menu.
            ("tees", true, null, FrameStep, () => "wait 1.5\n" + string.Concat(OtherEnvironments.Select(e => TeeOf(e.Button, e.Shot))) + "quit\n"),
            // With only AdMob filling, the interstitial the pause button asks for comes behind AdMob's wait pop-up.
            ("admob", false, OnlyAdMobFills, FrameStep, () => $"""
                wait 1.5
                click {Play}
                frames 5
                click {FirstEnvironment}
                frames 5
                click {Level1}
                wait 5.2
                frames 10
                click {PauseButton}
                frames 10
                {Shot("15-ad-wait-pop-up")}
                wait 4
                {Shot("14-test-advertisement")}
                quit
                """),
        };

        // Each run waits minutes on its window: on threads of its own, not the pool's, which the tests beside the
        // walk need (the ad networks deliver their events there).
        var results = runs.Select(run => Task.Factory.StartNew(() =>
        {
            var game = new WindowRun { Timeout = TimeSpan.FromMinutes(10) };
            lock (_games) _games.Add(game);
            if (run.Settings is not null) File.WriteAllText(game.File("settings.json"), run.Settings);
            var args = new List<string> { "--script", game.Script(run.Script()), "--prefs", game.PrefsPath, "--frame-step", run.FrameStep.ToString("R", CultureInfo.InvariantCulture) };
            if (run.UnlockAll) args.Add("--unlock-all");
            var result = game.RunWindowedAlone([.. args]);
            var log = File.Exists(game.File("debug.log")) ? File.ReadAllText(game.File("debug.log")) : "";
            return (run.Name, Result: result, Log: log);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray().Select(t => t.GetAwaiter().GetResult()).ToList();
        Failures = results.Where(r => r.Result.ExitCode != 0).Select(r => $"{r.Name}: exit {r.Result.ExitCode}: {r.Result.Stderr}").ToList();

        // The window's log says, with every screenshot, what the GUI drew in it: "Screenshot FILE shows: NAME NAME ...".
        Drawn = results
            .SelectMany(r => r.Log.Split('\n'))
            .Select(line => ShowsLine.Match(line.TrimEnd('\r')))
            .Where(m => m.Success)
            .ToDictionary(m => Path.GetFileNameWithoutExtension(m.Groups[1].Value), m => (IReadOnlySet<string>)m.Groups[2].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet());
    }

    private static readonly Regex ShowsLine = new(@"^Screenshot (.+) shows: (.*)$", RegexOptions.CultureInvariant);

    /// <summary>Every screen the walk photographs, in the order of the file names.</summary>
    public static readonly string[] Screens =
    [
        "01-title", "02-quit-confirmation", "03-environments-locked", "04-environments-open", "05-levels", "06-loading",
        "07-hole-hud-meter", "08-pause", "09-hole-complete-three-stars", "10-game-over", "11-environment-end",
        "12-game-end", "13-own-campaign", "14-test-advertisement", "15-ad-wait-pop-up",
        "16-road-tee", "17-beach-tee", "18-snow-tee", "19-cartoon-tee",
    ];

    public string Folder { get; }
    public IReadOnlyList<string> Failures { get; }

    /// <summary>For each screenshot taken, the names of the pictures, buttons and labels drawn in it.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Drawn { get; }

    public string PathOf(string screen) => Path.Combine(Folder, screen + ".png");

    private string Shot(string screen) => $"screenshot {PathOf(screen)}";

    /// <summary>
    /// A run with every level open that picks <paramref name="environment"/> and <paramref name="level"/> on the
    /// menus, plays the kept solution of <paramref name="hole"/> as the prover did, and goes on with
    /// <paramref name="after"/> once the ball has dropped.
    /// </summary>
    /// <summary>From the title page into level 1 of the environment at <paramref name="environment"/>, past the advertisements on the way.</summary>
    private static string IntoLevelOne(string environment) => $"""
        click {Play}
        frames 5
        click {environment}
        frames 5
        click {Level1}
        frames 10
        click {CloseAd}
        wait 5.2
        frames 10
        click {CloseAd}
        frames 5
        """;

    /// <summary>From the title page: level 1 of the environment at <paramref name="environment"/>, shot at its tee, then back to the title page.</summary>
    private string TeeOf(string environment, string shot) => $"""
        {IntoLevelOne(environment)}
        {Shot(shot)}
        click {PauseButton}
        frames 5
        click {CloseAd}
        frames 5
        click {PauseMenu}
        wait 1.5
        click {CloseAd}
        frames 5

        """;

    /// <summary>After the last hole of an environment: past its advertisement, on to the next screen, and shot.</summary>
    private string AfterLastHole(string shot) => $"""
        wait 3
        click {CloseAd}
        frames 5
        click {Next}
        frames 10
        click {CloseAd}
        frames 5
        {Shot(shot)}
        quit
        """;

    /// <summary>
    /// The scripts that play the kept solutions of holes 20 and 100 from the title page, rehearsed once per test
    /// run. A rehearsal plays the hole in this process, so the collection of process-wide state has them made
    /// before its first test (<see cref="Support.ProcessWideState"/>); the walk runs beside that collection and
    /// only reads them.
    /// </summary>
    internal static readonly Lazy<IReadOnlyDictionary<int, string>> KeptShots = new(
        () => new Dictionary<int, string>
        {
            [1] = Rehearse(FirstEnvironment, Level1, 1),
            [20] = Rehearse(FirstEnvironment, Level20, 20),
            [100] = Rehearse(FifthEnvironment, Level20, 100),
        },
        LazyThreadSafetyMode.ExecutionAndPublication);

    private static string Rehearse(string environment, string level, int hole)
    {
        using var rehearsal = new KeptShotsRehearsal(HolePlayer.FrameStep, unlockAll: true);
        return rehearsal.Write($"""
            wait 1.5
            click {Play}
            frames 5
            click {environment}
            frames 5
            click {level}
            """, hole);
    }

    /// <summary>Arms the meter, waits until it shows <paramref name="level"/> (a dot every 0.2 s) and fires.</summary>
    private static string Shoot(int level)
    {
        var wait = (0.2 * (level - 1) + 0.1).ToString("0.0##", CultureInfo.InvariantCulture);
        return new StringBuilder().AppendLine($"click {Hit}").AppendLine($"wait {wait}").Append($"click {Hit}").ToString();
    }

    private static string At(Platform.Rect control) => FormattableString.Invariant($"{control.Center.X} {control.Center.Y}");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HundredHoles.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository: no HundredHoles.slnx above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        foreach (var g in _games) g.Dispose();
    }
}

public sealed class ScreenWalkTests(ScreenWalk walk) : IClassFixture<ScreenWalk>
{
    [Fact]
    public void Every_run_of_the_walk_ends_cleanly()
    {
        Assert.Empty(walk.Failures);
    }

    [Fact]
    public void Every_screen_is_photographed_and_none_is_blank()
    {
        Assert.All(ScreenWalk.Screens, screen =>
        {
            var path = walk.PathOf(screen);
            Assert.True(File.Exists(path), $"no screenshot of {screen}");
            var shot = PngImage.Read(path);
            Assert.Equal((1280, 800), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 64, $"{screen} has only {shot.DistinctColours()} colours: it looks blank");
        });
    }

    /// <summary>What each shot must show, by the names the screens give their pictures and buttons.</summary>
    private static readonly Dictionary<string, string[]> Expected = new()
    {
        ["01-title"] = ["playBtn", "moreBtn"],
        ["02-quit-confirmation"] = ["yesBtn", "noBtn"],
        ["03-environments-locked"] = ["env1", "lockBG5"],
        ["04-environments-open"] = ["env1", "env5"],
        ["05-levels"] = ["backBtn", "level1", "lockShade"],
        ["06-loading"] = ["loadingBG"],
        ["07-hole-hud-meter"] = ["hitBtn", "hitMeter", "pauseBtn"],
        ["08-pause"] = ["pauseBG", "resumeBtn"],
        ["09-hole-complete-three-stars"] = ["hole_levelBG", "star3", "nextBtn"],
        ["10-game-over"] = ["goBG", "starBG"],
        ["11-environment-end"] = ["theEnd2", "stagesBtn"],
        ["12-game-end"] = ["theEnd", "menuBtn"],
        ["13-own-campaign"] = ["campaignPlayBtn", "crossBtn"],
        ["14-test-advertisement"] = ["testAd", "testAdClose"],
        ["15-ad-wait-pop-up"] = ["popUp", "popUpTitle"],
        ["16-road-tee"] = ["hitBtn", "pauseBtn", "parLogo"],
        ["17-beach-tee"] = ["hitBtn", "pauseBtn", "parLogo"],
        ["18-snow-tee"] = ["hitBtn", "pauseBtn", "parLogo"],
        ["19-cartoon-tee"] = ["hitBtn", "pauseBtn", "parLogo"],
    };

    [Fact]
    public void Every_shot_shows_its_screen()
    {
        Assert.Equal(ScreenWalk.Screens.Order(), Expected.Keys.Order());
        Assert.All(Expected, e =>
        {
            Assert.True(walk.Drawn.TryGetValue(e.Key, out var drawn), $"the game did not say what {e.Key} shows");
            var missing = e.Value.Where(name => !drawn!.Contains(name)).ToList();
            Assert.True(missing.Count == 0, $"{e.Key} does not show {string.Join(", ", missing)}; it shows {string.Join(" ", drawn!)}");
            // A tee is shot to be looked at: an advertisement over it would hide the environment.
            if (e.Key.EndsWith("-tee", StringComparison.Ordinal)) Assert.DoesNotContain("testAd", drawn!);
        });
    }

    [Fact]
    public void The_screens_differ_from_one_another()
    {
        var shots = ScreenWalk.Screens.Where(s => File.Exists(walk.PathOf(s))).ToDictionary(s => s, s => PngImage.Read(walk.PathOf(s)));
        var same = new List<string>();
        var names = shots.Keys.ToArray();
        for (var i = 0; i < names.Length; i++)
            for (var j = i + 1; j < names.Length; j++)
                if (ChangedShare(shots[names[i]], shots[names[j]]) < 0.02) same.Add($"{names[i]} = {names[j]}");
        Assert.Empty(same);
    }

    /// <summary>The share of sampled pixels that differ clearly between two shots of the same size.</summary>
    private static double ChangedShare(PngImage a, PngImage b)
    {
        int changed = 0, total = 0;
        for (var y = 0; y < a.Height; y += 4)
            for (var x = 0; x < a.Width; x += 4)
            {
                var p = a[x, y];
                var q = b[x, y];
                total++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) changed++;
            }
        return changed / (double)total;
    }
}
