/*
 * Checks the demo scene by playing a script in a real window once and then inspecting the two
 * screenshots it leaves. xUnit builds one DemoRun before the tests of the class and disposes it
 * after the last, so both tests read the same exit code, error output and pictures. The
 * constructor plays the whole script; the tests only compare pixels and text afterwards.
 */
namespace HundredHoles.Tests.Window;

/// <summary>One run of the demo scene in a real window: a screenshot, a click on the button, another screenshot.</summary>
public sealed class DemoRun : IDisposable
{
    public DemoRun()
    {
        Game = new GameProcess();
        // The order matters: ten frames pass before the first picture, which must show the button
        // at rest, and five more after the click give the press time to show in the second. The
        // script leaves the pointer at (640, 695), the pixel both tests sample for the button's
        // colour.
        var script = Game.Script($"""
            frames 10
            screenshot {Game.File("before.png")}
            click 640 695
            frames 5
            screenshot {Game.File("shots/after.png")}
            quit
            """);
        Result = Game.RunWindowed("--script", script, "--prefs", Game.PrefsPath);
        // A picture that was not written stays null instead of throwing here, so a test that needs
        // it can fail with the run's error output as the reason.
        if (System.IO.File.Exists(Game.File("before.png"))) Before = PngImage.Read(Game.File("before.png"));
        if (System.IO.File.Exists(Game.File("shots/after.png"))) After = PngImage.Read(Game.File("shots/after.png"));
    }

    internal GameProcess Game { get; }
    internal GameRunResult Result { get; }
    internal PngImage? Before { get; }
    internal PngImage? After { get; }

    public void Dispose() => Game.Dispose();
}

public sealed class WindowedDemoTests(DemoRun run) : IClassFixture<DemoRun>
{
    /// <summary>
    /// Left and top are included, right and bottom are not: 400 by 60, or 24,000 pixels.
    /// </summary>
    private const int LabelLeft = 440, LabelTop = 40, LabelRight = 840, LabelBottom = 100;

    [Fact]
    public void Screenshot_shows_the_sky_the_lit_ball_the_green_and_the_gui()
    {
        Assert.True(run.Result.ExitCode == 0, $"exit {run.Result.ExitCode}: {run.Result.Stderr}");
        var shot = run.Before ?? throw new Xunit.Sdk.XunitException("No screenshot was written: " + run.Result.Stderr);
        Assert.Equal((1280, 800), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 300, $"only {shot.DistinctColours()} colours: the picture looks flat or blank");

        var sky = shot[640, 200];
        Assert.True(sky.B > 180 && sky.B > sky.R, $"sky {sky}");
        var green = shot[300, 600];
        Assert.True(green.G > green.R + 30 && green.G > green.B + 30, $"green {green}");
        var ball = shot[640, 315];
        Assert.True(Math.Min(ball.R, Math.Min(ball.G, ball.B)) > 140 && Math.Abs(ball.R - ball.G) < 40, $"ball {ball}");
        AssertNear((40, 120, 220), shot[640, 695], "button at rest");
        Assert.True(CountWhite(shot) > 150, "the label's white text is missing");
    }

    [Fact]
    public void Clicking_the_button_logs_the_press_and_redraws_label_and_button()
    {
        var before = run.Before ?? throw new Xunit.Sdk.XunitException("No first screenshot: " + run.Result.Stderr);
        var after = run.After ?? throw new Xunit.Sdk.XunitException("No second screenshot (its folder is made on demand): " + run.Result.Stderr);
        Assert.Contains("Demo button pressed (1)", run.Result.Stderr);

        var changed = 0;
        for (var y = LabelTop; y < LabelBottom; y++)
            for (var x = LabelLeft; x < LabelRight; x++)
                if (before[x, y] != after[x, y]) changed++;
        Assert.True(changed > 20, $"the label area changed in only {changed} pixels");
        AssertNear((70, 150, 250), after[640, 695], "button under the pointer");
    }

    private static int CountWhite(PngImage shot)
    {
        var n = 0;
        for (var y = LabelTop; y < LabelBottom; y++)
            for (var x = LabelLeft; x < LabelRight; x++)
                if (shot[x, y] is { R: > 230, G: > 230, B: > 230 }) n++;
        return n;
    }

    /// <summary>
    /// Each channel may differ by 12 either way: for an expected red of 40, anything from 28 to 52
    /// passes.
    /// </summary>
    private static void AssertNear((int R, int G, int B) expected, (byte R, byte G, byte B) actual, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= 12 && Math.Abs(expected.G - actual.G) <= 12 && Math.Abs(expected.B - actual.B) <= 12,
            $"{what}: expected about {expected}, got {actual}");
}
