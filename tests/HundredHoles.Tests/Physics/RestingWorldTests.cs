/*
 * Checks that a ball at rest reacts to each kind of disturbance and otherwise keeps its exact
 * position. Both tests set a short SleepAfter, run two seconds of frames so the ball can settle,
 * and record where it lies. One then applies a single change and expects movement; the other keeps
 * moving an unrelated trigger and expects none.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Physics;

/// <summary>
/// While every body sleeps and nothing moves, the physics leaves its world steps out; anything that would have
/// woken a sleeping ball in a world step still does.
/// </summary>
public sealed class RestingWorldTests
{
    public enum Wake { Force, Speed, FloorMovedAway, SpinningArm, GravityTurned }

    [Theory]
    [InlineData(Wake.Force)]
    [InlineData(Wake.Speed)]
    [InlineData(Wake.FloorMovedAway)]
    [InlineData(Wake.SpinningArm)]
    [InlineData(Wake.GravityTurned)]
    public void A_sleeping_ball_is_woken_by(Wake wake)
    {
        GameObject? ball = null, floor = null, arm = null;
        Rigidbody? body = null, armBody = null;
        using var world = new PhysicsWorld(w =>
        {
            floor = w.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
            // The arm lies along z with its near side at x = 0.25, clear of the ball, which
            // reaches only to 0.05.
            arm = w.Box("Arm", new Vector3(0.3f, 0.06f, 0), new Vector3(0.1f, 0.1f, 0.8f));
            armBody = arm.AddComponent(new Rigidbody { IsKinematic = true });
            (ball, body) = w.Ball(new Vector3(0, 0.05f, 0));
            body.SleepAfter = 0.2f;
        });
        world.Frames(120);
        var rest = ball!.Position;
        // Guards the result: a ball still rolling would pass the movement check without having
        // been woken.
        Assert.True(body!.Velocity.Length() < 1e-3f, $"the ball should have come to rest, it moves at {body.Velocity}");

        switch (wake)
        {
            case Wake.Force:
                body.AddForce(new Vector3(200, 0, 0));
                break;
            case Wake.Speed:
                body.Velocity = new Vector3(0, 0, 1f);
                break;
            case Wake.FloorMovedAway:
                // The floor's top drops from 0 to -2.5 without touching the ball, so losing its
                // support is what must wake it.
                floor!.Position = new Vector3(0, -3f, 0);
                break;
            // The ball is 0.3 from the arm's middle and the arm reaches 0.4, so they meet within a
            // quarter turn. At 3 rad/s that takes about 0.52 s of the one second allowed.
            case Wake.SpinningArm:
                // A kinematic arm turning about its middle sweeps through where the ball lies.
                armBody!.AngularVelocity = new Vector3(0, 3f, 0);
                break;
            case Wake.GravityTurned:
                // The downward pull is unchanged; the added sideways part sets the ball rolling.
                world.Engine.Physics.Gravity = new Vector3(3, -9.81f, 0);
                break;
        }
        world.Frames(60);
        var moved = Vector3.Distance(rest, ball.Position);
        Assert.True(moved > 0.02f, $"the ball should have been moved, it moved {moved} (from {rest} to {ball.Position})");
    }

    [Fact]
    public void A_ball_left_alone_stays_exactly_where_it_came_to_rest()
    {
        GameObject? ball = null, camera = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Grid("Green", Vector3.Zero, 4, 16);
            // A trigger moved by code in every frame, as the follow camera is.
            camera = w.Box("Camera", new Vector3(0, 0.8f, -1.3f), new Vector3(0.16f, 0.16f, 0.16f), trigger: true);
            camera.AddComponent(new Rigidbody { IsKinematic = true });
            (ball, body) = w.Ball(new Vector3(0.3f, 0.05f, 0.2f));
            body.SleepAfter = 0.2f;
        });
        world.Frames(120);
        var rest = ball!.Position;
        for (var i = 0; i < 300; i++)
        {
            // The trigger's underside stays at 0.72, far above the ball's top at about 0.1, so its
            // motion gives the ball no reason to move.
            camera!.Position = new Vector3(MathF.Sin(i * 0.05f), 0.8f, -1.3f + 0.2f * MathF.Cos(i * 0.05f));
            world.Frames(1);
            // Exact equality in each frame catches even a tiny drift, or a shift that is later
            // undone.
            Assert.True(ball.Position == rest, $"frame {i}: the resting ball moved from {rest} to {ball.Position}");
        }
    }
}
