
namespace HundredHoles.Tests.Faults;

/// <summary>
/// The real executable where the machine lets it down or the command line is wrong: a short message and the
/// documented exit code, never a stack trace.
/// </summary>
public sealed class HostedRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(null)]     // no display named at all
    [InlineData(":97.3")]  // a display that is not there
    [InlineData(":4711")]  // a display nobody serves
    public void Without_a_display_the_window_says_so_in_one_line_and_exits_1(string? display)
    {
        var (code, _, stderr) = GameProcess.Run(
            ["--prefs", _folder.File("prefs.txt"), "--log", _folder.File("debug.log")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("needs a display", line);
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless --script FILE", line);
        Assert.DoesNotContain("   at ", stderr);
    }

    // Options are checked before anything opens, so the window's rows open no window either.
    [Theory]
    [InlineData("--headless", "--frame-step", "abc")]
    [InlineData("--headless", "--frame-step", "0")]
    [InlineData("--headless", "--height", "99999")]
    [InlineData("--headless", "--no-such-option")]
    [InlineData("--headless", "--prefs")]
    [InlineData("--width", "wide")]
    [InlineData("--height", "10")]
    [InlineData("--bogus", "1")]
    public void A_bad_option_prints_the_usage_and_exits_2(params string[] args)
    {
        var (code, _, stderr) = GameProcess.Run(args);

        Assert.Equal(2, code);
        Assert.Contains("Usage: HundredHoles", stderr);
        Assert.DoesNotContain("Unhandled exception", stderr);
    }

    // The script is read before anything opens, in the window as headless.
    [Theory]
    [InlineData(true, "frames 2\nclick 10\n", "play.txt:2:", "click")]
    [InlineData(false, "frames 2\n# fine so far\njump 3 4\n", "play.txt:3:", "jump")]
    public void A_malformed_script_is_named_with_its_line_and_exits_2(bool headless, string text, string line, string word)
    {
        var script = _folder.File("play.txt");
        File.WriteAllText(script, text);
        string[] args = ["--script", script, "--prefs", _folder.File("prefs.txt")];
        var (code, _, stderr) = GameProcess.Run(headless ? ["--headless", .. args] : args);

        Assert.Equal(2, code);
        Assert.Contains(line, stderr);
        Assert.Contains(word, stderr);
        Assert.DoesNotContain("   at ", stderr);
        Assert.False(File.Exists(_folder.File("prefs.txt")), "a script that cannot be read must not start the game");
    }

    // A window (on the display, or under Xvfb without one); every sound system is pointed at nothing, so no device opens.
    [Fact]
    public void Without_a_sound_device_the_window_plays_silently_and_says_so_once()
    {
        var alsa = _folder.File("asound.conf");
        File.WriteAllText(alsa, "");
        var script = _folder.File("play.txt");
        File.WriteAllText(script, "frames 3\nclick 640 641\nframes 3\nquit\n");
        var log = _folder.File("debug.log");

        var (code, _, stderr) = GameProcess.RunWindowed(
            ["--script", script, "--prefs", _folder.File("prefs.txt"), "--log", log],
            new Dictionary<string, string?>
            {
                ["PULSE_SERVER"] = "unix:" + _folder.File("no-pulse"),
                ["ALSA_CONFIG_PATH"] = alsa,
                ["JACK_NO_START_SERVER"] = "1",
                ["PIPEWIRE_RUNTIME_DIR"] = _folder.File("no-pipewire"),
            });

        Assert.Equal(0, code);
        Assert.DoesNotContain("   at ", stderr);
        Assert.Single(File.ReadAllLines(log), l => l.StartsWith("No audio device", StringComparison.Ordinal));
    }
}
