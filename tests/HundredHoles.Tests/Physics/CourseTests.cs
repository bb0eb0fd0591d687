/*
 * Checks how a rolling ball behaves on walls, grids and slopes by simulating short shots and
 * comparing positions and speeds with hand-worked limits. Each test builds its own PhysicsWorld,
 * whose callback fills the scene and hands objects back through captured locals. Steps advances
 * one fixed physics step per frame, while Frames advances sixtieths of a second. Tests let the
 * scene run before they push or measure, because the bodies are built in the first step and a
 * dropped ball needs time to settle.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Physics;

/// <summary>The ball on course pieces at the game's scale.</summary>
public sealed class CourseTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(-25f)]
    [InlineData(40f)]
    [InlineData(-55f)]
    [InlineData(65f)]
    [InlineData(75f)]
    [InlineData(-85f)]
    public void A_ball_at_top_speed_never_passes_through_a_thin_wall(float degrees)
    {
        // A wall 0.05 thick, its face 0.5 from the ball; the ball comes at 15 units/s, turned from the wall's normal.
        var angle = degrees * MathF.PI / 180f;
        Rigidbody? body = null;
        GameObject? ball = null;
        using var world = new PhysicsWorld(w =>
        {
            // Without gravity the scene needs no floor, and the ball's path stays straight until
            // it meets the wall.
            w.Engine.Physics.Gravity = Vector3.Zero;
            // The wall's centre is at 0.525 and half its thickness is 0.025, which puts the near
            // face at x = 0.5.
            w.Box("Wall", new Vector3(0.525f, 0, 0), new Vector3(0.05f, 1, 60));
            (ball, body) = w.Ball(Vector3.Zero);
        });
        world.Steps(1);
        body!.Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 15f;
        // Even at 85 degrees the ball closes in at 15 cos 85 = 1.31 units/s, so the 0.45 gap takes
        // about 0.34 s, well inside these steps. It slides about 5 units along z by then, and the
        // wall reaches 30 each way.
        world.Steps(60);
        // A ball touching the face has its centre at 0.5 - 0.05 = 0.45; the extra 0.01 allows for
        // slight penetration.
        Assert.True(ball!.Position.X < 0.5f - PhysicsWorld.BallRadius + 0.01f, $"the ball went through, at {ball.Position}");
        Assert.True(body.Velocity.X < 0, $"the ball should bounce back, velocity {body.Velocity}");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(-2f, 0.7f)]
    public void A_ball_rolling_across_a_many_triangle_green_keeps_its_height_and_its_line(float dx, float dz)
    {
        GameObject? ball = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Grid("Green", Vector3.Zero, 12, 32); // 2,048 triangles
            (ball, body) = w.Ball(new Vector3(-dx, 0.05f, -dz) * 2f);
        });
        world.Steps(100);
        // The settled height is measured, not taken as the radius, so a constant contact offset
        // does not count as a bump.
        var rest = ball!.Position.Y;
        var start = ball.Position;
        var dir = Vector3.Normalize(new Vector3(dx, 0, dz));
        body!.Velocity = dir * 3f;

        var maxDeviation = 0f;
        for (var i = 0; i < 120; i++)
        {
            world.Steps(1);
            // The largest deviation over the whole roll is kept, since a hop at a triangle seam
            // could be gone by the last step.
            maxDeviation = MathF.Max(maxDeviation, MathF.Abs(ball.Position.Y - rest));
        }
        Assert.True(maxDeviation < 1e-4f, $"height changed by {maxDeviation * 1000} mm");
        var travelled = ball.Position - start;
        // Removing the part of the travel that lies along dir leaves only the drift across it.
        var sideways = (travelled - Vector3.Dot(travelled, dir) * dir).Length();
        Assert.True(sideways < 1e-3f, $"drifted {sideways} sideways");
        // The ball is set moving without spin, and friction turns speed into rolling: 3 units/s
        // falls towards 5/7 of that, 2.14. Over 1.2 s this gives about 2.57, just above the limit.
        Assert.True(Vector3.Dot(travelled, dir) > 2.5f);
    }

    [Fact]
    public void A_ball_rolling_down_a_slope_of_many_triangles_follows_it_like_a_ramp()
    {
        GameObject? ball = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            var ramp = w.Grid("Ramp", Vector3.Zero, 6, 16);
            // A positive turn about Z lifts the +X side, so downhill is towards -X, which the last
            // assertion relies on.
            ramp.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10f * MathF.PI / 180f);
            (ball, body) = w.Ball(new Vector3(0, 0.06f, 0));
        });
        // These steps let the ball land and begin to roll; the speed it has by then is subtracted
        // from the result.
        world.Steps(10);
        var start = ball!.Position;
        var v0 = body!.Velocity.Length();
        world.Steps(100);
        // A rolling sphere gains 5/7 g sin(10 degrees) = 1.217 units/s in a second down the slope (sliding: 1.70).
        Assert.InRange(body.Velocity.Length() - v0, 1.17f, 1.26f);
        Assert.True(ball.Position.X < start.X - 0.5f);
    }

    [Fact]
    public void Rolling_resistance_brings_a_rolling_ball_to_rest_by_itself()
    {
        GameObject? ball = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Grid("Green", Vector3.Zero, 20, 20);
            (ball, body) = w.Ball(new Vector3(-5, 0.05f, 0));
            body.RollingResistance = 1.5f;
        });
        world.Steps(50);
        body!.Velocity = new Vector3(3, 0, 0);
        var start = ball!.Position;
        // Four seconds is ample: slowing from 3 units/s at 1.5 per second takes at most 2 s.
        world.Frames(60 * 4);
        Assert.True(body.Velocity.Length() < 0.01f, $"still moving at {body.Velocity.Length()}");
        // A constant deceleration a from speed v stops within v^2 / 2a (the hit itself turns some speed into spin).
        var travelled = ball.Position.X - start.X;
        // With v = 3 and a = 1.5 the longest run is 9 / 3 = 3.0. If sliding first cuts the speed
        // to 2.14, the run is about 1.53, hence the lower limit.
        Assert.InRange(travelled, 1.5f, 3.1f);
        var stoppedAt = ball.Position;
        // A further second shows that the ball stays put and does not creep on slowly.
        world.Frames(60);
        BodyMotionTests.AssertClose(stoppedAt, ball.Position, 1e-3f);
    }

    [Fact]
    public void A_ball_falling_onto_a_mesh_from_behind_passes_through_it()
    {
        GameObject? ball = null;
        using var world = new PhysicsWorld(w =>
        {
            // Gravity points up, so the ball below the green falls towards the back of its
            // upward-facing triangles.
            w.Engine.Physics.Gravity = new Vector3(0, 9.81f, 0);
            w.Grid("Green", Vector3.Zero, 4, 4);
            (ball, _) = w.Ball(new Vector3(0.1f, -0.5f, 0.1f));
        });
        world.Frames(60);
        Assert.True(ball!.Position.Y > 1, $"the ball stopped under the green at {ball.Position.Y}");
    }

    [Fact]
    public void A_course_raised_after_it_was_built_is_collided_with_at_its_new_height()
    {
        GameObject? ball = null, course = null;
        using var world = new PhysicsWorld(w =>
        {
            course = w.Engine.CreateObject("Course");
            var green = w.Grid("Green", Vector3.Zero, 4, 8);
            green.SetParent(course);
            w.Box("Wall", new Vector3(1, 0.1f, 0), new Vector3(0.1f, 0.2f, 4), parent: course);
            // The pieces were placed around height 0, so only the parent's move carries them up to
            // 2.
            course.Position = new Vector3(0, 2, 0);
            (ball, _) = w.Ball(new Vector3(0, 2.3f, 0));
        });
        world.Frames(120);
        // The centre should rest at 2 + 0.05; the range allows 0.01 of sinking but only 0.001 of
        // floating.
        Assert.InRange(ball!.Position.Y, 2.04f, 2.051f);
        var hit = world.Engine.Physics.RayCast(new Vector3(1, 5, 0), -Vector3.UnitY);
        Assert.Equal("Wall", hit!.Value.Collider.GameObject.Name);
        // The wall's top is at 2 + 0.1 + 0.1 = 2.2, so a ray from y = 5 travels 2.8.
        Assert.Equal(2.8f, hit.Value.Distance, 3);

        // Raised again later, the ball (put back above it) lands on it there.
        course!.Position = new Vector3(0, 3, 0);
        // Left at 2.05, the ball would be under the raised green, whose triangles stop it only
        // from above.
        ball.Position = new Vector3(0, 3.3f, 0);
        world.Frames(120);
        Assert.InRange(ball.Position.Y, 3.04f, 3.051f);
    }

    [Fact]
    public void The_same_shot_after_a_scene_load_ends_in_exactly_the_same_place()
    {
        Rigidbody? body = null;
        GameObject? ball = null;
        using var world = new PhysicsWorld(_ => { });
        // The callback runs again for each load and reassigns ball and body, so the loop below
        // acts on the newly loaded objects.
        world.Engine.Scenes.Register("Course", e =>
        {
            var green = e.CreateObject("Green");
            green.Position = new Vector3(0, -0.1f, 0);
            green.AddComponent(new BoxCollider { Size = new Vector3(4, 0.2f, 4) });
            var rail = e.CreateObject("Rail");
            rail.Position = new Vector3(0, 0.05f, 1.5f);
            rail.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
            rail.AddComponent(new BoxCollider { Size = new Vector3(3, 0.1f, 0.1f) });
            ball = e.CreateObject("Ball");
            ball.Position = new Vector3(0.2f, 0.05f, -1);
            ball.AddComponent(new SphereCollider { Radius = PhysicsWorld.BallRadius });
            body = ball.AddComponent(new Rigidbody { Mass = 0.5f, RollingResistance = 0.5f });
        });

        var ends = new List<Vector3>();
        // Different run-ups make each load happen after a different amount of simulated time, and
        // the later loads also replace a course that has been played. None of that may influence
        // the shot.
        foreach (var framesBefore in new[] { 7, 1, 12 })
        {
            world.Frames(framesBefore);
            world.Engine.Scenes.Load("Course");
            world.Frames(20);
            body!.AddForce(new Vector3(80, 0, 300));
            world.Frames(300);
            ends.Add(ball!.Position);
        }
        // The ball starts at z = -1. Without this check, three shots that failed to move would
        // agree and pass.
        Assert.True(ends[0].Z > 0, $"the ball should have rolled up the green, it ended at {ends[0]}");
        // The comparison has no tolerance, so the smallest difference between runs fails.
        Assert.Equal(ends[0], ends[1]);
        Assert.Equal(ends[0], ends[2]);
    }

    [Fact]
    public void A_broken_collider_is_left_out_with_a_message_and_the_rest_still_works()
    {
        using var world = new PhysicsWorld(w =>
        {
            w.Engine.CreateObject("No mesh").AddComponent(new MeshCollider());
            w.Engine.CreateObject("Flat").AddComponent(new BoxCollider { Size = new Vector3(1, 0, 1) });
            var far = w.Engine.CreateObject("Far away");
            // This position is finite but at the limit of float; the test only requires that the
            // other colliders survive it.
            far.Position = new Vector3(float.MaxValue, 0, 0);
            far.AddComponent(new SphereCollider { Radius = 1 });
            w.Box("Ground", Vector3.Zero, Vector3.One);
        });
        world.Steps(2);
        // Contains is case-sensitive, so the object's name "No mesh" cannot satisfy the second
        // condition; the message itself must say it.
        Assert.Contains(world.Log, l => l.Contains("\"No mesh\"") && l.Contains("no mesh"));
        Assert.Contains(world.Log, l => l.Contains("\"Flat\""));
        Assert.Equal("Ground", world.Engine.Physics.RayCast(new Vector3(0, 2, 0), -Vector3.UnitY)!.Value.Collider.GameObject.Name);
    }
}
