using System.Globalization;
using System.Text.RegularExpressions;

namespace HundredHoles.Benchmarks;

/// <summary>
/// Whole-process figures of the windowed game against the bare Raylib window, in the same run on the same
/// display: CPU time per frame at the 60 fps cap, start-up to the first drawn frame, scene loads to the first
/// drawn frame of the new hole, and resident memory (peak, and after 10 and 200 scene loads).
/// </summary>
internal sealed partial class WindowedBench(string workFolder)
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

    public sealed record Result(
        CpuFigure BareTitle, CpuFigure GameTitle, CpuFigure BareHole, CpuFigure GameHole, CpuFigure GameHoleFull,
        CpuFigure BareHole1, CpuFigure GameHole1, CpuFigure GameHoleFull1,
        double BareStartupMs, double GameStartupMs, double BareStartupInProcessMs, double GameStartupInProcessMs,
        Stats RestartMs, double PeakRssMb, double RssAfter10Mb, double RssAfter200Mb, string GameQuality);

    private static string GameDll => Path.Combine(AppContext.BaseDirectory, "HundredHoles.dll");
    private static string BenchDll => Path.Combine(AppContext.BaseDirectory, "HundredHoles.Benchmarks.dll");

    /// <summary>Runs every measurement; <paramref name="progress"/> hears each figure as it is taken.</summary>
    public Result Run(Action<string> progress)
    {
        // The title is left alone for 8 seconds after the menu pages are drawn: nothing on it moves.
        var bareTitle = Cpu(Bare("title", 16), warm: 5, span: 8);
        var gameTitle = Cpu(Game("title", "wait 16"), warm: 5, span: 8);
        progress($"title: game {gameTitle}, bare {bareTitle}");
        var bareHole = Cpu(Bare("hole", 12), warm: 3, span: 8);
        var (gameHole, quality) = HoleCpu("hole", null);
        // The same hole at the full render quality, which the game chooses on a graphics card.
        var (gameHoleFull, _) = HoleCpu("hole-full", "full");
        progress($"hole: game {gameHole} ({quality}), at full quality {gameHoleFull}, bare {bareHole}");
        var bareHole1 = Cpu(Bare("hole", 12, OneRasterThread), warm: 3, span: 8);
        var (gameHole1, _) = HoleCpu("hole-1", null, OneRasterThread);
        var (gameHoleFull1, _) = HoleCpu("hole-full-1", "full", OneRasterThread);
        progress($"hole, one rasteriser thread: game {gameHole1}, at full quality {gameHoleFull1}, bare {bareHole1}");

        var bareStart = new List<(double, double)>();
        var gameStart = new List<(double, double)>();
        for (var i = 0; i < 5; i++)
        {
            bareStart.Add(Startup(Bare("title", 0.5)));
            gameStart.Add(Startup(Game("start" + i, "frames 2")));
        }

        progress($"start-up: game {Median(gameStart.Select(s => s.Item1)):0} ms, bare {Median(bareStart.Select(s => s.Item1)):0} ms");
        var (restarts, peak, rss10, rss200) = Loads();
        return new Result(bareTitle, gameTitle, bareHole, gameHole, gameHoleFull, bareHole1, gameHole1, gameHoleFull1,
            Median(bareStart.Select(s => s.Item1)), Median(gameStart.Select(s => s.Item1)),
            Median(bareStart.Select(s => s.Item2)), Median(gameStart.Select(s => s.Item2)),
            restarts, peak, rss10, rss200, quality);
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

    private static CpuFigure Measure(ChildProcess child, double from, double span)
    {
        SleepUntil(child, from);
        var cpu0 = child.CpuSeconds();
        var t0 = child.Elapsed;
        SleepUntil(child, from + span);
        var cpu1 = child.CpuSeconds();
        var t1 = child.Elapsed;
        var (rss, peak) = child.Memory();
        child.WaitForExit(600);
        var fps = DrawnPerSecond(child, t0, t1) ?? Fps(child);
        var cores = (cpu1 - cpu0) / (t1 - t0);
        return new CpuFigure(fps > 0 ? cores * 1000 / fps : double.PositiveInfinity, fps, cores, rss, peak);
    }

    // The game logs the frames it has drawn every 5 seconds ("Frames drawn: N of M."), since it leaves out frames
    // that show nothing new; the frame rate over the span comes from the lines around it. The bare window draws
    // every frame and logs none: its closing line gives its rate.
    private static double? DrawnPerSecond(ChildProcess child, double from, double to)
    {
        var lines = child.Lines.Select(l => (l.At, Match: FrameCountLine().Match(l.Line)))
            .Where(l => l.Match.Success && l.At >= from - 2.6 && l.At <= to + 2.6)
            .Select(l => (l.At, Frames: int.Parse(l.Match.Groups[1].Value, CultureInfo.InvariantCulture)))
            .ToList();
        if (lines.Count < 2) return null;
        return (lines[^1].Frames - lines[0].Frames) / (lines[^1].At - lines[0].At);
    }

    private (CpuFigure Figure, string Quality) HoleCpu(string name, string? quality, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var child = Game(name, IntoFirstHole + "\n" + OneStroke + "\nwait 12", quality, environment);
        var (loaded, _) = child.WaitForLine("Scene \"Grass\" loaded", 300);
        var figure = Measure(child, loaded + 2, 8);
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
    private (Stats Restart, double Peak, double After10, double After200) Loads()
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
        return (Stats.Of(times), peak, after10, after200);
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
