using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Physics;

/// <summary>The broad phase's pair table is kept small, and that changes nothing the ball does.</summary>
public sealed class PairTableTests
{
    // A ball sent across a many-triangle green into a corner of two walls and a bumper: it rolls over seams,
    // touches several shapes in the same step and bounces, so pairs come and go all the way.
    private static List<Vector3> Roll(bool compact, Action<PhysicsSystem>? afterEachStep = null)
    {
        GameObject? ball = null;
        Rigidbody? body = null;
        using var world = new PhysicsWorld(w =>
        {
            w.Grid("Green", Vector3.Zero, 6, 24);
            w.Box("WallX", new Vector3(2.025f, 0.1f, 0), new Vector3(0.05f, 0.2f, 4));
            w.Box("WallZ", new Vector3(0, 0.1f, 2.025f), new Vector3(4, 0.2f, 0.05f));
            w.Box("Bumper", new Vector3(1.2f, 0.1f, 1.4f), new Vector3(0.2f, 0.2f, 0.2f));
            (ball, body) = w.Ball(new Vector3(-1.5f, 0.05f, -1.2f));
        });
        world.Engine.Physics.PairTable.Enabled = compact;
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

    [Fact]
    public void A_compact_table_gives_the_same_path_step_for_step()
    {
        var largest = 0;
        var compact = Roll(compact: true, physics => largest = Math.Max(largest, physics.PairTable.Size.Slots));
        Assert.InRange(largest, PairTable.MinSlots, PairTable.Slots);
        var plain = Roll(compact: false);
        // Bit for bit: the kept course solutions replay only on exactly the same trajectories.
        for (var i = 0; i < plain.Count; i++)
            Assert.True(plain[i] == compact[i], $"step {i}: {compact[i]} with the compact table, {plain[i]} without");
        var travelled = Vector3.Distance(plain[0], plain[^1]);
        Assert.True(travelled > 1, $"the ball should have rolled into the corner, it moved {travelled}");
    }
}
