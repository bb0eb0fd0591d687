/*
 * Checks the power meter frame by frame: how its level rises and falls, what it draws, which level
 * a release fires, and when it is hidden or frozen. The level lives in the static Ball.ForceCo,
 * while lit dots and the percent label are read from what the session drew. A first click on the
 * hit button arms the sweep and a second one shoots. Timing tests compute the frame of each level
 * beforehand and compare it with a recorded trace; the others run until a level is reached and
 * then act.
 */
using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

[Collection(ProcessWideState.Name)]
public sealed class MeterTests : IDisposable
{
    private HoleSession _s = new();

    public void Dispose() => _s.Dispose();

    // The label of each level 0..28, as the player reads it.
    private static readonly int[] Percent =
        [0, 4, 7, 11, 14, 18, 21, 25, 29, 32, 36, 39, 43, 46, 50, 54, 57, 61, 64, 68, 71, 75, 79, 82, 86, 89, 93, 96, 100];

    /// <summary>
    /// One frame's view of the meter: the level in the game state beside the dots and label drawn,
    /// so that a mismatch between them shows up.
    /// </summary>
    private readonly record struct Sample(int Frame, float Level, int Lit, string Label);

    private List<Sample> Trace(int frames)
    {
        var trace = new List<Sample>();
        for (var f = 1; f <= frames; f++)
        {
            _s.Host.Frames(1);
            // The label is empty when no percent text is drawn, for example while the meter is
            // hidden.
            var label = _s.Labels().FirstOrDefault(t => t.EndsWith('%')) ?? "";
            trace.Add(new Sample(f, Ball.ForceCo, _s.LitDots(), label));
        }
        return trace;
    }

    /// <summary>Frame (counted from the frame after the arming press) in which each level first shows, rising and falling.</summary>
    private static (int[] Up, int[] Down, int Bottom) Expected(int framesPerDot)
    {
        var up = new int[29];
        // Level 1 shows in the first frame. At 12 frames a dot, level 28 shows in frame 1 + 12 *
        // 27 = 325.
        for (var k = 1; k <= 28; k++) up[k] = 1 + framesPerDot * (k - 1);
        var fallStart = up[28] + framesPerDot + 1; // step 29 hands over, the next frame starts the fall
        var down = new int[28];
        // At 12 frames a dot the fall starts in frame 325 + 12 + 1 = 338 with level 27, and
        // reaches level 0 in frame 338 + 12 * 27 = 662.
        for (var level = 27; level >= 0; level--) down[level] = fallStart + framesPerDot * (27 - level);
        return (up, down, down[0]);
    }

    /// <summary>
    /// Frames per dot are 0.2 s divided by the step: 12 at 60 frames a second, 10 at 50 and 20 at
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 12)]
    [InlineData(1.0 / 50.0, 10)]
    [InlineData(1.0 / 100.0, 20)]
    public void The_meter_climbs_and_falls_one_dot_every_fifth_of_a_second_and_shows_its_level(double step, int framesPerDot)
    {
        _s.Dispose();
        _s = new HoleSession(step);
        _s.Play(1, 1);
        _s.Click(HoleSession.HitButton);
        Assert.Equal(0, Ball.ForceCo);
        Assert.Equal(0, _s.LitDots());
        Assert.Contains("0%", _s.Labels());

        var (up, down, bottom) = Expected(framesPerDot);
        // Runs past the bottom to catch the next rise. Frames count from 1 but the list from 0, so
        // trace[bottom] is the frame after the bottom.
        var trace = Trace(bottom + 2);

        for (var k = 1; k <= 28; k++)
        {
            var first = trace.First(t => t.Level == k);
            Assert.Equal(up[k], first.Frame);
            Assert.Equal(k, first.Lit);
            Assert.Equal($"{Percent[k]}%", first.Label);
        }
        for (var level = 27; level >= 0; level--)
        {
            // Levels 1 to 27 were already seen on the way up, so the search starts after the top.
            var first = trace.First(t => t.Frame > up[28] && t.Level == level);
            Assert.Equal(down[level], first.Frame);
            Assert.Equal(level, first.Lit);
            Assert.Equal($"{Percent[level]}%", first.Label);
        }
        // Level 0 holds for one frame, then the next rise begins.
        Assert.Equal(1, trace[bottom].Level);
    }

    [Fact]
    public void Releasing_the_hit_button_at_the_top_fires_28()
    {
        _s.Play(1, 1);
        // Pressing at 27 and holding until 28 shows that the release, not the press, picks the
        // level.
        _s.ArmAndWaitFor(27);
        _s.Host.Press(HoleSession.HitButton.X, HoleSession.HitButton.Y);
        Assert.True(_s.Host.RunUntil(() => Ball.ForceCo == 28, 1));
        _s.Host.Release();

        Assert.True(Ball.hitDone);
        Assert.Equal(28, Ball.ForceCo);
        Assert.Contains("100%", _s.Labels());
        Assert.Equal(0, _s.LitDots());
    }

    [Fact]
    public void Releasing_while_the_bar_shows_empty_fires_0_even_if_the_next_rise_starts_in_that_frame()
    {
        _s.Play(1, 1);
        _s.ArmAndWaitFor(28);
        // From 28 down to 2 takes 26 steps of 0.2 s, a little over 5 seconds, so 7 is enough.
        Assert.True(_s.Host.RunUntil(() => Ball.ForceCo == 2, 7));
        _s.Host.Press(HoleSession.HitButton.X, HoleSession.HitButton.Y);
        Assert.True(_s.Host.RunUntil(() => Ball.ForceCo == 0, 1));
        Assert.Contains("0%", _s.Labels());

        // In the release frame the new rise has already set level 1 before the press is handled.
        _s.Host.Release();
        Assert.True(Ball.hitDone);
        Assert.Equal(0, Ball.ForceCo);
    }

    [Fact]
    public void A_pause_freezes_the_meter_mid_wait_and_it_goes_on_with_the_rest_of_the_wait()
    {
        _s.Play(1, 1);
        _s.ArmAndWaitFor(5);
        _s.Host.Frames(6);
        _s.Click(HoleSession.PauseButton); // two more frames of play before the pause takes hold
        Assert.Equal(0, _s.Engine.Clock.TimeScale);

        _s.Host.Wait(3);
        Assert.Equal(5, Ball.ForceCo);
        Assert.Equal(0, _s.LitDots()); // the meter is hidden behind the pause screen

        _s.Click(HoleSession.PauseResume);
        var frames = 0;
        // A dot takes 12 frames at 60 frames a second. Six plus the two of the pause click are
        // used up, so 4 remain. The cap of 30 ends the loop if the meter stays stuck.
        while (Ball.ForceCo == 5 && frames < 30) { _s.Host.Frames(1); frames++; }
        Assert.Equal(4, frames);
        Assert.Equal(6, Ball.ForceCo);
        Assert.Equal(6, _s.LitDots());
    }

    [Fact]
    public void A_pause_by_the_back_key_still_starts_a_requested_sweep_which_then_stands_still()
    {
        _s.Play(1, 1);
        _s.Host.Press(HoleSession.HitButton.X, HoleSession.HitButton.Y);
        _s.Host.Release();
        Assert.True(GameController.needleMove);

        // The frame of the back key still consumes the request and lights dot 1. In the second
        // that follows, a running meter would climb about five more dots.
        _s.Host.KeyBack();
        Assert.False(GameController.needleMove);
        Assert.Equal(1, Ball.ForceCo);
        _s.Host.Wait(1);
        Assert.Equal(1, Ball.ForceCo);
        Assert.Contains("PowerBar!", _s.Log);
    }

    [Fact]
    public void Arming_again_soon_after_a_weak_shot_gives_a_clean_new_swing()
    {
        _s.Play(1, 1);
        _s.ArmAndWaitFor(28);
        // Level 24 also occurs on the rise; waiting for 28 first makes this the falling one.
        Assert.True(_s.Host.RunUntil(() => Ball.ForceCo == 24, 2));
        _s.Click(HoleSession.HitButton);
        HoldBallStill();
        Assert.Equal(1, Ball.turn);

        // The falling sweep of the last swing still has most of its steps to run.
        _s.Click(HoleSession.HitButton);
        // A full swing up and down takes about 662 frames, so 900 cover it and part of the next
        // rise.
        var trace = Trace(900);
        var previous = 0f;
        foreach (var t in trace)
        {
            Assert.Equal((int)t.Level, t.Lit);
            // If the old falling sweep still wrote its levels, they would mix with the new rising
            // ones and show as jumps of more than one dot.
            Assert.True(MathF.Abs(t.Level - previous) <= 1, $"the bar jumped from {previous} to {t.Level} at frame {t.Frame}");
            previous = t.Level;
        }
        Assert.Equal(1, trace[0].Level);
        Assert.Equal(28, trace.Max(t => t.Level));
    }

    [Fact]
    public void The_meter_and_hit_button_are_hidden_while_the_ball_rolls_and_while_paused()
    {
        _s.Play(1, 1);
        Assert.Contains("hitBtn", _s.Buttons());
        Assert.Contains("hitMeter", _s.Drawn());

        // Sets the rolling state directly, so the test needs no real shot; the next frame redraws
        // the screen with it.
        Ball.betShot = true;
        _s.Host.Frames(1);
        Assert.DoesNotContain("hitBtn", _s.Buttons());
        Assert.DoesNotContain("hitMeter", _s.Drawn());
        Assert.Contains("pauseBtn", _s.Buttons());

        // No button under the pointer: a press where the hit button was does nothing.
        _s.Click(HoleSession.HitButton);
        Assert.False(_s.Controller.hitBool);

        Ball.betShot = false;
        _s.Click(HoleSession.PauseButton);
        Assert.DoesNotContain("hitBtn", _s.Buttons());
    }

    [Fact]
    public void While_an_ad_covers_the_screen_the_hole_draws_nothing_and_takes_no_press()
    {
        _s.Play(1, 1);
        // The preference alone stands for an ad on screen here, and the hole reads it while
        // running, without a restart.
        _s.Prefs.SetInt(PrefKeys.Ads, 1);
        _s.Host.Frames(1);
        Assert.Empty(_s.Engine.Gui.Commands);
        _s.Click(HoleSession.HitButton);
        Assert.False(_s.Controller.hitBool);

        _s.Prefs.SetInt(PrefKeys.Ads, 0);
        _s.Host.Frames(1);
        Assert.Contains("hitBtn", _s.Buttons());
    }

    // Keeps the ball where it is after it has taken the shot, so the stroke ends at its first stop check.
    private void HoldBallStill()
    {
        // Waits until the stroke is counted and the hit request cleared; locking the ball earlier
        // would interfere with the shot itself.
        Assert.True(_s.Host.RunUntil(() => Ball.turn > 0 && !Ball.hitDone, 1));
        _s.Body.Locks = MotionLocks.All;
        _s.Body.Velocity = Vector3.Zero;
        Assert.True(_s.Host.RunUntil(() => !Ball.betShot, 1.5), "the stop check never ended the held stroke");
    }
}
