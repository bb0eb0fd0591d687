using System.Diagnostics;

namespace HundredHoles.Benchmarks;

/// <summary>
/// Headless figures from whole strokes on real holes: the cost of each frame while the ball rolls (every
/// behaviour, physics and the GUI passes), how much faster than real time a whole stroke simulates, and how
/// long a scene load takes to its first frame.
/// </summary>
internal static class FrameBench
{
    public sealed record Result(
        Stats RollingFrameMs, double StrokeSpeedup, double StrokeSpeedupCpu, Stats SceneLoadMs, int Strokes, int Frames, double SimulatedSeconds, List<string> Unfinished);

    public static Result Run(int strokes = 60)
    {
        using var rig = new HoleRig();
        // Warm up the JIT and the caches first, as a long run (the prover's) is warm: two strokes on every one of the
        // hundred holes, so that each piece's code has run, and long enough for the runtime to have recompiled the hot
        // methods with full optimisation. It waits for a quiet spell in compiling to start, and every hole met for the
        // first time compiles more: after four seconds and the first fifty holes the strokes still ran at about half
        // the speed they settle at.
        var warmUp = Stopwatch.StartNew();
        for (var i = 0; i < 200 || warmUp.Elapsed.TotalSeconds < 4; i++) OneStroke(rig, i, null, null, []);

        var frameMs = new List<double>();
        var loadMs = new List<double>();
        var unfinished = new List<string>();
        double wall = 0, cpu = 0, simulated = 0;
        for (var i = 0; i < strokes; i++)
        {
            var (sim, strokeWall, strokeCpu) = OneStroke(rig, i, frameMs, loadMs, unfinished);
            wall += strokeWall;
            cpu += strokeCpu;
            simulated += sim;
        }
        return new Result(Stats.Of(frameMs), simulated / wall, simulated / cpu, Stats.Of(loadMs), strokes, frameMs.Count, simulated, unfinished);
    }

    // One stroke on a freshly loaded hole: the load, the meter up to a level that depends on i, the shot, the
    // roll and the stop check. Returns the simulated seconds of the stroke and the wall and CPU seconds it took,
    // the load and the bench's own report excluded.
    private static (double Simulated, double Wall, double Cpu) OneStroke(HoleRig rig, int i, List<double>? frameMs, List<double>? loadMs, List<string> unfinished)
    {
        var env = 1 + i % 5;
        var level = 1 + i / 5 % 20;
        var load = Stopwatch.StartNew();
        rig.LoadHole(env, level);
        var loadTime = load.Elapsed.TotalMilliseconds;
        loadMs?.Add(loadTime);

        var start = rig.Engine.Clock.UnscaledTime;
        var wall = Stopwatch.StartNew();
        var cpu = ThreadCpu.Seconds();
        if (!rig.Arm(6 + i * 7 % 20)) throw new InvalidOperationException($"The meter never reached its level on hole {env}-{level} (ads {rig.Engine.Prefs.GetInt("ads")}, turn {HundredHoles.Hole.Ball.turn}, isgo {HundredHoles.Hole.GameController.isgo}):\n" + File.ReadAllText(rig.Engine.Log.FilePath!));
        var mine = new List<double>();
        var ok = rig.FireAndRoll(frame =>
        {
            var t = Stopwatch.GetTimestamp();
            frame();
            mine.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        });
        var strokeWall = wall.Elapsed.TotalSeconds;
        var strokeCpu = ThreadCpu.Seconds() - cpu;
        frameMs?.AddRange(mine);
        if (frameMs is not null)
        {
            var st = Stats.Of(mine);
            Console.Error.WriteLine($"hole {env}-{level}: {st.Count} frames, median {st.Median:0.000} ms, p99 {st.P99:0.000} ms, {rig.Engine.Physics.BodyCount} bodies");
        }
        // A stroke that does not end in time still counts for its frames; the report names it.
        if (!ok) unfinished.Add($"{env}-{level}");
        return (rig.Engine.Clock.UnscaledTime - start, strokeWall, strokeCpu);
    }
}
