/*
 * Checks how a hole ends or goes on when the ball meets the cup or the out-of-bounds area: stars,
 * loss, ad requests and the return to the last spot. Most tests place the ball or set its speed
 * and then run the trigger callback directly, so no physics step changes the values in between.
 * Flags change within the callback, but the ball object is removed only at the end of the frame,
 * which is why many tests step a frame before looking for it.
 */
using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

[Collection(ProcessWideState.Name)]
public sealed class HoleInTests : IDisposable
{
    private readonly HoleSession _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>Plays <paramref name="strokes"/> strokes, the last of which drops into the cup.</summary>
    private void HoleOutIn(int strokes)
    {
        // The last stroke is only shot, not played to rest, because the cup takes the ball. With 3
        // strokes that is two full strokes and one shot; with 0 the ball drops from the tee.
        for (var i = 1; i < strokes; i++) _s.PlayStroke();
        if (strokes > 0) _s.Shoot(1);
        _s.DropInCup();
    }

    /// <summary>
    /// Par or better earns 3 stars, one over earns 2 and two over earns 1: at par 3, 4 strokes give
    /// 2 stars and 5 give 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 3)]
    [InlineData(2, 2, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(2, 4, 1)]
    [InlineData(3, 1, 3)]
    [InlineData(3, 4, 2)]
    [InlineData(3, 5, 1)]
    public void Holing_out_earns_stars_by_strokes_against_par_and_freezes_the_hole(int par, int strokes, int stars)
    {
        _s.Play(1, 3, par: par);
        HoleOutIn(strokes);

        Assert.Equal(stars, GameController.stars);
        Assert.True(GameController.isRO);
        Assert.True(_s.BallBehaviour.isHole);
        Assert.False(_s.BallBehaviour.audTrig);
        Assert.Equal(0, _s.Engine.Clock.TimeScale);
        Assert.Contains("Hole!!", _s.Log);

        _s.Host.Frames(1);
        Assert.Null(_s.BallObject); // gone at the end of the frame
        Assert.Contains("star" + stars, _s.Drawn());
        Assert.Contains("hole_levelBG", _s.Drawn());
        Assert.DoesNotContain("pauseBtn", _s.Buttons());
    }

    [Theory]
    [InlineData(7, new int[0])]
    [InlineData(8, new[] { 1 })]
    public void Holing_out_asks_for_one_interstitial_on_even_levels_only(int level, int[] commands)
    {
        _s.Play(2, level, par: 3);
        _s.DropInCup();
        _s.DropInCup(); // the cup reports the ball in every physics step until it is gone
        _s.Host.Frames(3);
        Assert.Equal(commands, _s.Ads!.Commands);
    }

    [Fact]
    public void A_ball_too_fast_for_the_cup_is_not_holed()
    {
        _s.Play(1, 3, par: 3);
        var trigger = _s.Engine.Find("CupHoleTrigger")!.GetComponent<BoxCollider>()!;
        // Sets the speed just before the callback, so the trigger judges exactly 0.5.
        _s.Body.Velocity = new Vector3(0, 0, 0.5f);
        _s.BallBehaviour.RunTriggerOverlap(trigger);
        Assert.False(_s.BallBehaviour.isHole);
        Assert.False(GameController.isRO);
    }

    [Fact]
    public void A_ball_in_the_cup_after_the_stroke_limit_loses_the_hole()
    {
        _s.Play(1, 3, par: 3);
        // Sets the count directly rather than playing six strokes. At par 3 a fifth stroke still
        // earns one star, while the sixth loses the hole.
        Ball.turn = 6;
        _s.DropInCup();
        _s.Host.Frames(1);
        Assert.Null(_s.BallObject);
        Assert.False(GameController.isRO);
        Assert.True(GameController.isgo);
        Assert.Equal(0, GameController.stars);
        Assert.Equal(0, _s.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Out_of_bounds_puts_the_ball_back_where_the_last_stroke_was_played_and_the_stroke_counts()
    {
        _s.Play(1, 3, par: 3);
        var oob = _s.Engine.FindWithTag("oob")!.GetComponent<BoxCollider>()!;

        // Before any stroke: back to the tee.
        _s.BallObject!.Position = new Vector3(0, -2, 3);
        _s.BallBehaviour.RunTriggerOverlap(oob);
        Assert.Equal(HoleSession.Tee, _s.BallObject.Position);

        var spot = new Vector3(0.4f, BallTuning.Radius, 2);
        _s.BallObject.Position = spot;
        // The first click arms the meter and the second, at level 2, shoots. The frame after it
        // lets the stroke start and record the resting spot before the ball is moved away.
        _s.ArmAndWaitFor(2);
        _s.Click(HoleSession.HitButton);
        _s.Host.Frames(1);
        _s.BallObject.Position = new Vector3(3, -2, 5);
        _s.Body.Velocity = new Vector3(1, -2, 0);
        _s.BallBehaviour.RunTriggerOverlap(oob);

        Assert.Equal(0, Vector3.Distance(spot, _s.BallObject.Position), 2); // where it rested when struck
        Assert.Equal(Vector3.Zero, _s.Body.Velocity);
        Assert.Equal(1, Ball.turn);
        Assert.Contains("Out of bounds", _s.Log);
    }

    [Fact]
    public void A_cup_that_is_also_out_of_bounds_takes_the_ball_and_puts_it_back_in_the_same_call()
    {
        _s.Play(1, 3, par: 3);
        var both = _s.Engine.Find("CupHoleTrigger")!;
        // Gives one collider both roles, so a single overlap call runs the cup and the
        // out-of-bounds handling.
        both.Tag = "oob";
        _s.DropInCup();
        Assert.True(GameController.isRO);
        Assert.Equal(HoleSession.Tee, _s.BallObject!.Position);
        _s.Host.Frames(1);
        Assert.Null(_s.BallObject);
    }

    [Fact]
    public void Only_the_cup_marks_a_first_contact()
    {
        _s.Play(1, 3, par: 3);
        var green = _s.Engine.Find("Green")!.GetComponent<BoxCollider>()!;
        // The cup's bottom is a separate object from the trigger that holes the ball.
        var cupBottom = _s.Engine.Find("Hole")!.GetComponent<BoxCollider>()!;
        _s.BallBehaviour.RunFirstContact(green);
        Assert.False(_s.BallBehaviour.isRay);
        _s.BallBehaviour.RunFirstContact(cupBottom);
        Assert.True(_s.BallBehaviour.isRay);
    }
}
