using System.Reflection;
using Jitter2;

namespace HundredHoles.Platform;

/// <summary>
/// Keeps the broad phase's table of candidate pairs small. Jitter sizes that open-addressing table at 16,384 slots
/// at least, and its narrow phase walks every slot in every world step: with the dozen pairs a rolling ball has,
/// that walk is most of a step (and all of it while the ball sleeps). The table works at any power-of-two size, and pairs are solved in a fixed order
/// in the deterministic solve mode whatever their slots, so a smaller table gives the same steps. The table
/// grows when many pairs are made at once (a course being built pairs its triangles with each other) and Jitter
/// never shrinks it below its minimum again, so before each world step it is brought back to four slots per
/// pair (at least <see cref="MinSlots"/>) while that is at most <see cref="Slots"/>. The table is not reachable through Jitter's
/// public surface, so this works through reflection on the pinned version and does nothing if that changes
/// (<see cref="Available"/> says which; a test checks it).
/// </summary>
internal sealed class PairTable
{
    /// <summary>Most slots of a compacted table; it is made four times its pairs, at least <see cref="MinSlots"/>.</summary>
    public const int Slots = 1024;

    /// <summary>Fewest slots of a compacted table (a ball at rest on a green has a handful of pairs).</summary>
    public const int MinSlots = 64;

    private static readonly FieldInfo? PairsField =
        typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    private readonly World _world;
    private readonly object? _pairs;
    private readonly object[] _size = [Slots];
    private int _sizedFor = -1;

    public PairTable(World world)
    {
        _world = world;
        _pairs = ResizeMethod is null ? null : PairsField!.GetValue(world.DynamicTree);
    }

    /// <summary>Whether the table can be compacted with this version of Jitter.</summary>
    public static bool Available => ResizeMethod is not null;

    /// <summary>Whether <see cref="Compact"/> does anything; on by default (tests compare both ways).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How many times the table was brought back to its small size.</summary>
    public int Compactions { get; private set; }

    /// <summary>Slots and pairs of the table now.</summary>
    public (int Slots, int Pairs) Size => _world.DynamicTree.HashSetInfo;

    /// <summary>Brings the table down to four slots per pair (a power of two, <see cref="MinSlots"/> to <see cref="Slots"/>) when it is larger.</summary>
    public void Compact()
    {
        if (!Enabled || _pairs is null) return;
        var (slots, pairs) = _world.DynamicTree.HashSetInfo;
        if (pairs * 4 > Slots) return;
        var target = Math.Max(MinSlots, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * 4)));
        if (slots <= target) return;
        if (target != _sizedFor)
        {
            _size[0] = target;
            _sizedFor = target;
        }
        ResizeMethod!.Invoke(_pairs, _size);
        Compactions++;
    }
}
