/*
 * Checks the two stages that turn script text into input: Script.Parse makes commands or throws a
 * ScriptException, and ScriptPlayer spreads those commands over frames of a fixed step. While
 * input is being played, Next returns null and hands the frame out through its argument; at a
 * command the caller must act on, such as screenshot or quit, it returns that command. The loops
 * here run until then, so each script that is played ends in quit.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.EngineLayer;

public sealed class ScriptTests
{
    [Theory]
    [InlineData("wait", "script:1: 'wait' takes 1 argument(s), got 0")]
    [InlineData("click 10", "script:1: 'click' takes 2 argument(s), got 1")]
    [InlineData("click ten 20", "script:1: 'ten' is not a number")]
    [InlineData("jump 1 2", "script:1: unknown command 'jump'")]
    [InlineData("key f13", "script:1: unknown key 'f13' (back, backspace, left, right, up, down, a, d, w, s, space, enter, escape, p, tab)")]
    [InlineData("hold space", "script:1: 'hold' takes 2 argument(s), got 1")]
    [InlineData("draw sometimes", "script:1: draw takes on or off, not 'sometimes'")]
    [InlineData("frames -1", "script:1: '-1' is not a frame count")]
    [InlineData("wait NaN", "script:1: 'NaN' is not a number")]
    // Values past what any screen or game needs: refused with the line, never played.
    [InlineData("click 1e30 20", "script:1: '1e30' is off any screen (coordinates lie within 32768 of the origin)")]
    [InlineData("press 10 -40000", "script:1: '-40000' is off any screen (coordinates lie within 32768 of the origin)")]
    [InlineData("drag 0 0 99999 0 1", "script:1: '99999' is off any screen (coordinates lie within 32768 of the origin)")]
    [InlineData("wait 1e12", "script:1: wait needs a time of 0 to 3600 seconds")]
    [InlineData("drag 0 0 10 0 86400", "script:1: drag needs a time of 0 to 3600 seconds")]
    [InlineData("frames 2000000000", "script:1: frames needs a count of 0 to 10000000")]
    [InlineData("type", "script:1: 'type' needs the text to type")]
    [InlineData("type   ", "script:1: 'type' needs the text to type")]
    [InlineData("type a\u0007b", "script:1: type cannot type control characters (key backspace deletes)")]
    public void A_malformed_line_is_reported_with_its_number(string line, string message)
    {
        // The whole message is compared, so a new key name, limit or wording in the parser has to
        // be carried into the rows above.
        var e = Assert.Throws<ScriptException>(() => Script.Parse(line));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_line_numbers_count_them()
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse("# set-up\n\nwait 1 # one second\nbogus"));
        Assert.StartsWith("script:4:", e.Message);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Lines_may_end_in_any_of_the_three_ways(string end)
    {
        var commands = Script.Parse(string.Join(end, "frames 2", "click 10 20", "quit"));
        Assert.Equal([typeof(FramesCommand), typeof(ClickCommand), typeof(QuitCommand)], commands.Select(c => c.GetType()));
        Assert.Equal(3, commands[^1].Line);
    }

    [Fact]
    public void An_hour_long_wait_at_the_shortest_frame_step_plays_frame_by_frame_to_its_end()
    {
        var player = new ScriptPlayer(Script.Parse("wait 3600\nquit"), HostOptions.MinFrameStep);
        var frames = 0;
        while (player.Next(out var f) is null && f is not null) frames++;
        // 3600 s over 3,600,000 frames is a step of 0.001 s; rounding errors that built up over
        // the hour would change this count.
        Assert.Equal(3_600_000, frames);
    }

    [Fact]
    public void Type_types_the_rest_of_the_line_a_character_a_frame_and_key_backspace_rubs_one_out()
    {
        var player = new ScriptPlayer(Script.Parse("type Bo  Jo\u00e9\U0001F600 # a name\nkey backspace\nquit"), 1.0 / 60);
        var typed = new List<string?>();
        while (player.Next(out var f) is null && f is { } frame) typed.Add(frame.Text);
        // Both inner spaces are typed, but not the one before the #. The last character typed is
        // two UTF-16 units and must still come in one frame, not as two halves.
        Assert.Equal(["B", "o", " ", " ", "J", "o", "\u00e9", "\U0001F600", "\b"], typed);
        Assert.Throws<ScriptException>(() => Script.Parse("type " + new string('x', Script.MaxTypedLength + 1)));
    }

    [Fact]
    public void Commands_expand_into_frames_of_input()
    {
        var player = new ScriptPlayer(Script.Parse("click 10 20\nwait 0.05\ndrag 0 0 30 0 0.05\nkey back\nscreenshot a.png\nquit"), 1.0 / 60);
        var frames = new List<FrameInput>();
        ScriptCommand? action;
        while ((action = player.Next(out var f)) is null && f is { } frame) frames.Add(frame);
        Assert.IsType<ScreenshotCommand>(action);

        // A click takes two frames: pressed in frame 0, let go in frame 1.
        Assert.True(frames[0].PointerDown && frames[0].PointerHeld && frames[0].PointerPosition == new Vector2(10, 20));
        Assert.True(frames[1].PointerReleased && !frames[1].PointerHeld);
        Assert.Equal(3, frames.Skip(2).TakeWhile(f => !f.PointerDown).Count()); // 0.05 s at 1/60 s
        // Two click frames and three wait frames come first, so the drag starts at index 5. Its
        // five frames are the press, three for the 0.05 s of movement, the last of them at the end
        // point, and the release.
        var drag = frames.Skip(5).Take(5).ToList();
        Assert.True(drag[0].PointerDown);
        Assert.Equal(new Vector2(30, 0), drag[3].PointerPosition);
        Assert.True(drag[4].PointerReleased);
        Assert.True(frames.Last().BackReleased);
        // The player carries on after handing out the screenshot, so the next call reaches quit.
        Assert.IsType<QuitCommand>(player.Next(out _));
    }
}
