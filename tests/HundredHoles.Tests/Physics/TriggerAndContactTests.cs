/*
 * Checks what the physics world tells game objects about touching: a trigger overlap is reported
 * again on each step it lasts, a first contact only when a touch begins. Each test builds its
 * scene in the callback given to PhysicsWorld, keeps the objects it needs in captured locals, sets
 * something moving and advances time with Steps or Frames. ContactRecorder components gather the
 * name of the other object for each report, and the assertions compare those lists with what the
 * geometry predicts. Distances per step follow from a step of 0.01 seconds.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Physics;

public sealed class TriggerAndContactTests
{
    [Fact]
    public void A_ball_in_a_trigger_hears_it_every_step_keeps_its_speed_and_makes_no_contact()
    {
        ContactRecorder? ballRec = null, cupRec = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Engine.Physics.Gravity = Vector3.Zero;
            var cup = w.Box("Hole trigger", new Vector3(1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
            cupRec = cup.AddComponent(new ContactRecorder());
            GameObject ball;
            (ball, body) = w.Ball(Vector3.Zero);
            ballRec = ball.AddComponent(new ContactRecorder());
        });
        world.Steps(1);
        body!.Velocity = new Vector3(2, 0, 0);
        world.Steps(100);

        // Overlapping while the centre is within 0.25 + 0.05 of x = 1, i.e. 0.6 units at 0.02 per step: about 30 steps.
        Assert.InRange(ballRec!.Overlaps.Count, 28, 32);
        Assert.All(ballRec.Overlaps, n => Assert.Equal("Hole trigger", n));
        // Both sides must hear the same number of reports, so the trigger is told as often as the
        // ball is.
        Assert.Equal(ballRec.Overlaps.Count, cupRec!.Overlaps.Count);
        Assert.All(cupRec.Overlaps, n => Assert.Equal("Ball", n));
        // Compared exactly: with gravity off, any push or drag from the trigger would show here.
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);
        Assert.Empty(ballRec.FirstContacts);
    }

    [Fact]
    public void A_ball_at_rest_and_locked_in_the_cup_still_hears_it_every_step()
    {
        ContactRecorder? rec = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            // The top of this box is at y = 0, so the ball, of radius 0.05 and centred at 0.05,
            // starts resting on it and inside the trigger, which spans y from 0 to 0.1.
            w.Box("Cup bottom", new Vector3(0, -0.05f, 0), new Vector3(1, 0.1f, 1));
            w.Box("CupHoleTrigger", new Vector3(0, 0.05f, 0), new Vector3(0.3f, 0.1f, 0.3f), trigger: true);
            GameObject ball;
            (ball, body) = w.Ball(new Vector3(0, 0.05f, 0));
            rec = ball.AddComponent(new ContactRecorder());
        });
        world.Steps(100);
        body!.Locks = MotionLocks.PositionX | MotionLocks.PositionZ | MotionLocks.Rotation;
        // Clearing after the first 100 steps and the locking leaves only reports made while the
        // ball lies still and locked, so the count must equal the 500 steps exactly. A body that
        // fell silent once at rest would fail here.
        rec!.Overlaps.Clear();
        world.Steps(500);
        Assert.Equal(500, rec.Overlaps.Count);
    }

    [Fact]
    public void Trigger_pairs_without_a_body_or_between_two_triggers_are_not_reported()
    {
        ContactRecorder? zone = null, camRec = null;
        using var world = new PhysicsWorld(w =>
        {
            // Static trigger in static scenery: no body on either side.
            zone = w.Box("oob", Vector3.Zero, Vector3.One, trigger: true).AddComponent(new ContactRecorder());
            w.Box("Wall", Vector3.Zero, new Vector3(0.2f, 2, 2));
            // A kinematic trigger inside another trigger.
            var cam = w.Engine.CreateObject("Main Camera");
            cam.Position = new Vector3(0.3f, 0, 0);
            // The sphere spans x from 0.1 to 0.5: wholly within the half-width of the zone, and
            // just touching the wall's face at 0.1. The camera may therefore hear the wall, which
            // is why its list is checked for "oob" alone and not for being empty.
            cam.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
            cam.AddComponent(new Rigidbody { IsKinematic = true });
            camRec = cam.AddComponent(new ContactRecorder());
        });
        world.Steps(10);
        Assert.DoesNotContain("Main Camera", zone!.Overlaps);
        Assert.DoesNotContain("Wall", zone.Overlaps);
        Assert.DoesNotContain("oob", camRec!.Overlaps);
    }

    /// <summary>
    /// Runs against a box and against a triangle mesh, since the camera must hear both kinds of
    /// static collider although it is moved by setting its position and not by a velocity.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("mesh")]
    public void A_kinematic_camera_trigger_moved_by_code_hears_the_static_scenery_it_touches(string scenery)
    {
        ContactRecorder? camRec = null;
        GameObject? cam = null;
        using var world = new PhysicsWorld(w =>
        {
            if (scenery == "box") w.Box("Wall", new Vector3(0, 0.5f, 2), new Vector3(2, 1, 0.1f));
            else w.Grid("Wall", new Vector3(0, 0, 2), 2, 8);
            cam = w.Engine.CreateObject("Main Camera");
            cam.Position = new Vector3(0, 0.5f, 0);
            cam.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
            cam.AddComponent(new Rigidbody { IsKinematic = true });
            camRec = cam.AddComponent(new ContactRecorder());
        });
        world.Steps(10);
        Assert.Empty(camRec!.Overlaps);

        // The box's near face is at z = 1.95, and a sphere of radius 0.2 at z = 1.9 reaches 2.1.
        // The grid lies at y = 0, and a centre at 0.1 puts the sphere through it.
        cam!.Position = scenery == "box" ? new Vector3(0, 0.5f, 1.9f) : new Vector3(0, 0.1f, 2);
        world.Steps(10);
        Assert.Equal(10, camRec.Overlaps.Count);
        Assert.All(camRec.Overlaps, n => Assert.Equal("Wall", n));

        cam.Position = new Vector3(0, 3, 0);
        world.Steps(5);
        // The count stays at the 10 from before, so no report lingers after the camera is lifted
        // clear.
        Assert.Equal(10, camRec.Overlaps.Count);
    }

    [Fact]
    public void First_contact_is_reported_once_to_both_sides_while_the_ball_rolls_across_many_triangles()
    {
        ContactRecorder? ballRec = null, groundRec = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            groundRec = w.Grid("Green", Vector3.Zero, 4, 20).AddComponent(new ContactRecorder());
            // Starts 0.001 above touching height, so the one first contact comes while the ball
            // settles. Rolling on diagonally over the grid must add no more, because a contact
            // counts per pair of objects and not per triangle.
            GameObject ball;
            (ball, body) = w.Ball(new Vector3(-1.5f, 0.051f, -1.5f));
            ballRec = ball.AddComponent(new ContactRecorder());
        });
        world.Frames(60);
        body!.Velocity = new Vector3(1, 0, 1);
        world.Frames(120);

        Assert.Equal(["Green"], ballRec!.FirstContacts);
        Assert.Equal(["Ball"], groundRec!.FirstContacts);
        Assert.Empty(ballRec.Overlaps);
    }

    [Fact]
    public void A_bounce_off_a_wall_is_a_first_contact_each_time_it_begins()
    {
        ContactRecorder? ballRec = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Engine.Physics.Gravity = Vector3.Zero;
            var wall = w.Box("Wall", new Vector3(1, 0, 0), new Vector3(0.1f, 1, 1));
            wall.GetComponent<BoxCollider>()!.Restitution = 1;
            GameObject ball;
            (ball, body) = w.Ball(Vector3.Zero);
            ball.GetComponent<SphereCollider>()!.Restitution = 1;
            ballRec = ball.AddComponent(new ContactRecorder());
        });
        world.Steps(1);
        body!.Velocity = new Vector3(3, 0, 0);
        // The ball touches when its centre reaches 0.95 - 0.05 = 0.9, about 30 steps at 0.03 each.
        // The other 70 carry it well away, so the touch has ended before the second throw.
        world.Steps(100);
        Assert.Equal(["Wall"], ballRec!.FirstContacts);
        Assert.True(body.Velocity.X < -1, $"the ball should bounce back, velocity {body.Velocity}");

        body.Velocity = new Vector3(3, 0, 0);
        world.Steps(100);
        Assert.Equal(["Wall", "Wall"], ballRec.FirstContacts);
    }

    [Fact]
    public void A_ball_destroyed_by_its_trigger_handler_leaves_the_world_cleanly()
    {
        GameObject? ball = null;
        ContactRecorder? rec = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Engine.Physics.Gravity = Vector3.Zero;
            w.Box("Hole", new Vector3(0.3f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
            Rigidbody body;
            (ball, body) = w.Ball(Vector3.Zero);
            body.Velocity = new Vector3(1, 0, 0);
            rec = ball.AddComponent(new ContactRecorder());
            // Destroys the ball from inside the report itself, while the world is still dealing
            // with that overlap.
            rec.OnOverlap = _ => w.Engine.DestroyImmediate(ball);
        });
        world.Frames(60);
        Assert.Single(rec!.Overlaps);
        Assert.True(ball!.IsDestroyed);
        // The one body left is the static trigger box.
        Assert.Equal(1, world.Engine.Physics.BodyCount);
        // The ray runs from x = 1 to -1, along the ball's whole path. It also crosses the trigger
        // at 0.2 to 0.4, so finding nothing shows that rays pass through triggers as well as that
        // the ball is gone.
        Assert.Null(world.Engine.Physics.RayCast(new Vector3(1, 0, 0), -Vector3.UnitX, 2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_turned_into_a_trigger_after_it_was_built_is_heard_and_one_turned_back_is_not(bool toTrigger)
    {
        ContactRecorder? ballRec = null;
        BoxCollider? zone = null;
        GameObject? ball = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Engine.Physics.Gravity = Vector3.Zero;
            // Built as the opposite of what it becomes, so the result depends on the later change
            // being noticed.
            zone = w.Box("Zone", new Vector3(2, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: !toTrigger).GetComponent<BoxCollider>();
            (ball, _) = w.Ball(Vector3.Zero);
            ballRec = ball.AddComponent(new ContactRecorder());
        });
        world.Steps(10);
        zone!.IsTrigger = toTrigger;
        world.Steps(1);
        // Put at the zone's centre only after the switch, so each of the 5 steps must report it
        // once if it is now a trigger, and none if it is now solid.
        ball!.Position = new Vector3(2, 0, 0);
        world.Steps(5);
        if (toTrigger) Assert.Equal(5, ballRec!.Overlaps.Count(n => n == "Zone"));
        else Assert.DoesNotContain("Zone", ballRec!.Overlaps);
    }
}
