using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Physics;

/// <summary>The broad phase's pair table is kept small and free of scenery pairs, and that changes nothing the ball does.</summary>
public sealed class PairTableTests
{
    // A ball sent across a many-triangle green into a corner of two walls and a bumper: it rolls over seams,
    // touches several shapes in the same step and bounces, so pairs come and go all the way. The walls and the
    // bumper stand on the green, so static pieces overlap each other as a course's rails do.
    private static List<Vector3> Roll(bool compact, bool leaveOutStaticPairs, Action<PhysicsSystem>? afterEachStep = null)
    {
        GameObject? ball = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Grid("Green", Vector3.Zero, 6, 24);
            w.Box("WallX", new Vector3(2.025f, 0.09f, 0), new Vector3(0.05f, 0.2f, 4));
            w.Box("WallZ", new Vector3(0, 0.09f, 2.025f), new Vector3(4, 0.2f, 0.05f));
            w.Box("Bumper", new Vector3(1.2f, 0.09f, 1.4f), new Vector3(0.2f, 0.2f, 0.2f));
            (ball, body) = w.Ball(new Vector3(-1.5f, 0.05f, -1.2f));
        });
        world.Engine.Physics.PairTable.Enabled = compact;
        world.Engine.Physics.PairTable.LeaveOutStaticPairs = leaveOutStaticPairs;
        world.Steps(20);
        body!.Velocity = Vector3.Normalize(new Vector3(1, 0, 0.9f)) * 6f;
        var path = new List<Vector3>();
        for (var i = 0; i < 400; i++)
        {
            world.Steps(1);
            path.Add(ball!.Position);
            afterEachStep?.Invoke(world.Engine.Physics);
        }
        return path;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void The_path_is_the_same_step_for_step_as_with_the_library_table(bool compact, bool leaveOutStaticPairs)
    {
        var plain = Roll(compact: false, leaveOutStaticPairs: false);
        var kept = Roll(compact, leaveOutStaticPairs);
        // Bit for bit: the kept course solutions replay only on exactly the same trajectories.
        for (var i = 0; i < plain.Count; i++)
            Assert.True(plain[i] == kept[i], $"step {i}: {kept[i]} with the table as changed, {plain[i]} as the library keeps it");
        var travelled = Vector3.Distance(plain[0], plain[^1]);
        Assert.True(travelled > 1, $"the ball should have rolled into the corner, it moved {travelled}");
    }

    [Fact]
    public void A_compact_table_stays_within_its_bounds()
    {
        var largest = 0;
        Roll(compact: true, leaveOutStaticPairs: true, physics => largest = Math.Max(largest, physics.PairTable.Size.Slots));
        Assert.InRange(largest, PairTable.MinSlots, PairTable.Slots);
    }

    [Fact]
    public void Scenery_pieces_that_overlap_each_other_make_no_pairs()
    {
        // Counted in the first step, when the scene's bodies are built: the library drops a pair of two resting
        // bodies only slowly (a 128th of its table per step), so a hole's first seconds paid for them all.
        int PairsAfterTheFirstStep(bool leaveOut)
        {
            using var world = new PhysicsWorld(w =>
            {
                w.Grid("Green", Vector3.Zero, 6, 24);
                w.Box("WallX", new Vector3(2.025f, 0.09f, 0), new Vector3(0.05f, 0.2f, 4));
                w.Box("WallZ", new Vector3(0, 0.09f, 2.025f), new Vector3(4, 0.2f, 0.05f));
                w.Ball(new Vector3(-1.5f, 0.05f, -1.2f));
            });
            world.Engine.Physics.PairTable.LeaveOutStaticPairs = leaveOut;
            world.Steps(1);
            return world.Engine.Physics.PairTable.Size.Pairs;
        }
        var withScenery = PairsAfterTheFirstStep(leaveOut: false);
        var ballOnly = PairsAfterTheFirstStep(leaveOut: true);
        // Each wall overlaps a row of the green's triangles; the ball at rest a handful.
        Assert.True(withScenery > 40, $"the fixture should pair the walls with the green: {withScenery} pairs ({ballOnly} without scenery pairs)");
        Assert.InRange(ballOnly, 1, 8);
    }

    [Fact]
    public void A_moving_piece_sweeping_over_the_green_makes_no_pairs_with_it()
    {
        int MostPairs(bool leaveOut)
        {
            using var world = new PhysicsWorld(w =>
            {
                w.Grid("Green", Vector3.Zero, 6, 24);
                var arm = w.Box("Arm", new Vector3(1, 0.06f, 1), new Vector3(1.5f, 0.1f, 0.1f));
                arm.AddComponent(new Rigidbody { IsKinematic = true, AngularVelocity = new Vector3(0, 2f, 0) });
                w.Ball(new Vector3(-1.5f, 0.05f, -1.2f));
            });
            world.Engine.Physics.PairTable.LeaveOutStaticPairs = leaveOut;
            var most = 0;
            for (var i = 0; i < 200; i++)
            {
                world.Steps(1);
                most = Math.Max(most, world.Engine.Physics.PairTable.Size.Pairs);
            }
            return most;
        }
        var withArm = MostPairs(leaveOut: false);
        var ballOnly = MostPairs(leaveOut: true);
        Assert.True(withArm > 40, $"the fixture's arm should overlap many of the green's triangles: {withArm} pairs ({ballOnly} left out)");
        Assert.InRange(ballOnly, 1, 8);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_piece_that_starts_or_stops_being_pushed_keeps_its_contacts(bool letGo)
    {
        // A block lying on the green is let go (kinematic, then pushed by contacts), or a pushed block is held
        // (then let go again): either way it must rest on the green, not sink into it for want of pairs.
        GameObject? block = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Grid("Green", Vector3.Zero, 6, 24);
            block = w.Box("Block", new Vector3(0.3f, 0.1f, 0.2f), new Vector3(0.2f, 0.2f, 0.2f));
            body = block.AddComponent(new Rigidbody { IsKinematic = letGo, Mass = 1f });
        });
        world.Steps(60);
        if (!letGo)
        {
            body!.IsKinematic = true;
            world.Steps(5);
        }
        body!.IsKinematic = false;
        world.Steps(120);
        Assert.InRange(block!.Position.Y, 0.09f, 0.11f);
    }
}
