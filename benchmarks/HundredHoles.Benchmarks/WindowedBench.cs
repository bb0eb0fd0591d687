using System.Globalization;
using System.Text.RegularExpressions;

namespace HundredHoles.Benchmarks;

/// <summary>
/// Whole-process figures of the windowed game against the bare Raylib window, in the same run on the same
/// display: CPU time per frame at the 60 fps cap, start-up to the first drawn frame, scene loads to the first
/// drawn frame of the new hole, and resident memory (peak, and after 10 and 200 scene loads).
/// </summary>
/// <param name="gameDll">The game build to measure (bench --game FILE, to set two builds side by side); by default the game's own build.</param>
internal sealed partial class WindowedBench(string workFolder, string? gameDll = null)
{
    // Centres of the controls the scripts press, on the 1280 x 800 canvas.
    private const string IntoFirstHole = """
        wait 1
        click 640 641
        wait 0.5
        click 353 370
        wait 0.5
        click 97 304
        wait 6
        """;

    private const string OneStroke = """
        click 1058 690
        wait 0.7
        click 1058 690
        """;

    /// <summary>CPU time per drawn frame, frames drawn a second, CPU cores in use, resident memory then and its peak so far (MB).</summary>
    public sealed record CpuFigure(double MsPerFrame, double Fps, double Cores, double RssMb, double PeakMb);

    /// <summary>The parts of the run, each of which can be measured alone (bench --window-parts startup,restarts).</summary>
    public static readonly string[] Parts = ["title", "hole", "startup", "restarts"];

    /// <summary>What was measured; the figures of a part left out are null.</summary>
    public sealed record Result(
        CpuFigure? BareTitle, CpuFigure? GameTitle, CpuFigure? BareHole, CpuFigure? GameHole, CpuFigure? GameHoleFull,
        CpuFigure? BareHole1, CpuFigure? GameHole1, CpuFigure? GameHoleFull1,
        StartupFigure? Start, Restarts? Loads, string GameQuality);

    /// <summary>Start-up to the first drawn frame, median of five: from outside (process start to the line's arrival) and as the process logged it.</summary>
    public sealed record StartupFigure(double BareMs, double GameMs, double BareInProcessMs, double GameInProcessMs);

    /// <summary>200 restarts in the window: each to its first drawn frame, and resident memory (MB): the peak, after the 10th and after the 200th.</summary>
    public sealed record Restarts(Stats RestartMs, double PeakRssMb, double RssAfter10Mb, double RssAfter200Mb);

    // The game as its own build made it: a Release build carries its libraries compiled ahead of time, while the
    // copy beside the bench has the game's assembly with the bench's own plain copies of the libraries. The copy
    // beside the bench serves when the game's own folder is not there.
    private string GameDll { get; } = gameDll is null ? FindGame() : Path.GetFullPath(gameDll);

    private static string FindGame()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "HundredHoles.dll");
        var configuration = Path.GetFileName(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)));
        if (Repo.Root is not { } root || string.IsNullOrEmpty(configuration)) return beside;
        var own = Path.Combine(root, "src", "HundredHoles", "bin", configuration, "net10.0", "HundredHoles.dll");
        return File.Exists(own) ? own : beside;
    }

    private static string BenchDll => Path.Combine(AppContext.BaseDirectory, "HundredHoles.Benchmarks.dll");

    /// <summary>Runs the measurements of <paramref name="parts"/>; <paramref name="progress"/> hears each figure as it is taken.</summary>
    public Result Run(IReadOnlyCollection<string> parts, Action<string> progress)
    {
        progress($"The game: {GameDll}");
        CpuFigure? bareTitle = null, gameTitle = null, bareHole = null, gameHole = null, gameHoleFull = null;
        CpuFigure? bareHole1 = null, gameHole1 = null, gameHoleFull1 = null;
        var quality = "?";
        if (parts.Contains("title"))
        {
            // The title is left alone for 8 seconds after the menu pages are drawn: nothing on it moves.
            bareTitle = Cpu(Bare("title", 16), warm: 5, span: 8);
            gameTitle = Cpu(Game("title", "wait 16"), warm: 5, span: 8);
            progress($"title: game {gameTitle}, bare {bareTitle}");
        }
        if (parts.Contains("hole"))
        {
            bareHole = Cpu(Bare("hole", 12), warm: 3, span: 8);
            (gameHole, quality) = HoleCpu("hole", null);
            // The same hole at the full render quality, which the game chooses on a graphics card.
            (gameHoleFull, _) = HoleCpu("hole-full", "full");
            progress($"hole: game {gameHole} ({quality}), at full quality {gameHoleFull}, bare {bareHole}");
            bareHole1 = Cpu(Bare("hole", 12, OneRasterThread), warm: 3, span: 8);
            (gameHole1, _) = HoleCpu("hole-1", null, OneRasterThread);
            (gameHoleFull1, _) = HoleCpu("hole-full-1", "full", OneRasterThread);
            progress($"hole, one rasteriser thread: game {gameHole1}, at full quality {gameHoleFull1}, bare {bareHole1}");
        }

        StartupFigure? start = null;
        if (parts.Contains("startup"))
        {
            var bareStart = new List<(double Outside, double Inside)>();
            var gameStart = new List<(double Outside, double Inside)>();
            for (var i = 0; i < 5; i++)
            {
                bareStart.Add(Startup(Bare("title", 0.5)));
                gameStart.Add(Startup(Game("start" + i, "frames 2")));
            }
            start = new StartupFigure(Median(bareStart.Select(s => s.Outside)), Median(gameStart.Select(s => s.Outside)),
                Median(bareStart.Select(s => s.Inside)), Median(gameStart.Select(s => s.Inside)));
            progress($"start-up: game {start.GameMs:0} ms, bare {start.BareMs:0} ms");
        }
        var loads = parts.Contains("restarts") ? Loads() : null;
        // The memory figures are read against the bare window at the title; a run without the title part measures it alone.
        if (loads is not null && bareTitle is null) bareTitle = Cpu(Bare("title", 10), warm: 5, span: 3);
        return new Result(bareTitle, gameTitle, bareHole, gameHole, gameHoleFull, bareHole1, gameHole1, gameHoleFull1, start, loads, quality);
    }

    private ChildProcess Bare(string scene, double seconds, IReadOnlyDictionary<string, string>? environment = null) =>
        new("dotnet", [BenchDll, "bare-window", scene, seconds.ToString(CultureInfo.InvariantCulture)], environment);

    // Mesa's software renderer on one thread: the CPU time of a frame is then the work of drawing it, without the
    // waiting and handing over of its worker threads, which grows with the load of a shared machine.
    private static readonly Dictionary<string, string> OneRasterThread = new() { ["LP_NUM_THREADS"] = "1" };

    private ChildProcess Game(string name, string script, string? quality = null, params string[] options) =>
        Game(name, script, quality, null, options);

    private ChildProcess Game(string name, string script, string? quality, IReadOnlyDictionary<string, string>? environment, params string[] options)
    {
        var folder = Path.Combine(workFolder, name);
        Directory.CreateDirectory(folder);
        var scriptPath = Path.Combine(folder, "script.txt");
        File.WriteAllText(scriptPath, script + "\n");
        // The settings file sits beside the preferences; without one the game writes its defaults.
        if (quality is not null) File.WriteAllText(Path.Combine(folder, "settings.json"), $$"""{ "graphics": { "renderQuality": "{{quality}}" } }""");
        var log = Path.Combine(folder, "debug.log");
        return new ChildProcess("dotnet", [GameDll, "--script", scriptPath, "--prefs", Path.Combine(folder, "prefs.txt"), "--log", log, .. options], environment, log);
    }

    // CPU per frame between warm seconds after the first frame and span seconds later.
    private static CpuFigure Cpu(ChildProcess child, double warm, double span)
    {
        using (child)
        {
            var (first, _) = child.WaitForLine("First frame drawn", 60);
            return Measure(child, first + warm, span);
        }
    }

    private static CpuFigure Measure(ChildProcess child, double from, double span, double marksFrom = 0)
    {
        SleepUntil(child, from);
        var cpu0 = child.CpuSeconds();
        var t0 = child.Elapsed;
        SleepUntil(child, from + span);
        var cpu1 = child.CpuSeconds();
        var t1 = child.Elapsed;
        var (rss, peak) = child.Memory();
        child.WaitForExit(600);
        var cores = (cpu1 - cpu0) / (t1 - t0);
        var marks = FrameMarks(child, Math.Max(marksFrom, t0 - 2.6), t1 + 2.6);
        if (marks.Count >= 2)
        {
            var (first, last) = (marks[0], marks[^1]);
            var frames = last.Frames - first.Frames;
            var cpuPerFrame = frames > 0 ? (last.Cpu - first.Cpu) * 1000 / frames : double.PositiveInfinity;
            return new CpuFigure(cpuPerFrame, frames / (last.At - first.At), cores, rss, peak);
        }
        // The bare window draws every frame and logs none: its closing line gives its rate.
        var fps = Fps(child);
        return new CpuFigure(fps > 0 ? cores * 1000 / fps : double.PositiveInfinity, fps, cores, rss, peak);
    }

    // The game logs the frames it has drawn every 5 seconds ("Frames drawn: N of M."), since it leaves out frames
    // that show nothing new, and the CPU time is read as each line arrives: the frames and the CPU time between the
    // first and the last of those lines around the span cover the same stretch, however much of it was drawn (the
    // ball may stop rolling within it; a stretch of undrawn frames costs next to nothing).
    private static List<(double At, double Cpu, int Frames)> FrameMarks(ChildProcess child, double from, double to) =>
        child.LinesWithCpu.Select(l => (l.At, l.Cpu, Match: FrameCountLine().Match(l.Line)))
            .Where(l => l.Match.Success && !double.IsNaN(l.Cpu) && l.At >= from && l.At <= to)
            .Select(l => (l.At, l.Cpu, Frames: int.Parse(l.Match.Groups[1].Value, CultureInfo.InvariantCulture)))
            .ToList();

    private (CpuFigure Figure, string Quality) HoleCpu(string name, string? quality, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var child = Game(name, IntoFirstHole + "\n" + OneStroke + "\nwait 12", quality, environment);
        var (loaded, _) = child.WaitForLine("Scene \"Grass\" loaded", 300);
        var figure = Measure(child, loaded + 2, 8, marksFrom: loaded);
        var chosen = child.Lines.Select(l => QualityLine().Match(l.Line)).LastOrDefault(m => m.Success)?.Groups[1].Value ?? "?";
        return (figure, chosen);
    }

    private static (double Outside, double Inside) Startup(ChildProcess child)
    {
        using (child)
        {
            var (at, line) = child.WaitForLine("First frame drawn", 60);
            child.WaitForExit(60);
            var inside = double.Parse(FirstFrameMs().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);
            return (at * 1000, inside);
        }
    }

    // The pause button asks for an interstitial every time, as a player's pause does. An AdMob one comes after
    // its 2-second wait pop-up; the stand-in networks' test advertisements close at their close control.
    private const string OneRestart = """
        click 1233 57
        wait 2.2
        click 1185 56
        frames 2
        click 647 554
        frames 3
        """;

    // Frames of this game-time length keep the ad waits short in frames; a load still takes one frame, and the
    // restart is timed in real time from that frame to the end of its drawing.
    private const string LoadsFrameStep = "0.1";

    // 200 restarts from the pause screen; memory read as the 10th and the 200th restart are drawn.
    private Restarts Loads()
    {
        // The run stays open well past its last load (300 frames), so that its memory is read while it still runs: a
        // quick machine finished a shorter tail before the reading.
        var script = IntoFirstHole + "\n" + OneStroke + "\nwait 2\n" + string.Concat(Enumerable.Repeat(OneRestart + "\n", 200)) + "wait 30\n";
        using var child = Game("loads", script, null, "--frame-step", LoadsFrameStep);
        child.WaitForLine("Scene \"Grass\" loaded", 600, nth: 11);
        var after10 = child.Memory().Rss;
        // A loaded machine draws the software-rendered window slowly: allow for it.
        child.WaitForLine("Scene \"Grass\" loaded", 1800, nth: 201);
        Thread.Sleep(1000);
        var (after200, peak) = child.Memory();
        child.WaitForExit(300);
        var times = child.Lines.Select(l => LoadMs().Match(l.Line)).Where(m => m.Success)
            .Skip(1).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        return new Restarts(Stats.Of(times), peak, after10, after200);
    }

    private static double Fps(ChildProcess child)
    {
        var m = child.Lines.Select(l => ClosingLine().Match(l.Line)).LastOrDefault(m => m.Success)
            ?? throw new InvalidOperationException("No closing line:\n" + child.Tail());
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) / double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
    }

    private static void SleepUntil(ChildProcess child, double at)
    {
        var wait = at - child.Elapsed;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    private static double Median(IEnumerable<double> xs) => Stats.Of(xs.ToList()).Median;

    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrameMs();

    [GeneratedRegex(@"loaded and drawn in ([\d.]+) ms")]
    private static partial Regex LoadMs();

    [GeneratedRegex(@"Window closed after (\d+) frames in ([\d.]+) s")]
    private static partial Regex ClosingLine();

    [GeneratedRegex(@"Render quality: (\w+)")]
    private static partial Regex QualityLine();

    [GeneratedRegex(@"Frames drawn: (\d+) of")]
    private static partial Regex FrameCountLine();
}
