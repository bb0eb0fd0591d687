using System.Reflection;
using Jitter2;

namespace HundredHoles.Platform;

/// <summary>
/// Keeps the broad phase's table of candidate pairs small. Jitter sizes that open-addressing table at 16,384 slots
/// at least, and its narrow phase walks every slot in every world step: with the dozen pairs a rolling ball has,
/// that walk is most of a step. The table works at any power-of-two size, and pairs are solved in a fixed order
/// in the deterministic solve mode whatever their slots, so a smaller table gives the same steps. The table
/// grows when many pairs are made at once (a course being built pairs its triangles with each other) and Jitter
/// never shrinks it below its minimum again, so before each world step it is brought back to
/// <see cref="Slots"/> while it holds at most a quarter of that. The table is not reachable through Jitter's
/// public surface, so this works through reflection on the pinned version and does nothing if that changes
/// (<see cref="Available"/> says which; a test checks it).
/// </summary>
internal sealed class PairTable
{
    /// <summary>Slots of the compacted table.</summary>
    public const int Slots = 1024;

    private static readonly FieldInfo? PairsField =
        typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly MethodInfo? ResizeMethod =
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    private readonly World _world;
    private readonly object? _pairs;
    private readonly object[] _size = [Slots];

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

    /// <summary>Brings the table back to <see cref="Slots"/> slots if it has grown past them and holds few pairs.</summary>
    public void Compact()
    {
        if (!Enabled || _pairs is null) return;
        var (slots, pairs) = _world.DynamicTree.HashSetInfo;
        if (slots <= Slots || pairs * 4 > Slots) return;
        ResizeMethod!.Invoke(_pairs, _size);
        Compactions++;
    }
}
