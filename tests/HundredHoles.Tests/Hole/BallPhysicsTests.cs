/*
 * Rolls the ball in the game's real physics, through a HoleSession that each test starts with
 * Play. Distances are measured from real shots on a bare lane. The cup tests skip the shot: they
 * place the ball near the cup, set its velocity or hold it still, and watch the hole's result and
 * the engine's gravity, which the game changes over the cup. The last test moves a struck ball off
 * the course and follows its return.
 */
using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>How the ball plays on the real simulation: distances, the cup, and going off the course.</summary>
[Collection(ProcessWideState.Name)]
public sealed class BallPhysicsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the distance test swaps in a session with its own course. Dispose then
    /// releases whichever session is held last.
    /// </summary>
    private HoleSession _s = new();

    public void Dispose() => _s.Dispose();

    // A long flat green, nothing else.
    private static ObjectTemplate Lane() => new("lane", Vector3.Zero, Quaternion.Identity, e =>
    {
        var root = e.CreateObject("TestCourse");
        var green = e.CreateObject("Green", root);
        // The box is 0.2 high and centred at -0.1, so its top lies at height 0. Its length of 60
        // around z = 25 covers -5 to 55, far more than the longest roll allowed.
        green.LocalPosition = new Vector3(0, -0.1f, 25);
        green.AddComponent(new BoxCollider { Size = new Vector3(4, 0.2f, 60) });
        return root;
    });

    // Felt: a full swing runs the length of a long lane and is still within five seconds; the softest tap still
    // visibly moves the ball. docs/hole-physics.md has the whole table.
    [Theory]
    [InlineData(28, 12.6, 15, 5)]
    [InlineData(14, 4.5, 7, 3.5)]
    [InlineData(5, 1, 2, 2)]
    [InlineData(1, 0.05, 0.2, 0.6)]
    public void A_shot_on_flat_turf_rolls_like_mini_golf_and_stops(int level, double min, double max, double seconds)
    {
        // The session made with the test object is released before another takes its place, since
        // both would use the same static game state.
        _s.Dispose();
        _s = new HoleSession(courses: _ => Lane());
        _s.Play(1, 1, par: 9);
        var start = _s.BallObject!.Position;
        _s.Shoot(level);
        var struck = _s.Engine.Clock.ScaledTime;
        var last = start;
        var stopped = struck;
        // The condition also serves as a probe: at each check it notes the time if the ball has
        // moved more than 0.0001. The time compared below is therefore that of the last movement,
        // not the moment betShot clears.
        Assert.True(_s.Host.RunUntil(() =>
        {
            var p = _s.BallObject.Position;
            if (Vector3.Distance(p, last) > 1e-4f) stopped = _s.Engine.Clock.ScaledTime;
            last = p;
            return !Ball.betShot;
        }, 20), "the stroke never ended");

        // Height is left out, so a ball settling onto the turf adds nothing to the distance.
        var rolled = Vector3.Distance(start with { Y = 0 }, _s.BallObject.Position with { Y = 0 });
        Assert.InRange(rolled, min, max);
        Assert.InRange(stopped - struck, 0, seconds);
        Assert.Equal(0, _s.BallObject.Position.X, 2); // straight down the camera's heading
        Assert.Contains("hitBtn", _s.Buttons());
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1.5f)]
    public void A_ball_rolling_gently_into_the_cup_drops_and_holes_out(float speed)
    {
        _s.Play(1, 2, par: 3);
        // The ball starts 0.15 short of the cup's centre, resting on the turf with its own centre
        // one radius up.
        _s.BallObject!.Position = new Vector3(0, BallTuning.Radius, TestCourse.Cup.Z - 0.15f);
        _s.Body.Velocity = new Vector3(0, 0, speed);
        Assert.True(_s.Host.RunUntil(() => GameController.isRO, 3), "the ball never dropped");
        // The ball was placed and never struck, so the hole is finished under its par of 3 and
        // earns full stars.
        Assert.Equal(3, GameController.stars);
        _s.Host.Frames(1);
        Assert.Null(_s.BallObject);
    }

    [Fact]
    public void A_ball_racing_over_the_cup_lips_out_and_plays_on_under_normal_gravity()
    {
        _s.Play(1, 2, par: 3);
        _s.BallObject!.Position = new Vector3(0, BallTuning.Radius, TestCourse.Cup.Z - 0.3f);
        _s.Body.Velocity = new Vector3(0, 0, 4f);
        var pulled = false;
        for (var i = 0; i < 60; i++)
        {
            _s.Host.Frames(1);
            // The pull lasts only while the ball is over the cup, so it is gathered frame by
            // frame. Looking at the end alone would miss it, and there gravity must be back to the
            // default.
            pulled |= _s.Engine.Physics.Gravity.Y < PhysicsSystem.DefaultGravity.Y;
        }
        Assert.True(pulled, "the cup never pulled the ball passing over it");
        Assert.False(GameController.isRO);
        Assert.True(_s.BallObject.Position.Z > TestCourse.Cup.Z + 0.2f);
        Assert.Equal(PhysicsSystem.DefaultGravity, _s.Engine.Physics.Gravity);
    }

    [Fact]
    public void A_slow_ball_over_the_cup_is_pulled_down_hard()
    {
        _s.Play(1, 2, par: 3);
        _s.Body.IsKinematic = true; // hold it over the cup while the ray looks down
        _s.BallObject!.Position = new Vector3(0, 0.3f, TestCourse.Cup.Z);
        _s.Host.Frames(1);
        Assert.Equal(new Vector3(0, -50, 0), _s.Engine.Physics.Gravity);
    }

    [Fact]
    public void A_ball_on_the_turf_leaves_gravity_alone()
    {
        _s.Play(1, 2, par: 3);
        _s.Host.Wait(1);
        Assert.Equal(-9.81f, _s.Engine.Physics.Gravity.Y, 3);
    }

    [Fact]
    public void A_ball_that_falls_off_the_course_comes_back_to_where_it_was_struck()
    {
        _s.Play(1, 2, par: 3);
        _s.Shoot(1);
        // The spot to return to is read after the shot but before the ball is moved, so it is the
        // place the stroke was played from.
        var struck = _s.BallBehaviour.resetPos;
        _s.BallObject!.Position = new Vector3(1.5f, 0.3f, 2); // over the edge, beside the rails
        Assert.True(_s.Host.RunUntil(() => _s.Log.Contains("Out of bounds"), 3));
        // One decimal is compared, so the ball must be within about 0.05 of that spot.
        Assert.Equal(0, Vector3.Distance(struck, _s.BallObject.Position), 1);
        _s.EndStroke();
        // The stroke itself counts, but going out of bounds adds no penalty and does not lose the
        // hole.
        Assert.Equal(1, Ball.turn);
        Assert.False(GameController.isgo);
    }
}
