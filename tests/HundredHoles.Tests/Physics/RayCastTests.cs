/*
 * Checks which collider a physics ray reports, and at what distance, for layers, triggers, mesh
 * seams, moved scenery and inactive objects. Each test builds a small scene in a PhysicsWorld,
 * runs a step or more so that the bodies exist, and then casts rays, mostly straight down.
 * Expected distances follow from the ray's start height minus the top of the piece it should meet.
 * Several rays are cast right after a change with no step between, because a query must already
 * see the new state.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Physics;

public sealed class RayCastTests
{
    [Fact]
    public void The_ray_down_from_the_ball_passes_the_ball_ignored_layers_and_triggers_and_finds_the_hole()
    {
        GameObject? ball = null;
        using var world = new PhysicsWorld(w =>
        {
            // The ball must hang at y = 1, since the expected distances are measured from its
            // centre.
            w.Engine.Physics.Gravity = Vector3.Zero;
            (ball, _) = w.Ball(new Vector3(0, 1, 0));
            w.Box("Marker", new Vector3(0, 0.8f, 0), new Vector3(0.3f, 0.05f, 0.3f)).Layer = Layers.IgnoreRaycast;
            w.Box("Cup trigger", new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
            w.Box("Hole", new Vector3(0, 0, 0), new Vector3(0.3f, 0.1f, 0.3f));
            w.Box("Ground", new Vector3(0, -1, 0), new Vector3(3, 0.1f, 3));
        });
        world.Steps(1);

        var hit = world.Engine.Physics.RayCast(ball!.Position, -Vector3.UnitY);
        Assert.NotNull(hit);
        Assert.Equal("Hole", hit.Value.Collider.GameObject.Name);
        // The hole's top is at 0.05, so the ray from y = 1 travels 0.95.
        Assert.Equal(0.95f, hit.Value.Distance, 3);
        BodyMotionTests.AssertClose(new Vector3(0, 0.05f, 0), hit.Value.Point, 1e-3f);
        BodyMotionTests.AssertClose(Vector3.UnitY, hit.Value.Normal, 1e-3f);

        // The trigger's top at 0.65 now comes before the hole. The marker is higher still, but its
        // layer keeps it out of this ray too.
        var withTriggers = world.Engine.Physics.RayCast(ball.Position, -Vector3.UnitY, hitTriggers: true);
        Assert.Equal("Cup trigger", withTriggers!.Value.Collider.GameObject.Name);

        // The same ball is hit when the ray starts outside it, so it is passed above only because
        // that ray begins within it.
        var fromAbove = world.Engine.Physics.RayCast(new Vector3(0, 3, 0), -Vector3.UnitY);
        Assert.Equal("Ball", fromAbove!.Value.Collider.GameObject.Name);

        // This ray ends at y = 0.5, short of the hole and inside the trigger, which is not
        // reported by default.
        Assert.Null(world.Engine.Physics.RayCast(ball.Position, -Vector3.UnitY, maxDistance: 0.5f));
    }

    [Theory]
    [InlineData(0f, 0f)]       // a grid vertex shared by six triangles
    [InlineData(0.25f, 0f)]    // along a shared edge
    [InlineData(0.25f, 0.25f)] // along a diagonal
    [InlineData(0.1f, 0.37f)]
    public void A_ray_down_through_shared_edges_and_vertices_still_hits_the_mesh(float x, float z)
    {
        // Cells are 2 / 8 = 0.25 wide and start at -1, so multiples of 0.25 fall on grid lines.
        using var world = new PhysicsWorld(w => w.Grid("Green", Vector3.Zero, 2, 8));
        world.Steps(1);
        var hit = world.Engine.Physics.RayCast(new Vector3(x, 1, z), -Vector3.UnitY);
        Assert.NotNull(hit);
        Assert.Equal(1f, hit.Value.Distance, 3);
    }

    // Scenery is looked at again only when something it follows moves, so each way of moving it must be seen
    // by the very next ray (no step between) and by a step that follows a quiet one.
    [Theory]
    [InlineData("self")]
    [InlineData("parent")]
    [InlineData("parent scale")]
    [InlineData("new parent")]
    public void Scenery_moved_by_code_is_found_where_it_now_is(string how)
    {
        GameObject? plank = null, stand = null, other = null;
        using var world = new PhysicsWorld(w =>
        {
            stand = w.Engine.CreateObject("Stand");
            other = w.Engine.CreateObject("Other stand");
            other.Position = new Vector3(0, 0.5f, 0);
            plank = w.Box("Plank", Vector3.Zero, new Vector3(1, 0.1f, 1), parent: stand);
            w.Box("Ground", new Vector3(0, -2, 0), new Vector3(4, 0.1f, 4));
        });
        world.Steps(3);
        // The plank's top is at 0.05, giving 3 - 0.05 = 2.95; a ray that missed it would reach the
        // ground at 4.95.
        float Distance() => world.Engine.Physics.RayCast(new Vector3(0, 3, 0), -Vector3.UnitY)!.Value.Distance;
        Assert.Equal(2.95f, Distance(), 3);

        switch (how)
        {
            case "self": plank!.Position = new Vector3(0, 1, 0); break;
            case "parent": stand!.Position = new Vector3(0, 1, 0); break;
            // Scaling stretches the plank about its centre: half its thickness becomes 0.05 * 11 =
            // 0.55, and the distance 2.45.
            case "parent scale": stand!.LocalScale = new Vector3(1, 11, 1); break;
            // The plank keeps its local position of zero, so it jumps to the other stand's height
            // of 0.5 with its top at 0.55. Keeping its world placement would leave the distance
            // unchanged.
            case "new parent": plank!.SetParent(other!, keepWorldPlacement: false); break;
        }
        var expected = how is "self" or "parent" ? 1.95f : 2.45f;
        Assert.Equal(expected, Distance(), 3);
        world.Steps(2);
        Assert.Equal(expected, Distance(), 3);
    }

    [Fact]
    public void Rays_skip_inactive_objects_and_reject_bad_arguments()
    {
        GameObject? box = null;
        using var world = new PhysicsWorld(w => box = w.Box("Box", Vector3.Zero, Vector3.One));
        world.Steps(1);
        // No step runs after either switch, so the ray itself must respect the active state.
        box!.SetActive(false);
        Assert.Null(world.Engine.Physics.RayCast(new Vector3(0, 2, 0), -Vector3.UnitY));
        box.SetActive(true);
        Assert.NotNull(world.Engine.Physics.RayCast(new Vector3(0, 2, 0), -Vector3.UnitY));

        // Throws accepts only ArgumentException itself, not a derived type, and the parameter name
        // shows which argument was refused.
        Assert.Equal("direction", Assert.Throws<ArgumentException>(() => world.Engine.Physics.RayCast(Vector3.Zero, Vector3.Zero)).ParamName);
        Assert.Equal("origin", Assert.Throws<ArgumentException>(() => world.Engine.Physics.RayCast(new Vector3(float.NaN), Vector3.UnitY)).ParamName);
    }
}
