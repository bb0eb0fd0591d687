/*
 * Checks command-line parsing through HostOptions.Parse, which returns null and sets an error text
 * when an option is bad, and the exit code HostRunner.Run gives in that case.
 */
using HundredHoles.Platform;

namespace HundredHoles.Tests.EngineLayer;

public sealed class OptionsTests
{
    [Fact]
    public void Defaults_are_a_1280x800_screen_at_one_sixtieth_of_a_second()
    {
        var o = HostOptions.Parse([], HundredHolesGame.About, out var error, out _);
        Assert.Null(error);
        Assert.Equal((1280, 800), (o!.Width, o.Height));
        Assert.Equal(1.0 / 60, o.FrameStep, 9);
        Assert.False(o.Headless);
    }

    /// <summary>
    /// The cases cover a value that is not a number, zero and negative values, an unknown option
    /// and a missing script file.
    /// </summary>
    [Theory]
    [InlineData("--width", "abc")]
    [InlineData("--width", "0")]
    [InlineData("--frame-step", "-1")]
    [InlineData("--no-such-option")]
    [InlineData("--script", "no-such-file.txt")]
    public void Bad_options_give_a_message_with_the_usage(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, HundredHolesGame.About, out var error, out _));
        Assert.NotNull(error);
        Assert.Contains("Usage:", error);
    }

    [Fact]
    public void A_bad_option_exits_with_code_2()
    {
        var game = new TestGame("A", _ => { });
        // The scene callback is empty because the bad width has to end the run by itself.
        Assert.Equal(2, HostRunner.Run(game, ["--width", "nope"]));
    }
}
