using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>What a slow or busy machine must not change: game time, and clicks shorter than a frame.</summary>
[Collection(ProcessWideState.Name)]
public sealed class FrameTimingTests
{
    [Theory]
    [InlineData(10)]
    [InlineData(13)]
    [InlineData(15)]
    [InlineData(24)]
    [InlineData(60)]
    public void The_meter_climbs_its_28_dots_in_5_6_seconds_at_any_frame_rate_down_to_10(int fps)
    {
        using var s = new HoleSession(frameStep: 1.0 / fps);
        s.Play(1, 1, par: 3);
        s.Click(HoleSession.HitButton);
        Assert.True(s.Host.RunUntil(() => Ball.ForceCo == 1, 1));
        var lit = s.Engine.Clock.ScaledTime;
        Assert.True(s.Host.RunUntil(() => Ball.ForceCo == 28, 10));
        // Dot 1 lights at once, dot 28 after 27 more steps of 0.2 s; the 28th step is the bar's stay at the top.
        var frame = 1.0 / fps;
        Assert.InRange(s.Engine.Clock.ScaledTime - lit, 5.4 - frame, 5.4 + frame + 1e-6);
    }

    [Fact]
    public void A_click_on_next_whose_press_and_release_fall_in_one_frame_is_not_lost()
    {
        using var s = new HoleSession();
        s.Play(1, 1, par: 3);
        s.DropInCup();
        s.Host.Frames(1);
        Assert.True(GameController.isRO);

        var next = HoleSession.CompleteNext;
        var elsewhere = new Vector2(50, 50);
        // The window reports a move onto NEXT, press, release and a move away, all before the frame reads them.
        s.Host.Frame(new FrameInput(true, false, true, elsewhere, false)
        {
            PointerEvents = [new PointerEvent(true, next), new PointerEvent(false, next)],
        });

        Assert.Equal(2, s.Prefs.GetInt(PrefKeys.CurStage));
        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.LockHole(2)));
    }

    [Fact]
    public void Two_clicks_in_one_frame_press_two_buttons_in_order()
    {
        using var s = new HoleSession();
        s.Play(1, 1, par: 3);
        var pause = HoleSession.PauseButton;
        var resume = HoleSession.PauseResume;
        s.Host.Frame(new FrameInput(true, false, true, resume, false)
        {
            PointerEvents = [new(true, pause), new(false, pause), new(true, resume), new(false, resume)],
        });
        // Paused by the first click, resumed by the second, which the pause screen drawn in between took.
        Assert.False(s.Controller.isgp);
        Assert.Equal(1, s.Engine.Clock.TimeScale);
        Assert.Equal([1], s.Ads!.Commands);
    }
}
