using HundredHoles.Platform;
using Xunit.Abstractions;

namespace HundredHoles.Tests.Faults;

/// <summary>
/// The game process is killed (SIGKILL) at random moments while a script plays through the menus into holes and
/// strikes; every time, the preference file must load cleanly and hold exactly what the game had saved by the
/// last frame the log proves finished (or by the one after, if the kill came after that frame's save). The kills
/// come from a seed the test prints; HH_KILL_SEED=N gives it again, to replay a failure. The reference play runs
/// in this process, so the test runs in a child process of its own (<see cref="ChildRuns"/>), beside the others.
/// </summary>
public sealed class KilledMidPlayTests(ITestOutputHelper output) : IDisposable
{
    private const double FrameStep = 0.05;
    private const int Kills = 50;
    private static readonly int Parallel = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public Task Every_kill_leaves_a_preference_file_with_every_save_made_before_it() =>
        ChildRuns.Shared.Start(typeof(KilledMidPlayTests), nameof(KillAndReload)).CheckAsync(output);

    private void KillAndReload()
    {
        var script = Script();
        var scriptPath = _folder.File("play.txt");
        File.WriteAllText(scriptPath, script.ToString());
        var reference = ReferenceStates(scriptPath);
        Assert.Equal(script.Frames + 1, reference.Count);
        Assert.True(reference[^1].Count > 0, "the script made no writes, so the kills would test nothing");

        // One full run of the executable: it plays the same game as the reference and tells how long a run takes.
        var fullRun = Run(scriptPath, "full", kill: null);
        Assert.Equal(script.Frames, fullRun.Frames);
        Assert.Equal(reference[^1], fullRun.Values);

        // Start-up (making the game's pictures and sounds) can take longer than the play itself, and much longer on
        // a busy machine, so kills are aimed by progress rather than by the clock: most come a random few
        // milliseconds after the log shows a random frame of the play, and one in five at a random moment of the
        // start-up.
        var seed = int.TryParse(Environment.GetEnvironmentVariable("HH_KILL_SEED"), out var given) ? given : Environment.TickCount;
        output.WriteLine($"kills seeded with {seed} (HH_KILL_SEED={seed} replays them)");
        var random = new Random(seed);
        var kills = Enumerable.Range(0, Kills).Select(i => i % 5 == 0
            ? new KillAt(0, random.NextDouble() * fullRun.StartSeconds)
            : new KillAt(random.Next(1, script.Frames), random.NextDouble() * 0.02)).ToArray();
        var results = new (int Frames, Dictionary<string, int> Values, double Seconds, double StartSeconds)[Kills];
        System.Threading.Tasks.Parallel.For(0, Kills, new ParallelOptions { MaxDegreeOfParallelism = Parallel },
            i => results[i] = Run(scriptPath, "kill" + i, kills[i]));

        var failures = new List<string>();
        for (var i = 0; i < Kills; i++)
        {
            var (frames, values, _, _) = results[i];
            var before = reference[Math.Min(frames, reference.Count - 1)];
            var after = reference[Math.Min(frames + 1, reference.Count - 1)];
            if (!Same(values, before) && !Same(values, after))
                failures.Add($"kill {i} ({kills[i]}), log at frame {frames}: the file holds {Describe(values, before)}");
        }
        Assert.True(failures.Count == 0, $"seed {seed}:\n" + string.Join("\n", failures));

        // The kills must have landed all through play, not only before the first save or after the last.
        var midPlay = results.Count(r => r.Frames > 0 && r.Frames < script.Frames);
        var distinct = results.Select(r => string.Join(",", r.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal))).Distinct().Count();
        Assert.True(midPlay >= Kills / 2, $"only {midPlay} of {Kills} kills came mid-play (seed {seed})");
        var possible = reference.Select(r => string.Join(",", r.OrderBy(kv => kv.Key, StringComparer.Ordinal))).Distinct().Count();
        Assert.True(distinct >= Math.Min(3, possible), $"the kills found only {distinct} of the {possible} saved states a run goes through (seed {seed})");
    }

    // Title page, then three times: play, the first environment, a level, the loading wait, a stroke, and back
    // to the menu from the pause screen. Each time the ad may show its test interstitial, which the next
    // clicks close or miss just as they would in every run.
    private static PlayScript Script()
    {
        var s = new PlayScript().Wait(2);
        for (var level = 1; level <= 3; level++)
        {
            s.Click(PlayScript.Play).Wait(1).Click(PlayScript.FirstEnvironment).Wait(1).Click(PlayScript.LevelSlot(level))
             .Wait(110).Click(PlayScript.AdClose).Wait(2)
             .Click(PlayScript.HitButton).Wait(6).Click(PlayScript.HitButton).Wait(40)
             .Click(PlayScript.PauseButton).Wait(1).Click(PlayScript.PauseMenu).Wait(3);
        }
        return s;
    }

    // The saved state after every frame of an uninterrupted run of the same script in this process; index 0 is
    // before the first frame (no file yet).
    private List<Dictionary<string, int>> ReferenceStates(string scriptPath)
    {
        var folder = Path.Combine(_folder.Path, "reference");
        Directory.CreateDirectory(folder);
        var states = new List<Dictionary<string, int>> { new() };
        using var host = new HeadlessHost(new HundredHolesGame(), Options(scriptPath, folder));
        host.Engine.Log.EchoToStderr = false;
        host.Engine.Log.LineWritten += line =>
        {
            if (line.StartsWith(PlayScript.Marker(states.Count), StringComparison.Ordinal))
                states.Add(new Dictionary<string, int>(host.Engine.Prefs.Values, StringComparer.Ordinal));
        };
        Assert.Equal(0, host.RunScript());
        return states;
    }

    private static HostOptions Options(string scriptPath, string folder) => new()
    {
        Headless = true,
        ScriptPath = scriptPath,
        PrefsPath = Path.Combine(folder, "prefs.txt"),
        LogPath = Path.Combine(folder, "debug.log"),
        FrameStep = FrameStep,
    };

    // Whether the log written so far holds the marker (the game writes it while we read).
    private static bool LogShows(string log, string marker)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd().Contains(marker, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or IOException) { return false; }
    }

    /// <summary>A kill: <see cref="Seconds"/> after the log shows frame <see cref="AfterFrame"/> (0: after the start).</summary>
    private readonly record struct KillAt(int AfterFrame, double Seconds);

    // Runs the executable on the script in a folder of its own, killing it as asked; returns the last frame its
    // log proves finished, what its preference file holds then, and how long the run and its start-up took.
    private (int Frames, Dictionary<string, int> Values, double Seconds, double StartSeconds) Run(string scriptPath, string name, KillAt? kill)
    {
        var folder = Path.Combine(_folder.Path, name);
        Directory.CreateDirectory(folder);
        var o = Options(scriptPath, folder);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double started = 0;
        using (var game = new GameProcess(["--headless", "--script", scriptPath, "--frame-step", "0.05", "--prefs", o.PrefsPath!, "--log", o.LogPath!]))
        {
            var waitFor = kill is { } k ? k.AfterFrame : 1;
            if (waitFor > 0)
            {
                var marker = PlayScript.Marker(waitFor) + ":";
                while (!game.HasExited && !LogShows(o.LogPath!, marker) && clock.Elapsed.TotalSeconds < 600) Thread.Sleep(1);
                started = clock.Elapsed.TotalSeconds;
            }
            if (kill is { } at)
            {
                Thread.Sleep(TimeSpan.FromSeconds(at.Seconds));
                game.Kill();
            }
            else
            {
                Assert.Equal(0, game.Wait(600));
            }
        }
        var seconds = clock.Elapsed.TotalSeconds;

        var frames = 0;
        if (File.Exists(o.LogPath))
        {
            foreach (var line in File.ReadLines(o.LogPath!))
                if (line.StartsWith(PlayScript.Marker(frames + 1), StringComparison.Ordinal)) frames++;
        }

        var problems = new List<string>();
        var log = new DebugLog { EchoToStderr = false };
        log.LineWritten += problems.Add;
        var store = new PreferenceStore(o.PrefsPath!, log, HundredHolesGame.About.PreferencesHeader);
        Assert.True(problems.Count == 0, $"{name}: the preference file did not load cleanly: {string.Join(" / ", problems)}");
        return (frames, new Dictionary<string, int>(store.Values, StringComparer.Ordinal), seconds, started);
    }

    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);

    private static string Describe(Dictionary<string, int> actual, Dictionary<string, int> expected)
    {
        var missing = expected.Where(kv => !actual.TryGetValue(kv.Key, out var v) || v != kv.Value).Take(5).Select(kv => $"{kv.Key}={kv.Value}");
        var extra = actual.Where(kv => !expected.TryGetValue(kv.Key, out var v) || v != kv.Value).Take(5).Select(kv => $"{kv.Key}={kv.Value}");
        return $"{actual.Count} keys; lacks [{string.Join(", ", missing)}], has instead [{string.Join(", ", extra)}]";
    }
}
