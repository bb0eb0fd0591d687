using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Physics;

public sealed class BodyMotionTests
{
    private static (PhysicsWorld World, GameObject Ball, Rigidbody Body) FloatingBall(float mass = 0.2f)
    {
        GameObject? ball = null;
        Rigidbody? body = null;
        var world = new PhysicsWorld(w =>
        {
            w.Engine.Physics.Gravity = Vector3.Zero;
            (ball, body) = w.Ball(Vector3.Zero, mass);
        });
        world.Steps(1);
        return (world, ball!, body!);
    }

    [Theory]
    [InlineData(MotionLocks.PositionX)]
    [InlineData(MotionLocks.PositionY)]
    [InlineData(MotionLocks.PositionZ)]
    [InlineData(MotionLocks.Rotation)]
    [InlineData(MotionLocks.PositionX | MotionLocks.PositionZ | MotionLocks.Rotation)]
    public void Locked_axes_do_not_move_and_free_axes_do(MotionLocks locks)
    {
        var (world, ball, body) = FloatingBall();
        using var _ = world;
        body.Locks = locks;
        body.Velocity = new Vector3(1, 1, 1);
        body.AngularVelocity = new Vector3(2, 2, 2);
        var rotation0 = ball.Rotation;
        world.Steps(50);

        var p = ball.Position;
        Assert.Equal((locks & MotionLocks.PositionX) != 0, MathF.Abs(p.X) < 1e-5f);
        Assert.Equal((locks & MotionLocks.PositionY) != 0, MathF.Abs(p.Y) < 1e-5f);
        Assert.Equal((locks & MotionLocks.PositionZ) != 0, MathF.Abs(p.Z) < 1e-5f);
        var turned = MathF.Abs(Quaternion.Dot(rotation0, ball.Rotation)) < 0.9999f;
        Assert.Equal((locks & MotionLocks.Rotation) == 0, turned);
        // Freed again, the body moves on every axis.
        body.Locks = MotionLocks.None;
        body.Velocity = new Vector3(1, 1, 1);
        world.Steps(10);
        Assert.All([ball.Position.X, ball.Position.Y, ball.Position.Z], c => Assert.True(MathF.Abs(c) > 0.05f));
    }

    [Theory]
    [InlineData(0.2f, 10f, 0f, -5f, MotionLocks.None)]
    [InlineData(0.05f, 1120f, 0f, 0f, MotionLocks.None)]
    [InlineData(0.5f, 3f, 4f, 5f, MotionLocks.PositionY)]
    public void A_force_changes_velocity_by_force_over_mass_times_one_step_once(float mass, float fx, float fy, float fz, MotionLocks locks)
    {
        var (world, _, body) = FloatingBall(mass);
        using var __ = world;
        body.Locks = locks;
        var force = new Vector3(fx, fy, fz);
        body.AddForce(force);
        world.Steps(1);
        var expected = force / mass * PhysicsSystem.FixedStep;
        if ((locks & MotionLocks.PositionY) != 0) expected.Y = 0;
        AssertClose(expected, body.Velocity, 1e-4f * (1 + expected.Length()));

        world.Steps(5);
        AssertClose(expected, body.Velocity, 1e-4f * (1 + expected.Length()));
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_keeps_its_velocity_for_later()
    {
        var (world, ball, body) = FloatingBall();
        using var _ = world;
        world.Engine.Physics.Gravity = new Vector3(0, -9.81f, 0);
        body.Velocity = new Vector3(2, 0, 0);
        body.IsKinematic = true;
        body.AddForce(new Vector3(100, 0, 0));
        world.Steps(20);
        AssertClose(Vector3.Zero, ball.Position, 1e-6f);
        AssertClose(new Vector3(2, 0, 0), body.Velocity, 1e-6f);

        body.IsKinematic = false;
        world.Steps(1);
        Assert.InRange(body.Velocity.X, 1.999f, 2.001f);
        Assert.True(ball.Position.X > 0.015f);
    }

    [Fact]
    public void A_ball_resting_locked_on_the_green_is_struck_like_the_game_does_it()
    {
        GameObject? ball = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Grid("Green", Vector3.Zero, 10, 10);
            (ball, body) = w.Ball(new Vector3(0, 0.05f, 0), mass: 0.75f);
            body.IsKinematic = true;
        });
        world.Frames(30);
        body!.Locks = MotionLocks.PositionX | MotionLocks.PositionZ | MotionLocks.Rotation;
        body.IsKinematic = false;
        world.Frames(60);
        var rest = ball!.Position;
        Assert.InRange(rest.Y, 0.04f, 0.0501f);
        body.Velocity = new Vector3(1, 0, 0);
        world.Frames(10);
        Assert.Equal(rest.X, ball.Position.X, 5);

        // The strike: simulated, x, z and rotation freed, one step of force (28 x 40 along +z).
        body.Locks &= ~(MotionLocks.PositionX | MotionLocks.PositionZ | MotionLocks.Rotation);
        body.AddForce(new Vector3(0, 0, 1120));
        world.Steps(1);
        // 1120 / 0.75 x 0.01 = 14.9 units/s, less what friction turns into spin in the first step.
        Assert.InRange(body.Velocity.Z, 13.5f, 14.94f);
        world.Steps(20);
        Assert.True(ball.Position.Z > 2.5f, $"the ball should have rolled away, it is at {ball.Position}");
        Assert.InRange(ball.Position.Y, 0.04f, 0.0501f);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero_and_motion_resumes_after()
    {
        var (world, ball, body) = FloatingBall();
        using var _ = world;
        world.Engine.Physics.Gravity = new Vector3(0, -9.81f, 0);
        body.Velocity = new Vector3(1, 0, 0);
        world.Engine.Clock.TimeScale = 0;
        var before = ball.Position;
        world.Frames(30);
        Assert.Equal(before, ball.Position);
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);

        world.Engine.Clock.TimeScale = 1;
        world.Frames(6);
        Assert.True(ball.Position.X > before.X + 0.05f);
    }

    [Fact]
    public void Moving_a_body_by_code_teleports_it_and_keeps_its_velocity()
    {
        var (world, ball, body) = FloatingBall();
        using var _ = world;
        body.Velocity = new Vector3(1, 0, 0);
        world.Steps(10);
        ball.Position = new Vector3(5, 2, -3);
        world.Steps(1);
        AssertClose(new Vector3(5.01f, 2, -3), ball.Position, 1e-4f);
        AssertClose(new Vector3(1, 0, 0), body.Velocity, 1e-5f);
    }

    [Fact]
    public void A_gravity_change_reaches_a_resting_body_and_a_scene_load_restores_the_default()
    {
        GameObject? ball = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            (ball, _) = w.Ball(new Vector3(0, 0.06f, 0));
        });
        world.Engine.Scenes.Register("Other", _ => { });
        world.Frames(240);
        var rest = ball!.Position.Y;
        world.Engine.Physics.Gravity = new Vector3(0, 9.81f, 0);
        world.Frames(30);
        Assert.True(ball.Position.Y > rest + 0.1f, $"the ball should rise, it is at {ball.Position.Y}");

        world.Engine.Scenes.Load("Other");
        world.Frames(1);
        Assert.Equal(PhysicsSystem.DefaultGravity, world.Engine.Physics.Gravity);
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
