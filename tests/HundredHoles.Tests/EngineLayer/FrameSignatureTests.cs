using HundredHoles.Platform;
using HundredHoles.Testing;
using HundredHoles.Tests.Hole;
using HundredHoles.Tests.Menus;

namespace HundredHoles.Tests.EngineLayer;

/// <summary>
/// The window leaves out frames that would show what the last drawn one showed; these drive the real screens in
/// the headless host and check that a still screen counts as unchanged and that what the player does shows at once.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class FrameSignatureTests
{
    private static int ChangedFrames(HeadlessHost host, FrameSignature signature, int frames)
    {
        var changed = 0;
        for (var i = 0; i < frames; i++)
        {
            host.Frames(1);
            if (signature.Update(host.Engine, 1280, 800)) changed++;
        }
        return changed;
    }

    [Fact]
    public void The_title_page_left_alone_is_unchanged_but_the_pointer_and_a_click_show_in_the_next_frame()
    {
        using var fx = new MenuFixture();
        var host = fx.Start();
        var signature = new FrameSignature();
        ChangedFrames(host, signature, 5);
        Assert.Equal(0, ChangedFrames(host, signature, 120));

        host.MoveTo(640, 641); // over Play: its hover look
        Assert.True(signature.Update(host.Engine, 1280, 800), "the hover look did not count as a change");
        Assert.Equal(0, ChangedFrames(host, signature, 30));

        host.Click(640, 641);
        Assert.True(signature.Update(host.Engine, 1280, 800), "the page Play opens did not count as a change");
    }

    [Fact]
    public void A_window_of_another_size_counts_as_a_change()
    {
        using var fx = new MenuFixture();
        var host = fx.Start();
        var signature = new FrameSignature();
        ChangedFrames(host, signature, 5);
        Assert.True(signature.Update(host.Engine, 1024, 768));
        Assert.False(signature.Update(host.Engine, 1024, 768));
    }

    [Fact]
    public void A_rolling_ball_changes_every_frame_and_the_paused_hole_does_not()
    {
        using var hole = new HoleSession().Play(1, 1);
        var signature = new FrameSignature();
        hole.Shoot(5);
        Assert.Equal(20, ChangedFrames(hole.Host, signature, 20));

        hole.Click(HoleSession.PauseButton);
        ChangedFrames(hole.Host, signature, 5);
        Assert.Equal(0, ChangedFrames(hole.Host, signature, 60));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(14, true)]
    public void A_still_hole_is_unchanged_unless_it_has_water_whose_waves_move(int hole, bool water)
    {
        using var player = new HolePlayer(hole);
        player.Start();
        var signature = new FrameSignature();
        ChangedFrames(player.Host, signature, 400); // the hole card and the first-hole hint come and go
        Assert.Equal(water ? 30 : 0, ChangedFrames(player.Host, signature, 30));

        player.Host.Click(HoleSession.PauseButton.X, HoleSession.PauseButton.Y);
        ChangedFrames(player.Host, signature, 5);
        Assert.Equal(0, ChangedFrames(player.Host, signature, 60));
    }
}
