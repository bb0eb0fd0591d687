/*
 * Checks where the follow camera stands relative to the ball: its distance, height and heading,
 * and what contact with scenery does to them. Each test plays a hole in a HoleSession, moves the
 * camera, ball or collider by hand, steps frames and then measures the result. Distance and height
 * are static on SmoothFollow, so a test that changes them touches state shared with other
 * sessions.
 */
using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>
/// The collection keeps xunit from running these tests in parallel with others that use the same
/// static game state.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class FollowCameraTests : IDisposable
{
    private HoleSession _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Inside this class the name means the ball's position, not the Ball type. Reading it after
    /// the ball is destroyed would fail, so the cup test looks only at the camera from then on.
    /// </summary>
    private Vector3 Ball => _s.BallObject!.Position;

    [Fact]
    public void At_the_start_the_camera_sits_1_3_behind_the_ball_and_eases_up_to_0_8_above_it_looking_at_it()
    {
        _s.Play(1, 1);
        var cam = _s.Camera;
        cam.Position = cam.Position with { Y = Ball.Y + 3 }; // far too high: the height eases down
        _s.Host.Frames(1);
        var flat = cam.Position - Ball;
        Assert.Equal(1.3f, new Vector2(flat.X, flat.Z).Length(), 4);
        Assert.True(flat.Y > 2.5f);

        _s.Host.Wait(5);
        Assert.Equal(0.8f, cam.Position.Y - Ball.Y, 3);
        Assert.Equal(1, Vector3.Dot(cam.Forward, Vector3.Normalize(Ball - cam.Position)), 4);
        Assert.Equal(0, MathUtil.YawDegrees(cam.Rotation), 3); // the scene's heading down the course
    }

    [Fact]
    public void A_long_frame_lets_the_height_jump_straight_to_the_wanted_height()
    {
        // Dispose sees only the current field value, so the first session must be closed before it
        // is replaced.
        _s.Dispose();
        _s = new HoleSession(frameStep: 0.5);
        _s.Play(1, 1);
        _s.Camera.Position = _s.Camera.Position with { Y = 5 };
        _s.Host.Frames(1);
        Assert.Equal(Ball.Y + 0.8f, _s.Camera.Position.Y, 5);
    }

    [Fact]
    public void The_camera_follows_the_ball_on_its_own_heading_and_stays_when_the_ball_is_gone()
    {
        _s.Play(1, 1);
        _s.Camera.RotateAround(Ball, Vector3.UnitY, 30);
        _s.BallObject!.Position = new Vector3(0.5f, BallTuning.Radius, 2);
        _s.Host.Frames(1);
        Assert.Equal(30, MathUtil.YawDegrees(_s.Camera.Rotation), 2);
        var flat = _s.Camera.Position - Ball;
        Assert.Equal(1.3f, new Vector2(flat.X, flat.Z).Length(), 4);

        _s.DropInCup();
        _s.Host.Frames(1);
        var still = _s.Camera.Position;
        _s.Host.Frames(10);
        Assert.Equal(still, _s.Camera.Position);
    }

    [Fact]
    public void Touching_scenery_backs_the_camera_off_and_up_and_it_stays_there()
    {
        _s.Play(1, 1);
        var follow = _s.Camera.GetComponent<SmoothFollow>()!;
        var rail = _s.Engine.Find("Rail")!.GetComponent<BoxCollider>()!;
        // Each overlap call adds 0.01 to both values: 50 calls take distance from 1.3 to 1.8 and
        // height from 0.8 to 1.3.
        for (var i = 0; i < 50; i++) follow.RunTriggerOverlap(rail);
        Assert.Equal(1.8f, SmoothFollow.distance, 4);
        Assert.Equal(1.3f, SmoothFollow.height, 4);
        Assert.Contains("Camera in touch!", _s.Log);
        _s.Host.Wait(1);
        Assert.Equal(1.8f, SmoothFollow.distance, 4);
    }
}
