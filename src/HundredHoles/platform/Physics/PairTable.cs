using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace HundredHoles.Platform;

/// <summary>
/// Keeps the broad phase's table of candidate pairs small. Jitter sizes that open-addressing table at 16,384 slots
/// at least, and its narrow phase walks every slot in every world step: with the dozen pairs a rolling ball has,
/// that walk is most of a step (and all of it while the ball sleeps). The table works at any power-of-two size, and pairs are solved in a fixed order
/// in the deterministic solve mode whatever their slots, so a smaller table gives the same steps. The table
/// grows when many pairs are made at once (a course being built pairs its triangles with each other) and Jitter
/// never shrinks it below its minimum again, so before each world step it is brought back to four slots per pair
/// (a power of two, at least <see cref="MinSlots"/>) while that is at most <see cref="Slots"/>. It pays: plain Jitter2 on the first Grass hole
/// takes 10.7 ms per simulated second with the library's table and 2.8 ms with this one (docs/performance.md).
/// The table is not reachable through Jitter's public surface, so this works through reflection on the version
/// pinned in Directory.Packages.props; a Jitter2 without that table stops every physics world from being made,
/// with a message saying so, rather than quietly running at the old cost.
/// <para>
/// Jitter also puts every overlapping pair of shapes of two different bodies in the table, so when a hole is
/// built the scenery's static pieces that overlap one another (a rail on the green, a flower bed on the lawn)
/// fill it with pairs that the contact filter turns down one by one in every world step, until Jitter drops
/// them, a 128th of the table per step: over the first stroke of a hole 140 pairs on average against the
/// dozen a rolling ball has, and on the busiest holes enough to keep the table at its full 16,384 slots. The
/// table leaves out pairs of two static bodies from the start instead (<see cref="LeaveOutStaticPairs"/>), and so
/// pairs of a moving piece (a kinematic body: a spinner's arm, a mover) with the scenery or with another piece: an
/// arm sweeping over a contoured green overlaps a hundred of its triangles, and every move through the tree paired
/// it with them again, which made the holes with moving pieces the dearest of all to simulate. Whether a pair
/// is left out changes for its two shapes only when a body starts or stops being pushed (a static body stays
/// static: an object that gets a body that can move gets new shapes); such a body is woken, and Jitter puts a woken
/// body's shapes through the tree again, which makes its pairs anew. A pair left out is one the contact filter
/// turns down, so no contact changes.
/// </para>
/// </summary>
internal sealed class PairTable
{
    /// <summary>
    /// Most slots of a compacted table. Jitter grows a table that is half full straight to its 16,384-slot minimum,
    /// and a fast ball's box in the tree is stretched along its speed: sent along a finely cut ridge it pairs with
    /// hundreds of triangles. With at most 1,024 slots such a hole kept the full table for the rest of its roll.
    /// </summary>
    public const int Slots = 4096;

    /// <summary>Fewest slots of a compacted table (a ball at rest on a green has a handful of pairs).</summary>
    public const int MinSlots = 64;

    private static readonly FieldInfo? PairsField =
        typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    private readonly World _world;
    private readonly object _pairs;
    private readonly object[] _size = [Slots];

    public PairTable(World world)
    {
        if (ResizeMethod is null)
            throw new InvalidOperationException(
                $"Jitter2 {typeof(World).Assembly.GetName().Version} has no DynamicTree.potentialPairs table with a Resize(int): " +
                "the pair table was written for the version pinned in Directory.Packages.props. Measure the step without it " +
                "(the physics bench) and mend PairTable for this version, or remove it.");
        _world = world;
        _pairs = PairsField!.GetValue(world.DynamicTree)!;
        world.DynamicTree.Filter = KeepPair;
    }

    /// <summary>Whether pairs of two bodies that contacts cannot push (static or kinematic) are left out of the table; on by default (tests compare both ways). Set before any body is added.</summary>
    public bool LeaveOutStaticPairs { get; set; } = true;

    private bool KeepPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (LeaveOutStaticPairs && a is ITaggedShape { Tag.Owner: var ownerA } && b is ITaggedShape { Tag.Owner: var ownerB } &&
            !ownerA.CanBePushed && !ownerB.CanBePushed) return false;
        return World.DefaultDynamicTreeFilter(a, b);
    }

    /// <summary>Whether <see cref="Compact"/> does anything; on by default (tests compare both ways).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Slots and pairs of the table now.</summary>
    public (int Slots, int Pairs) Size => _world.DynamicTree.HashSetInfo;

    /// <summary>Brings the table down to four slots per pair (a power of two, <see cref="MinSlots"/> to <see cref="Slots"/>) when it is larger.</summary>
    public void Compact()
    {
        if (!Enabled) return;
        var (slots, pairs) = _world.DynamicTree.HashSetInfo;
        if (pairs * 4 > Slots) return;
        var target = Math.Max(MinSlots, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * 4)));
        if (slots <= target) return;
        _size[0] = target;
        ResizeMethod!.Invoke(_pairs, _size);
    }
}
