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
    public void A_kinematic_body_moves_only_at_its_own_velocity_and_keeps_it_when_simulated_again()
    {
        var (world, ball, body) = FloatingBall();
        using var _ = world;
        world.Engine.Physics.Gravity = new Vector3(0, -9.81f, 0);
        body.IsKinematic = true;
        body.AddForce(new Vector3(100, 0, 0));
        world.Steps(20);
        AssertClose(Vector3.Zero, ball.Position, 1e-6f);

        body.Velocity = new Vector3(2, 0, 0);
        world.Steps(10);
        AssertClose(new Vector3(0.2f, 0, 0), ball.Position, 1e-4f);
        AssertClose(new Vector3(2, 0, 0), body.Velocity, 1e-6f);

        body.IsKinematic = false;
        AssertClose(new Vector3(2, 0, 0), body.Velocity, 1e-6f);
        world.Steps(10);
        Assert.InRange(body.Velocity.X, 1.999f, 2.001f);
        Assert.True(body.Velocity.Y < -0.8f, "gravity acts again");
    }

    [Fact]
    public void A_moving_kinematic_gate_pushes_the_ball_it_meets()
    {
        GameObject? ball = null;
        Rigidbody? gate = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Box("Green", new Vector3(0, -0.1f, 0), new Vector3(6, 0.2f, 6));
            var g = w.Box("Gate", new Vector3(-0.5f, 0.1f, 0), new Vector3(0.1f, 0.2f, 1));
            gate = g.AddComponent(new Rigidbody { IsKinematic = true });
            (ball, _) = w.Ball(new Vector3(0, 0.05f, 0));
        });
        world.Steps(10);
        gate!.Velocity = new Vector3(1, 0, 0);
        world.Steps(100);
        Assert.True(ball!.Position.X > 0.5f, $"the ball should have been pushed, it is at {ball.Position}");
        Assert.Equal(0.1f, gate.GameObject.Position.Y, 4);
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

    [Theory]
    [InlineData(0.0f, 0.0f)]
    [InlineData(0.0009f, 0.0f)]
    [InlineData(0.0009f, 7e-7f)]
    [InlineData(0.0009f, -3e-6f)]
    [InlineData(0.005f, 2e-5f)]
    public void A_ball_locked_at_rest_against_a_wall_stays_put_and_can_be_struck_away(float pressedIn, float wallTilt)
    {
        // A hard shot can leave the ball pressed into a border when it is locked for the next stroke: it may then
        // only move up and down, so a wall contact has nothing to push.
        GameObject? ball = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Grid("Green", Vector3.Zero, 10, 10);
            // A wall a hair off upright, as placed walls are after their rotations, gives a contact normal with a
            // tiny vertical part.
            w.Box("Wall", new Vector3(0.1f + PhysicsWorld.BallRadius - pressedIn, 0.1f, 0), new Vector3(0.2f, 0.2f, 2))
                .Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wallTilt);
            // Held a hair above the green, as a ball that has just stopped is: it settles while locked.
            (ball, body) = w.Ball(new Vector3(0, 0.0504f, 0), mass: 1.5f);
            body.Locks = MotionLocks.PositionX | MotionLocks.PositionZ | MotionLocks.Rotation;
        });
        var rest = ball!.Position;
        world.Frames(120);

        var p = ball.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"the ball's position broke: {p}");
        Assert.Equal(rest.X, p.X, 5);
        Assert.Equal(rest.Z, p.Z, 5);
        Assert.InRange(p.Y, 0.04f, 0.0501f);

        body!.Locks = MotionLocks.None;
        body.AddForce(new Vector3(-300, 0, 0));
        world.Frames(30);
        Assert.True(ball.Position.X < rest.X - 0.3f, $"the ball should have rolled away from the wall, it is at {ball.Position}");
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
    public void An_inactive_body_holds_still_and_goes_on_with_its_velocity_when_active_again()
    {
        var (world, ball, body) = FloatingBall();
        using var _ = world;
        body.Velocity = new Vector3(1, 0, 0);
        world.Steps(10);
        var x = ball.Position.X;
        ball.SetActive(false);
        world.Steps(20);
        Assert.Equal(x, ball.Position.X);
        Assert.Null(world.Engine.Physics.RayCast(new Vector3(x, 1, 0), -Vector3.UnitY));

        ball.SetActive(true);
        world.Steps(10);
        Assert.Equal(x + 0.1f, ball.Position.X, 4);
        AssertClose(new Vector3(1, 0, 0), body.Velocity, 1e-5f);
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

    [Fact]
    public void A_body_kept_across_a_scene_load_goes_on_in_the_new_world_and_the_old_scenery_is_gone()
    {
        GameObject? ball = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            (ball, body) = w.Ball(new Vector3(0, 1, 0));
        });
        world.Engine.KeepAcrossLoads(ball!);
        world.Engine.Scenes.Register("Other", e => w2(e));
        static void w2(Engine e)
        {
            var floor = e.CreateObject("Floor");
            floor.Position = new Vector3(0, -2.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(4, 1, 4) });
        }
        body!.Velocity = new Vector3(1, 0, 0);
        world.Engine.Scenes.Load("Other");
        world.Steps(1);
        Assert.Equal(2, world.Engine.Physics.BodyCount);
        Assert.Null(world.Engine.Physics.RayCast(new Vector3(1.5f, 5, 1.5f), -Vector3.UnitY, 6));
        world.Steps(200);
        // It fell through where the old ground was, onto the new floor, still drifting along x.
        Assert.InRange(ball!.Position.Y, -2.1f, -1.9f);
        Assert.True(ball.Position.X > 1, $"the ball stopped drifting at x = {ball.Position.X}");
    }

    [Fact]
    public void After_the_engine_is_disposed_a_body_keeps_its_last_velocity_and_rays_hit_nothing()
    {
        var (world, _, body) = FloatingBall();
        body.Velocity = new Vector3(1, 2, 3);
        world.Steps(2);
        world.Dispose();
        Assert.Equal(new Vector3(1, 2, 3), body.Velocity);
        body.Velocity = Vector3.Zero;
        Assert.Null(world.Engine.Physics.RayCast(Vector3.One, -Vector3.UnitY));
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_piece_placed_by_code_in_every_frame_pushes_the_ball_it_sweeps_into()
    {
        // As a spinner is turned: its pose is set from the clock in every frame while it turns at its own speed.
        GameObject? arm = null, ball = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            arm = w.Box("Arm", new Vector3(0.3f, 0.06f, 0), new Vector3(0.1f, 0.1f, 0.8f));
            arm.AddComponent(new Rigidbody { IsKinematic = true, AngularVelocity = new Vector3(0, 3f, 0) });
            (ball, _) = w.Ball(new Vector3(0, 0.05f, 0));
        });
        var start = ball!.Position;
        for (var i = 1; i <= 60; i++)
        {
            arm!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3f * i / 60);
            world.Frames(1);
        }
        var moved = Vector3.Distance(start, ball.Position);
        Assert.True(moved > 0.05f, $"the arm should have swept the ball on, it moved {moved}");
        Assert.True(ball.Position.Y > 0.04f, $"the ball should stay on the floor, it is at {ball.Position}");
    }

    [Fact]
    public void A_piece_moved_far_by_code_is_where_rays_and_contacts_find_it_at_once()
    {
        GameObject? block = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Engine.Physics.Gravity = Vector3.Zero;
            // Posts all round, so the tree has branches whose boxes a stale leaf would fall outside.
            for (var x = -4; x <= 4; x++)
                for (var z = -4; z <= 4; z += 8)
                    w.Box($"Post{x},{z}", new Vector3(x, 0, z), new Vector3(0.1f, 0.1f, 0.1f));
            block = w.Box("Block", new Vector3(-3, 0, 0), new Vector3(0.4f, 0.4f, 0.4f));
            block.AddComponent(new Rigidbody { IsKinematic = true });
        });
        world.Steps(5);
        block!.Position = new Vector3(3, 0, 0);
        var hit = world.Engine.Physics.RayCast(new Vector3(3, 2, 0), -Vector3.UnitY, 5);
        Assert.True(hit is { } h && h.Collider.GameObject == block, $"the ray should hit the block at its new place, it hit {hit?.Collider.GameObject.Name ?? "nothing"}");
    }
}
