using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

[Collection(ProcessWideState.Name)]
public sealed class StrokeTests : IDisposable
{
    private readonly HoleSession _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(0)]
    public void A_ball_at_rest_outside_the_cup_after_par_plus_2_strokes_loses_the_hole_and_not_a_stroke_before(int par)
    {
        _s.Play(1, 4, par: par);
        for (var stroke = 1; stroke < par + 2; stroke++)
        {
            _s.PlayStroke();
            Assert.False(GameController.isgo, $"stroke {stroke} of {par + 2} ended the hole");
            Assert.Equal(MotionLocks.PositionX | MotionLocks.PositionZ | MotionLocks.Rotation, _s.Body.Locks);
            Assert.Contains("hitBtn", _s.Buttons());
        }
        Assert.Empty(_s.Ads!.Commands);

        _s.PlayStroke();
        Assert.True(GameController.isgo);
        Assert.Equal(0, _s.Engine.Clock.TimeScale);
        Assert.Equal(1, _s.Log.Count(l => l == "Game Khatam!"));
        Assert.Equal([1], _s.Ads.Commands);
        Assert.False(_s.BallBehaviour.audTrig); // the lose sound has had its one play
        Assert.True(Ball.betShot);

        _s.Host.Frames(120);
        Assert.Equal([1], _s.Ads.Commands);
        Assert.Contains("goBG", _s.Drawn());
        Assert.DoesNotContain("hitBtn", _s.Buttons());
    }

    [Fact]
    public void A_quick_last_shot_is_not_judged_by_the_checks_of_the_stroke_before()
    {
        _s.Play(1, 4, par: 1);
        _s.PlayStroke();
        _s.PlayStroke();

        // Straight away, while checks of the second stroke are still pending, the third and last shot.
        Assert.True(_s.BallBehaviour.PendingInvokes("verifySpeed") > 0);
        var from = _s.BallObject!.Position;
        _s.Shoot(1);
        Assert.False(GameController.isgo);
        Assert.Equal(MotionLocks.None, _s.Body.Locks); // still free to take the force of the shot
        _s.EndStroke();

        // The ball rolled, came to rest outside the cup, and only then was the hole lost.
        Assert.True(Vector3.Distance(from, _s.BallObject.Position) > 0.005f);
        Assert.True(GameController.isgo);
    }

    [Fact]
    public void The_stop_check_waits_half_a_second_and_lets_a_ball_that_moves_again_roll_on()
    {
        _s.Play(1, 4, par: 3);
        _s.Body.Velocity = new Vector3(0, 0, 0.3f);
        _s.Host.Frames(1);
        Assert.True(Ball.betShot);

        _s.Body.Velocity = new Vector3(0, 0, 0.1f);
        _s.Host.Frames(1);
        Assert.Equal(Vector3.Zero, _s.Body.Velocity); // slow: stopped dead, checked in half a second
        _s.Host.Frames(20);
        Assert.True(Ball.betShot);

        // It picks up speed again before the check comes due: the check leaves it rolling.
        _s.Body.Velocity = new Vector3(0, 0, 0.6f);
        _s.Host.Frames(15);
        Assert.True(Ball.betShot);

        // Once it has slowed again, a new check ends the stroke.
        Assert.True(_s.Host.RunUntil(() => !Ball.betShot, 5));
        Assert.Equal(MotionLocks.PositionX | MotionLocks.PositionZ | MotionLocks.Rotation, _s.Body.Locks);
    }

    [Fact]
    public void Stop_checks_stand_still_while_paused()
    {
        _s.Play(1, 4, par: 3);
        _s.Body.Velocity = new Vector3(0, 0, 0.3f);
        _s.Host.Frames(1);
        _s.Body.Velocity = Vector3.Zero;
        _s.Host.Frames(1);
        _s.Host.KeyBack();
        _s.Host.Wait(2);
        Assert.True(Ball.betShot);

        _s.Click(HoleSession.PauseResume);
        Assert.True(_s.Host.RunUntil(() => !Ball.betShot, 1));
    }

    [Fact]
    public void The_last_allowed_stroke_ends_the_hole_even_when_it_never_moves_the_ball()
    {
        _s.Play(1, 4, par: 0);
        _s.PlayStroke();
        Ball.powerDone = true;

        // The second (last allowed) stroke at level 0: nothing moves, and its stop check still ends the hole.
        _s.ArmAndWaitFor(28);
        _s.Host.Press(HoleSession.HitButton.X, HoleSession.HitButton.Y);
        Assert.True(_s.Host.RunUntil(() => Ball.ForceCo == 0, 6));
        _s.Host.Release();
        Assert.True(_s.Host.RunUntil(() => GameController.isgo, 2), "the stroke limit never ended the hole");
        Assert.Equal(2, Ball.turn);
        Assert.DoesNotContain("hitBtn", _s.Buttons());
    }

    [Fact]
    public void A_hole_is_lost_at_the_first_stop_at_or_past_the_limit()
    {
        _s.Play(1, 4, par: 1);
        Ball.turn = 5; // past the limit of 3, as if a stroke had slipped by
        _s.Body.Velocity = new Vector3(0, 0, 0.3f);
        Assert.True(_s.Host.RunUntil(() => GameController.isgo, 3), "a stop past the limit did not end the hole");
    }
}
