/*
 * Checks that a start that cannot work ends with the right exit code and a message that helps: 1
 * without a display, 2 for a bad script or option. xUnit makes a new instance for every test case,
 * so each has its own GameProcess, disposed afterwards.
 */
namespace HundredHoles.Tests.Window;

/// <summary>How the windowed game refuses to start: no display, a broken script, a bad option.</summary>
public sealed class WindowedStartupTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(null)]         // nothing set at all
    [InlineData(":4711")]      // a display nobody serves
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1(string? display)
    {
        var r = _game.RunWithoutDisplay(display, "--prefs", _game.PrefsPath);

        Assert.Equal(1, r.ExitCode);
        // Blank lines and the final line break are dropped, so Single counts only lines with text.
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var line = Assert.Single(lines);
        Assert.Contains("needs a display", line);
        Assert.Contains("xvfb-run", line);
        Assert.Contains("--headless --script FILE", line);
    }

    [Fact]
    public void A_malformed_script_line_exits_2_naming_the_line()
    {
        var script = _game.Script("frames 2\n# fine so far\njump 3 4\n");

        var r = _game.RunWindowed("--script", script, "--prefs", _game.PrefsPath);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("script.txt:3:", r.Stderr);
        Assert.Contains("jump", r.Stderr);
    }

    /// <summary>
    /// One value that is no number, one number that is refused, and one unknown option.
    /// </summary>
    [Theory]
    [InlineData("--width", "wide")]
    [InlineData("--height", "10")]
    [InlineData("--bogus", "1")]
    public void A_bad_option_exits_2_with_the_usage(string option, string value)
    {
        var r = _game.RunWindowed(option, value, "--prefs", _game.PrefsPath);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("Usage: HundredHoles", r.Stderr);
    }
}
