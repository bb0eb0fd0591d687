/*
 * Runs the selected measurements one after another and gathers them into one Markdown table, held
 * in a StringBuilder that Run creates and hands to each helper. The asset, physics and windowed
 * figures are measured through Run itself, the headless and prover ones inside their own helpers,
 * and WindowRows turns a finished windowed result into rows. Row is the one place where a table
 * line with a verdict is formed. Progress and finished rows go to standard error, while the whole
 * table goes to standard output at the end, so redirecting standard output captures just the
 * report.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace HundredHoles.Benchmarks;

/// <summary>
/// Measures every figure of docs/performance.md in one run and prints them as Markdown. The windowed figures need
/// a display (run it under xvfb-run); without one they are left out. Options: --no-headless, --no-window,
/// --no-physics, --window-parts title,hole,startup,restarts (only those windowed parts), --game FILE (the windowed
/// figures of another build's HundredHoles.dll, to set two builds side by side), --prover (also times the course
/// prover), --assets (what each asset costs to make), --strokes N.
/// </summary>
internal static class BenchCommand
{
    /// <summary>
    /// Returns 0 once the table is printed, or 2 when --window-parts names an unknown part.
    /// </summary>
    public static int Run(string[] args)
    {
        // Numbers are formatted with the current culture, so this must come before the first row:
        // a decimal comma would otherwise appear on some machines.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // The sequence is lazy, so only the word right after --strokes is parsed; without the
        // option, or with nothing after it, the count is 60.
        var strokes = args.SkipWhile(a => a != "--strokes").Skip(1).Select(int.Parse).FirstOrDefault(60);
        var md = new StringBuilder();
        md.AppendLine($"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {Machine()}.").AppendLine();
        md.AppendLine("| figure | measured | baseline (same run) | ratio | target | met |");
        md.AppendLine("|---|---|---|---|---|---|");

        if (args.Contains("--assets"))
        {
            // Before anything else, while every asset is still unmade in this process.
            var (total, dearest, managed) = AssetCosts.Measure();
            Row(md, "Making every named asset once, one thread", $"{total:0} ms, holding {managed:0} MB managed", "", "", "", null);
            md.AppendLine($"| (dearest: {string.Join("; ", dearest.Select(d => $"{d.Name} {d.Ms:0} ms"))}) | | | | | |");
        }
        if (!args.Contains("--no-headless")) Headless(md, strokes);

        if (!args.Contains("--no-physics"))
        {
            Console.Error.WriteLine("Physics step (BenchmarkDotNet)...");
            var summary = BenchmarkRunner.Run<PhysicsStepBenchmarks>(DefaultConfig.Instance.WithOptions(ConfigOptions.DisableLogFile));
            // BenchmarkDotNet reports nanoseconds, and dividing by 1e6 gives milliseconds:
            // 2,500,000 ns becomes 2.5. Methods are looked up by name, and one that produced no
            // report makes First throw.
            double Median(string method) => summary.Reports.First(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method).ResultStatistics!.Median / 1e6;
            var raw = Median(nameof(PhysicsStepBenchmarks.RawJitter));
            var small = Median(nameof(PhysicsStepBenchmarks.RawJitterSmallTable));
            var game = Median(nameof(PhysicsStepBenchmarks.GameLayer));
            Row(md, "Physics: 1 s of rolling ball (100 steps), median", $"{game:0.000} ms", $"{raw:0.000} ms raw Jitter2", $"{game / raw:0.00}", "<= 1.1x", game / raw <= 1.1);
            Row(md, "Physics: the same against raw Jitter2 with the small pair table", $"{game:0.000} ms", $"{small:0.000} ms", $"{game / small:0.00}", "<= 1.1x", game / small <= 1.1);
        }

        // "title,hole" becomes two parts, and leaving the option out selects all of them. Names
        // must match exactly, so a space after the comma or a capital letter is refused below.
        var parts = args.SkipWhile(a => a != "--window-parts").Skip(1).Select(p => p.Split(',')).FirstOrDefault(WindowedBench.Parts);
        if (parts.Except(WindowedBench.Parts).FirstOrDefault() is { } unknown)
        {
            Console.Error.WriteLine($"--window-parts: no part \"{unknown}\" (the parts: {string.Join(", ", WindowedBench.Parts)}).");
            return 2;
        }
        if (!args.Contains("--no-window") && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
        {
            Console.Error.WriteLine("Windowed runs...");
            // The random name keeps runs going on at the same time out of each other's folder.
            var folder = Path.Combine(Path.GetTempPath(), "hh-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                // Without --game the second argument is null. Rows are written only after Run
                // returns, so a run that throws adds none of them.
                var w = new WindowedBench(folder, args.SkipWhile(a => a != "--game").Skip(1).FirstOrDefault()).Run(parts, line => Console.Error.WriteLine(line));
                WindowRows(md, w);
            }
            catch (Exception e) when (e is TimeoutException or InvalidOperationException)
            {
                // The messages from ChildProcess carry the child's last output lines after the
                // first newline; keeping the first line alone stops them spilling into the report.
                md.AppendLine().AppendLine($"Windowed figures incomplete: {e.Message.Split('\n')[0]}");
            }
            finally
            {
                // A folder that was never created raises DirectoryNotFoundException, which is an
                // IOException, so it is passed over like a file still in use.
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
            }
        }
        else
        {
            md.AppendLine().AppendLine("Windowed figures skipped: no display (run the command under xvfb-run).");
        }

        if (args.Contains("--prover")) Prover(md);

        Console.WriteLine(md.ToString());
        return 0;
    }

    /// <summary>
    /// Each group of rows needs all the runs it compares; where one is null the group is left out,
    /// which is how a partial --window-parts choice shows up here.
    /// </summary>
    private static void WindowRows(StringBuilder md, WindowedBench.Result w)
    {
        if (w is { GameTitle: { } gameTitle, BareTitle: { } bareTitle })
        {
            Row(md, "Window, title page left alone (nothing moves): CPU", $"{gameTitle.Cores:0.000} cores, {gameTitle.Fps:0.0} frames drawn a second", $"{bareTitle.Cores:0.000} cores at {bareTitle.Fps:0} fps (bare window drawing every frame)", $"{gameTitle.Cores / bareTitle.Cores:0.000}", "<= 0.1x", gameTitle.Cores / bareTitle.Cores <= 0.1);
            // Memory is judged by the difference, not the quotient: 150 MB against 100 MB gives
            // +50 MB, within the 60 allowed.
            Row(md, "Window, title page: resident memory (peak)", $"{gameTitle.RssMb:0} MB ({gameTitle.PeakMb:0})", $"{bareTitle.RssMb:0} MB ({bareTitle.PeakMb:0}) bare window", $"+{gameTitle.RssMb - bareTitle.RssMb:0} MB", "<= bare + 60 MB", gameTitle.RssMb - bareTitle.RssMb <= 60);
        }
        if (w is { GameHole: { } hole, GameHoleFull: { } full, BareHole: { } bare, GameHole1: { } hole1, GameHoleFull1: { } full1, BareHole1: { } bare1 })
        {
            Row(md, $"Window, hole with the ball rolling: CPU per frame ({w.GameQuality} quality, the renderer's default)", $"{hole.MsPerFrame:0.00} ms at {hole.Fps:0} fps", $"{bare.MsPerFrame:0.00} ms at {bare.Fps:0} fps", $"{hole.MsPerFrame / bare.MsPerFrame:0.00}", "<= 1.5x", hole.MsPerFrame / bare.MsPerFrame <= 1.5);
            // Full quality is set against the same bare run as the row above and has no target, so
            // its verdict stays empty.
            Row(md, "Window, the same at full quality", $"{full.MsPerFrame:0.00} ms at {full.Fps:0} fps", $"{bare.MsPerFrame:0.00} ms", $"{full.MsPerFrame / bare.MsPerFrame:0.00}", "", null);
            Row(md, "Window, hole, one rasteriser thread (LP_NUM_THREADS=1): CPU per frame", $"{hole1.MsPerFrame:0.00} ms at {hole1.Fps:0} fps", $"{bare1.MsPerFrame:0.00} ms at {bare1.Fps:0} fps", $"{hole1.MsPerFrame / bare1.MsPerFrame:0.00}", "<= 1.5x", hole1.MsPerFrame / bare1.MsPerFrame <= 1.5);
            Row(md, "Window, the same at full quality, one rasteriser thread", $"{full1.MsPerFrame:0.00} ms at {full1.Fps:0} fps", $"{bare1.MsPerFrame:0.00} ms", $"{full1.MsPerFrame / bare1.MsPerFrame:0.00}", "", null);
        }
        if (w.Start is { } s)
            Row(md, "Start-up to first drawn title frame (median of 5)", $"{s.GameMs:0} ms ({s.GameInProcessMs:0} in-process)", $"{s.BareMs:0} ms ({s.BareInProcessMs:0} in-process)", $"{s.GameMs / s.BareMs:0.00}", "<= 1.5x", s.GameMs / s.BareMs <= 1.5);
        // The bare title window supplies the memory baseline, so without that run the restart
        // timings are left out too.
        if (w.Loads is { } l && w.BareTitle is { } baseline)
        {
            var bareMb = baseline.RssMb;
            // The slowest load decides the verdict, not the median or the 99th percentile.
            Row(md, "Window, restart to first drawn frame of the hole", $"median {l.RestartMs.Median:0.0} ms, p99 {l.RestartMs.P99:0.0}, max {l.RestartMs.Max:0.0} ({l.RestartMs.Count} loads)", "", "", "< 100 ms", l.RestartMs.Max < 100);
            Row(md, "Window, peak resident memory (hole, 200 restarts)", $"{l.PeakRssMb:0} MB", $"{bareMb:0} MB bare window", $"+{l.PeakRssMb - bareMb:0} MB", "<= bare + 120 MB", l.PeakRssMb - bareMb <= 120);
            // 206 MB after 200 loads against 200 MB after 10 gives 1.030 and passes; shrinking
            // passes as well.
            Row(md, "Window, resident memory after 200 loads vs after 10", $"{l.RssAfter200Mb:0.0} MB", $"{l.RssAfter10Mb:0.0} MB", $"{l.RssAfter200Mb / l.RssAfter10Mb:0.000}", "within 5 % (no growth)", l.RssAfter200Mb / l.RssAfter10Mb <= 1.05);
        }
    }

    // Each row also goes to standard error as soon as it is measured, so a long run that fails late keeps them.
    private static void Row(StringBuilder md, string figure, string measured, string baseline, string ratio, string target, bool? met)
    {
        // A null verdict leaves the last cell blank. Callers compare unrounded values, so a ratio
        // of 1.504 prints as 1.50 and still fails a 1.5 limit.
        var row = $"| {figure} | {measured} | {baseline} | {ratio} | {target} | {(met is null ? "" : met.Value ? "yes" : "**no**")} |";
        md.AppendLine(row);
        Console.Error.WriteLine(row);
    }

    private static void Headless(StringBuilder md, int strokes)
    {
        Console.Error.WriteLine("Headless strokes...");
        var f = FrameBench.Run(strokes);
        Row(md, $"Headless frame, ball rolling, median ({f.RollingFrameMs.Count} frames of {f.Strokes} strokes)", $"{f.RollingFrameMs.Median:0.000} ms", "", "", "< 1 ms", f.RollingFrameMs.Median < 1);
        // The note fills one cell and leaves five blank, keeping the table at six columns.
        if (f.Unfinished.Count > 0) md.AppendLine($"| (strokes that had not ended after 30 s, measured as far as they got: holes {string.Join(", ", f.Unfinished)}) | | | | | |");
        Row(md, "Headless frame, ball rolling, 99th percentile", $"{f.RollingFrameMs.P99:0.000} ms (max {f.RollingFrameMs.Max:0.00})", "", "", "", null);
        // Simulated seconds divided by wall seconds, summed over the strokes: 300 s simulated in
        // 0.2 s is 1500x.
        Row(md, "Headless whole stroke, simulated vs wall time", $"{f.StrokeSpeedup:0}x real time", $"{f.SimulatedSeconds:0} s simulated", "", ">= 1000x", f.StrokeSpeedup >= 1000);
        Row(md, "Headless whole stroke, simulated vs the game thread's CPU time (what the machine's load stretches least)", $"{f.StrokeSpeedupCpu:0}x real time", "", "", "", null);
        Row(md, "Headless scene load to end of first frame, median", $"{f.SceneLoadMs.Median:0.00} ms (p99 {f.SceneLoadMs.P99:0.00})", "", "", "< 100 ms", f.SceneLoadMs.Median < 100);
    }

    // The course prover over every course file there is, on 8 worker processes, timed from outside.
    private static void Prover(StringBuilder md)
    {
        var root = Repo.Root;
        if (root is null || !Directory.Exists(Path.Combine(root, "tools", "CourseProver"))) { md.AppendLine("Course prover: not found."); return; }
        // The count doubles as the last hole number in the range passed on, so it covers every
        // file only while the numbering runs from 1 without gaps.
        var holes = Directory.GetFiles(Path.Combine(root, "src", "HundredHoles", "content", "courses"), "pre*.course").Length;
        Console.Error.WriteLine($"Course prover over {holes} holes...");
        // Building first, with --no-build below, keeps compile time off the clock.
        using var build = new ChildProcess("dotnet", ["build", Path.Combine(root, "tools", "CourseProver"), "-c", "Release", "-v", "q"]);
        build.WaitForExit(600);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var prover = new ChildProcess("dotnet", ["run", "--no-build", "--project", Path.Combine(root, "tools", "CourseProver"), "-c", "Release", "--", "--holes", $"1-{holes}", "--workers", "8"]);
        // WaitForExit also waits for the remaining output, so the count below sees the final
        // lines. Past an hour it kills the process tree and throws.
        var code = prover.WaitForExit(3600);
        var proven = prover.Lines.Count(l => l.Line.Contains(": par ", StringComparison.Ordinal) && l.Line.Contains("holed in", StringComparison.Ordinal));
        Row(md, $"Course prover, holes 1-{holes}, 8 workers", $"{clock.Elapsed.TotalSeconds:0} s, {proven} of {holes} proven (exit {code})", "", "", "", null);
    }

    private static string Machine()
    {
        // Splitting into at most two pieces keeps any further colon inside the processor name.
        // Without the file or the line, the architecture is printed instead.
        var cpu = File.Exists("/proc/cpuinfo")
            ? File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim()
            : null;
        return $"{cpu ?? RuntimeInformation.ProcessArchitecture.ToString()}, {Environment.ProcessorCount} logical cores, {RuntimeInformation.OSDescription}, .NET {Environment.Version}";
    }
}
