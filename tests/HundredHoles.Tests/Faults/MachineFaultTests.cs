using System.Diagnostics;

namespace HundredHoles.Tests.Faults;

/// <summary>
/// The real executable where the machine or the player's set-up lets it down: a full disk, a second copy on the
/// same store, a command line that names no usable file. The game says what is wrong and never crashes, writes
/// nothing before its options are checked, and never loses what the other copy saved.
/// </summary>
public sealed class MachineFaultTests : IDisposable
{
    // Title, then the first environment's level page, then a few frames there (where a full disk once ended the game).
    private const string ToLevelPage = "frames 3\nclick 640 641\nframes 20\nclick 353 370\nframes 30\nscreenshot level\nframes 5\nquit\n";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Script(string name, string text)
    {
        var path = _folder.File(name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void On_a_full_disk_the_game_plays_on_without_its_log_and_keeps_the_store_it_had()
    {
        var script = Script("play.txt", ToLevelPage);
        var disk = _folder.File("disk");
        Directory.CreateDirectory(disk);
        var store = _folder.File("store");
        Directory.CreateDirectory(store);

        // A store saved by an earlier run, then the same run on a small disk of its own (a tmpfs in a mount
        // namespace of the test's own, so nothing is left mounted) filled to the last byte before the game starts.
        Assert.Equal(0, GameProcess.Run(["--headless", "--script", script, "--prefs", Path.Combine(store, "prefs.txt")]).Code);
        var saved = File.ReadAllBytes(Path.Combine(store, "prefs.txt"));
        foreach (var firstRun in new[] { true, false })
        {
            var shell = $"mount -t tmpfs -o size=256k tmpfs '{disk}' && mkdir '{disk}/hh' && "
                        + (firstRun ? "" : $"cp '{store}/prefs.txt' '{disk}/hh/prefs.txt' && ")
                        + $"(cat /dev/zero > '{disk}/fill' 2>/dev/null; true) && "
                        + $"dotnet '{Path.Combine(AppContext.BaseDirectory, "HundredHoles.dll")}' --headless --script '{script}' --prefs '{disk}/hh/prefs.txt'; "
                        + $"code=$?; cp '{disk}/hh/prefs.txt' '{_folder.File("after.txt")}' 2>/dev/null; exit $code";
            var (code, stdout, stderr) = Run("unshare", ["--mount", "--map-root-user", "sh", "-c", shell]);

            Assert.True(code == 0, $"first run {firstRun}: exit {code}\n{stdout}\n{stderr}");
            Assert.DoesNotContain("Unhandled exception", stderr);
            Assert.Contains("Cannot write the debug log", stderr);
            Assert.Single(stderr.Split('\n'), l => l.StartsWith("Cannot write the debug log", StringComparison.Ordinal));
            Assert.Contains("screenshot level skipped", stderr); // it got to the level page and went on
            if (!firstRun) Assert.Equal(saved, File.ReadAllBytes(_folder.File("after.txt")));
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_store_refuses_to_start_and_the_first_keeps_its_progress()
    {
        var prefs = _folder.File("prefs.txt");
        // About an hour of game time at the shortest frame step: the first copy is still playing when the test is done.
        var hold = Script("hold.txt", "frames 3\nwait 3600\n");
        using var first = new GameProcess(["--headless", "--script", hold, "--prefs", prefs, "--frame-step", "0.001"]);
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(prefs) && !first.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.True(File.Exists(prefs), "the first copy never saved its store:\n" + first.Stderr);
        var saved = File.ReadAllBytes(prefs);
        var firstLog = File.ReadAllText(_folder.File("debug.log"));

        var (code, _, stderr) = GameProcess.Run(["--headless", "--script", Script("play.txt", ToLevelPage), "--prefs", prefs]);

        Assert.Equal(1, code);
        Assert.Contains("Another copy of the game is already running", stderr);
        Assert.Contains(prefs, stderr);
        Assert.False(first.HasExited, "the first copy stopped");
        Assert.Equal(saved, File.ReadAllBytes(prefs));
        Assert.StartsWith(firstLog, File.ReadAllText(_folder.File("debug.log"))); // the second copy did not start a log
        Assert.False(File.Exists(_folder.File("debug.log.1")));

        // A copy that was killed holds nothing: the next one starts.
        first.Kill();
        var again = GameProcess.Run(["--headless", "--script", Script("short.txt", "frames 3\nquit\n"), "--prefs", prefs]);
        Assert.True(again.Code == 0, again.Stderr);
    }

    public static TheoryData<string[], string> BadPaths => new()
    {
        { ["--prefs", ""], "--prefs: needs a file name" },
        { ["--prefs", "/"], "names a folder" },
        { ["--prefs", "{0}"], "is a folder" },
        { ["--prefs", "{0}/"], "names a folder" },
        { ["--log", ""], "--log: needs a file name" },
        { ["--log", "{0}"], "is a folder" },
        { ["--prefs", "{dev}"], "is a device, pipe or socket" },
        { ["--log", "{dev}"], "is a device, pipe or socket" },
        { ["--prefs", "{0}/fifo"], "is a device, pipe or socket" },
        { ["--log", "{0}/fifo"], "is a device, pipe or socket" },
        { ["--prefs", "{0}/file/prefs.txt"], "is a file, not a folder" },
        { ["--script", "{0}/fifo"], "not a script file" },
        { ["--script", "/dev/zero"], "not a script file" },
        { ["--replay", "{0}/fifo"], "not a replay file" },
        { ["--frame-step", "1e-300"], "--frame-step must be" },
        { ["--frame-step", "0.0001"], "--frame-step must be" },
        { [], "--headless needs --script FILE" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void An_unusable_option_prints_the_usage_and_exits_2_before_anything_is_written(string[] option, string message)
    {
        var config = _folder.File("config");
        Directory.CreateDirectory(config);
        var place = _folder.File("place");
        Directory.CreateDirectory(place);
        File.WriteAllText(Path.Combine(place, "file"), "");
        Assert.Equal(0, Run("mkfifo", [Path.Combine(place, "fifo")]).Code);
        // A device node of the test's own (a game that replaced it would not take the machine's /dev/null with it);
        // without the right to make one, /dev/null itself, which such a game could then not replace either.
        var device = Path.Combine(place, "null");
        if (Run("mknod", [device, "c", "1", "3"]).Code != 0) device = "/dev/null";
        var args = option.Select(a => a.Replace("{0}", place, StringComparison.Ordinal).Replace("{dev}", device, StringComparison.Ordinal)).ToList();

        var (code, _, stderr) = GameProcess.Run(["--headless", .. args],
            new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config }, timeoutSeconds: 30);

        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        Assert.Contains("Usage:", stderr);
        Assert.DoesNotContain("   at ", stderr);
        Assert.Empty(Directory.EnumerateFileSystemEntries(config));
        Assert.Equal(device.StartsWith(place, StringComparison.Ordinal) ? ["fifo", "file", "null"] : ["fifo", "file"],
            Directory.EnumerateFileSystemEntries(place).Select(Path.GetFileName).Order());
        Assert.Equal("fifo", FileKindOf(Path.Combine(place, "fifo")));
        Assert.Equal("character special file", FileKindOf(device));
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0_without_a_window()
    {
        var (code, stdout, stderr) = GameProcess.Run(["--version"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XDG_CONFIG_HOME"] = _folder.Path });

        Assert.True(code == 0, stderr);
        Assert.Matches(@"^Hundred Holes \d+\.\d+\.\d+\s*$", stdout);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void Help_shows_what_each_value_is_and_that_the_frame_step_paces_scripts_in_both_hosts()
    {
        var (code, stdout, _) = GameProcess.Run(["--help"]);

        Assert.Equal(0, code);
        foreach (var shown in new[] { "--width N", "--height N", "--prefs FILE", "--log FILE", "--script FILE", "--frame-step SECONDS", "--version" })
            Assert.Contains(shown, stdout);
        var step = Assert.Single(stdout.Split('\n'), l => l.TrimStart().StartsWith("--frame-step", StringComparison.Ordinal));
        Assert.Contains("both hosts", step);
        Assert.DoesNotContain("Headless frame step", stdout);
    }

    [Fact]
    public void The_previous_runs_log_is_kept_and_a_log_link_is_replaced_not_written_through()
    {
        var prefs = _folder.File("prefs.txt");
        var log = _folder.File("debug.log");
        var outside = _folder.File("outside.txt");
        File.WriteAllText(outside, "not the game's\n");
        File.CreateSymbolicLink(log, outside);

        Assert.Equal(0, GameProcess.Run(["--headless", "--script", Script("one.txt", "frames 2\nscreenshot first\n"), "--prefs", prefs]).Code);
        Assert.Equal(0, GameProcess.Run(["--headless", "--script", Script("two.txt", "frames 2\nscreenshot second\n"), "--prefs", prefs]).Code);

        Assert.Equal("not the game's\n", File.ReadAllText(outside));
        Assert.Contains("screenshot second skipped", File.ReadAllText(log));
        Assert.Contains("screenshot first skipped", File.ReadAllText(log + ".1"));
        Assert.Null(new FileInfo(log).LinkTarget);
        Assert.Null(new FileInfo(log + ".1").LinkTarget);
    }

    private static string FileKindOf(string path) => Run("stat", ["-c", "%F", path]).Stdout.Trim();

    private static (int Code, string Stdout, string Stderr) Run(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {program}.");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not finish within 120 s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
