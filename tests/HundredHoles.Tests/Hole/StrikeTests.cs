/*
 * Checks how a press on the hit button becomes a push on the ball, and how dragging elsewhere
 * moves the follow camera. A strike takes two steps: the button marks it through Ball.hitDone, and
 * the ball applies the force, counts the stroke and clears the mark in its next frame, so tests
 * step a frame before reading the result. Drags press at Open, move, hold for some frames and
 * compare the yaw or SmoothFollow.distance. Ball and SmoothFollow hold static state, which is why
 * the class belongs to the process-wide collection.
 */
using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

[Collection(ProcessWideState.Name)]
public sealed class StrikeTests : IDisposable
{
    private readonly HoleSession _s = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts on a fresh first hole.
    /// </summary>
    public StrikeTests() => _s.Play(1, 1, par: 3);

    public void Dispose() => _s.Dispose();

    private static readonly Vector2 Open = new(400, 400); // no control here

    private float Yaw => MathUtil.YawDegrees(_s.Camera.Rotation);

    [Fact]
    public void A_full_swing_pushes_the_ball_along_the_cameras_horizontal_facing_with_about_970_at_a_30_degree_pitch()
    {
        // Pitch the follow camera 30 degrees down and let it settle.
        SmoothFollow.height = SmoothFollow.distance * MathF.Tan(30 * MathUtil.Deg2Rad);
        // The camera eases toward a new height, so it needs time before its pitch matches: height
        // over distance is the tangent of the pitch.
        _s.Host.Wait(8);
        var forward = _s.Camera.Forward;
        Assert.Equal(-30, MathF.Asin(forward.Y) * MathUtil.Rad2Deg, 1);

        _s.ArmAndWaitFor(28);
        _s.Click(HoleSession.HitButton);
        Assert.Equal(0, Ball.turn); // the ball takes the shot in the next frame
        Assert.Contains("0", _s.Labels());
        _s.Host.Frames(1);

        var force = _s.Body.PendingForce;
        Assert.Equal(0, force.Y);
        // The force is 40 times the level, 1120 here, along the camera's forward with its vertical
        // part dropped and not rescaled. At 30 degrees that leaves 1120 x 0.866, about 970; a
        // steeper view pushes less.
        Assert.Equal(28 * 40 * MathF.Cos(30 * MathUtil.Deg2Rad), new Vector2(force.X, force.Z).Length(), 0);
        var heading = Vector3.Normalize(forward with { Y = 0 });
        Assert.Equal(1, Vector3.Dot(Vector3.Normalize(force), heading), 4);
        Assert.Equal(1, Ball.turn);
        Assert.Equal(0, Ball.ForceCo);
        Assert.False(Ball.hitDone);
        Assert.Contains("Mar dia", _s.Log);
    }

    [Fact]
    public void The_strike_frees_the_ball_to_roll_and_remembers_where_it_was_played_from()
    {
        // The ball is first fully held and moved off the tee, so the freed state and the new
        // resetPos can only come from the strike.
        _s.Body.IsKinematic = true;
        _s.Body.Locks = MotionLocks.All;
        _s.BallObject!.Position = new Vector3(0.3f, BallTuning.Radius, 1);
        _s.ArmAndWaitFor(3);
        _s.Click(HoleSession.HitButton);
        _s.Host.Frames(1);

        Assert.False(_s.Body.IsKinematic);
        // Height stays locked after the strike; sideways movement and rotation are free.
        Assert.Equal(MotionLocks.PositionY, _s.Body.Locks);
        Assert.Equal(new Vector3(0.3f, BallTuning.Radius, 1), _s.BallBehaviour.resetPos);
    }

    [Fact]
    public void A_shot_at_level_0_counts_a_stroke_and_the_hit_button_comes_back_after_its_stop_check()
    {
        _s.ArmAndWaitFor(28);
        _s.Host.Press(HoleSession.HitButton.X, HoleSession.HitButton.Y);
        // The button stays held until the level reads 0, so the release strikes without any force
        // yet still costs a stroke.
        Assert.True(_s.Host.RunUntil(() => Ball.ForceCo == 0, 6));
        _s.Host.Release();
        _s.Host.Frames(1);
        Assert.Equal(1, Ball.turn);
        Assert.Equal(Vector3.Zero, _s.Body.PendingForce);
        Assert.True(_s.Host.RunUntil(() => _s.Buttons().Contains("hitBtn"), 1.5), "the hit button never came back");
        Assert.Contains("1", _s.Labels());
    }

    /// <summary>
    /// The threshold is strict and judged for each axis by itself: 10 pixels do nothing, 11 steer,
    /// and a diagonal drag does both.
    /// </summary>
    [Theory]
    [InlineData(10, 0, false, false)]
    [InlineData(11, 0, true, false)]
    [InlineData(-10, 0, false, false)]
    [InlineData(-11, 0, true, false)]
    [InlineData(0, 10, false, false)]
    [InlineData(0, 11, false, true)]
    [InlineData(11, 11, true, true)]
    public void Dragging_more_than_10_pixels_from_the_press_point_steers(int dx, int dyUp, bool orbits, bool zooms)
    {
        var yaw = Yaw;
        var distance = SmoothFollow.distance;
        _s.Host.Press(Open.X, Open.Y);
        // Screen Y grows downward, so an upward drag is subtracted.
        _s.Host.MoveTo(Open.X + dx, Open.Y - dyUp);
        _s.Host.Frames(9);
        _s.Host.Release();

        Assert.Equal(orbits, MathF.Abs(Yaw - yaw) > 1e-3f);
        Assert.Equal(zooms, SmoothFollow.distance > distance);
    }

    [Fact]
    public void Dragging_right_turns_the_course_with_the_pointer_at_40_degrees_a_second_per_100_pixels()
    {
        var ball = _s.BallObject!.Position;
        var leftOfView = -_s.Camera.ScreenRight;
        var yaw = Yaw;
        _s.Host.Press(Open.X, Open.Y);
        _s.Host.MoveTo(Open.X + 100, Open.Y);
        _s.Host.Frames(59); // one second held at 100 pixels

        // The camera swung round to its right, so what lay to the left of the view has come toward the middle.
        Assert.Equal(40, Yaw - yaw, 0);
        // After a 40 degree turn the dot product is sin 40, about 0.64, lessened by the camera's
        // downward pitch. Turning the other way would make it negative.
        Assert.True(Vector3.Dot(_s.Camera.Forward, leftOfView) > 0.5f);
        var flat = _s.Camera.Position - ball;
        // Orbiting keeps the horizontal distance to the ball at its starting 1.3.
        Assert.Equal(1.3f, new Vector2(flat.X, flat.Z).Length(), 3);
        _s.Host.Release();
    }

    [Fact]
    public void Zooming_out_stops_at_4_and_zooming_in_comes_back_to_1_4_leaving_the_height()
    {
        _s.Host.Press(Open.X, Open.Y);
        _s.Host.MoveTo(Open.X, Open.Y - 50);
        _s.Host.Frames(600);
        // Ten seconds of holding is more than the zoom needs, so the limit ends it. The range
        // leaves room for the last step to pass the limit slightly.
        Assert.InRange(SmoothFollow.distance, 4f, 4.006f);
        Assert.InRange(SmoothFollow.height, 1f, 1.004f);

        _s.Host.MoveTo(Open.X, Open.Y + 50);
        _s.Host.Frames(600);
        Assert.InRange(SmoothFollow.distance, 1.394f, 1.4f);
        Assert.InRange(SmoothFollow.height, 1f, 1.004f);
        _s.Host.Release();
    }

    [Fact]
    public void Nothing_steers_or_strikes_while_the_game_is_frozen()
    {
        _s.ArmAndWaitFor(3);
        _s.Click(HoleSession.HitButton);
        _s.Engine.Clock.TimeScale = 0; // as the pause does, before the ball's next frame
        var yaw = Yaw;
        _s.Host.Press(Open.X, Open.Y);
        _s.Host.MoveTo(Open.X + 100, Open.Y - 100);
        _s.Host.Frames(30);
        _s.Host.Release();

        // A drag of 100 pixels on both axes would orbit and zoom if time ran. The strike is kept,
        // not lost: hitDone stays set and no stroke is counted.
        Assert.Equal(yaw, Yaw, 4);
        Assert.Equal(1.3f, SmoothFollow.distance);
        Assert.Equal(0, Ball.turn);
        Assert.True(Ball.hitDone);
    }
}
