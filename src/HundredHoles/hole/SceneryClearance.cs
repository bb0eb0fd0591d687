using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.IO.Hashing;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>
/// The scenery that is a picture only, the decorations beside a course and the surroundings: no collider tells the
/// follow camera's trigger that it is there, so without this a fast orbit carries the camera into a tree or a toy
/// and its near plane slices it. The triangles of those pictures are kept in a grid of cells, and the camera's eye
/// is brought in along its line to the ball, in front of the first of them that a sphere round the near plane would
/// touch on its way out from the ball.
/// </summary>
public sealed class SceneryClearance
{
    /// <summary>Names of the objects drawn as pictures only, whose triangles the camera keeps clear of.</summary>
    public static readonly IReadOnlyList<string> PictureOnly = ["Decorations", "Scenery"];

    private const float Cell = 0.5f;

    private readonly List<(Vector3 A, Vector3 B, Vector3 C)> _triangles = new();

    // The grid, laid out flat: a cell's number, and the triangles of cell k at _refs[_starts[k].._starts[k + 1]],
    // in the order they were added. A hole's scenery fills tens of thousands of cells: a list for each was as many
    // objects for the collector on every load of a new hole.
    private readonly Dictionary<long, int> _cells = new();
    private int[] _starts = [0];
    private int[] _refs = [];

    /// <summary>The picture-only scenery of the running scene as it stands now (it never moves).</summary>
    public static SceneryClearance Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var pictures = new List<(Mesh Mesh, Matrix4x4 World)>();
        foreach (var o in engine.Objects)
        {
            if (!o.ActiveInHierarchy || !PictureOnly.Contains(o.Name)) continue;
            var world = o.LocalToWorld;
            foreach (var r in o.Components.OfType<MeshRenderer>())
                if (r.Mesh is { } mesh) pictures.Add((mesh, world));
        }
        // A restart builds the same scenery again: its grid is taken up again rather than made anew.
        var digest = Digest(pictures);
        if (_last is { } last && last.Digest == digest) return last.Clearance;
        var clearance = new SceneryClearance();
        foreach (var (mesh, world) in pictures) clearance.Add(mesh, world);
        clearance.Index();
        _last = new Indexed(digest, clearance);
        return clearance;
    }

    // The last scenery indexed, in any engine of the process: a clearance is only read once made.
    private sealed record Indexed(UInt128 Digest, SceneryClearance Clearance);

    private static volatile Indexed? _last;

    // What the scenery is: a 128-bit XXH3 over each mesh's content key (the one the renderer shares GPU copies by)
    // and its placement in the world, in order.
    private static UInt128 Digest(List<(Mesh Mesh, Matrix4x4 World)> pictures)
    {
        var hash = new XxHash128();
        Span<byte> entry = stackalloc byte[Unsafe.SizeOf<UInt128>() + Unsafe.SizeOf<Matrix4x4>()];
        foreach (var (mesh, world) in pictures)
        {
            MemoryMarshal.Write(entry, mesh.Content.Hash);
            MemoryMarshal.Write(entry[Unsafe.SizeOf<UInt128>()..], in world);
            hash.Append(entry);
        }
        return hash.GetCurrentHashAsUInt128();
    }

    /// <summary>How many triangles are kept.</summary>
    public int Triangles => _triangles.Count;

    private void Add(Mesh mesh, Matrix4x4 world)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
            _triangles.Add((Vector3.Transform(v[idx[i]], world), Vector3.Transform(v[idx[i + 1]], world), Vector3.Transform(v[idx[i + 2]], world)));
    }

    // Files every triangle under each cell its bounds cover: one pass numbers the cells and counts their triangles,
    // the second lays each cell's triangles out after the cells before it.
    private void Index()
    {
        var cellOfEntry = new List<int>(_triangles.Count * 8);
        var triangleOfEntry = new List<int>(_triangles.Count * 8);
        var counts = new List<int>();
        for (var n = 0; n < _triangles.Count; n++)
        {
            var (a, b, c) = _triangles[n];
            var lo = CellOf(Vector3.Min(a, Vector3.Min(b, c)));
            var hi = CellOf(Vector3.Max(a, Vector3.Max(b, c)));
            for (var x = lo.X; x <= hi.X; x++)
                for (var y = lo.Y; y <= hi.Y; y++)
                    for (var z = lo.Z; z <= hi.Z; z++)
                    {
                        ref var cell = ref CollectionsMarshal.GetValueRefOrAddDefault(_cells, Key(x, y, z), out var known);
                        if (!known)
                        {
                            cell = counts.Count;
                            counts.Add(0);
                        }
                        counts[cell]++;
                        cellOfEntry.Add(cell);
                        triangleOfEntry.Add(n);
                    }
        }
        _starts = new int[counts.Count + 1];
        for (var k = 0; k < counts.Count; k++) _starts[k + 1] = _starts[k] + counts[k];
        var next = _starts[..^1];
        _refs = new int[cellOfEntry.Count];
        for (var e = 0; e < cellOfEntry.Count; e++) _refs[next[cellOfEntry[e]]++] = triangleOfEntry[e];
    }

    // A cell's three indices in one number: 21 bits each, far more than any course spans in half-unit cells.
    private static long Key(int x, int y, int z) => (x & 0x1FFFFFL) | ((y & 0x1FFFFFL) << 21) | ((z & 0x1FFFFFL) << 42);

    private static (int X, int Y, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell), (int)MathF.Floor(p.Z / Cell));

    /// <summary>True when a sphere of <paramref name="radius"/> round <paramref name="p"/> touches a kept triangle.</summary>
    public bool Touches(Vector3 p, float radius)
    {
        var r2 = radius * radius;
        foreach (var i in InCells(p - new Vector3(radius), p + new Vector3(radius)))
        {
            var (a, b, c) = _triangles[i];
            if (Vector3.DistanceSquared(p, ClosestOnTriangle(p, a, b, c)) <= r2) return true;
        }
        return false;
    }

    // The triangles kept in the grid cells that the box from min to max covers (one may come more than once).
    private IEnumerable<int> InCells(Vector3 min, Vector3 max)
    {
        var lo = CellOf(min);
        var hi = CellOf(max);
        for (var x = lo.X; x <= hi.X; x++)
            for (var y = lo.Y; y <= hi.Y; y++)
                for (var z = lo.Z; z <= hi.Z; z++)
                    if (_cells.TryGetValue(Key(x, y, z), out var cell))
                        for (var e = _starts[cell]; e < _starts[cell + 1]; e++) yield return _refs[e];
    }

    /// <summary>The camera never comes nearer the ball than this, whatever is in the way.</summary>
    public const float Nearest = 0.3f;

    /// <summary>
    /// Where the eye goes instead of <paramref name="eye"/>: a sphere of <paramref name="radius"/> is swept from
    /// <see cref="Nearest"/> off <paramref name="ball"/> out along the line to the eye, and the eye goes where it
    /// first touches a kept triangle (it stays where it is when nothing is in the way, or when the sweep touches
    /// something at once).
    /// </summary>
    public Vector3 Clear(Vector3 ball, Vector3 eye, float radius)
    {
        var length = Vector3.Distance(ball, eye);
        if (_triangles.Count == 0 || length <= Nearest) return eye;
        var dir = (eye - ball) / length;
        var from = ball + dir * Nearest;
        var near = Near(from, eye, radius);
        if (near.Count == 0) return eye;
        // Sphere tracing: each step is as long as the sphere can go without touching anything.
        var t = Nearest;
        while (t < length)
        {
            var p = ball + dir * t;
            var d = MathF.Sqrt(near.Min(i => { var (a, b, c) = _triangles[i]; return Vector3.DistanceSquared(p, ClosestOnTriangle(p, a, b, c)); }));
            if (d <= radius) return t <= Nearest ? eye : p;
            t += MathF.Max(d - radius, 0.002f);
        }
        return eye;
    }

    // The triangles whose bounds come within radius of the segment's bounds, those the sweep may meet.
    private List<int> Near(Vector3 from, Vector3 to, float radius)
    {
        var min = Vector3.Min(from, to) - new Vector3(radius);
        var max = Vector3.Max(from, to) + new Vector3(radius);
        var found = new HashSet<int>();
        foreach (var i in InCells(min, max))
        {
            var (a, b, c) = _triangles[i];
            var tmin = Vector3.Min(a, Vector3.Min(b, c));
            var tmax = Vector3.Max(a, Vector3.Max(b, c));
            if (tmax.X < min.X || tmax.Y < min.Y || tmax.Z < min.Z || tmin.X > max.X || tmin.Y > max.Y || tmin.Z > max.Z) continue;
            if (SegmentMeetsBox(from, to, tmin - new Vector3(radius), tmax + new Vector3(radius))) found.Add(i);
        }
        return found.ToList();
    }

    // Slab test: whether the segment passes through the box.
    private static bool SegmentMeetsBox(Vector3 p, Vector3 q, Vector3 lo, Vector3 hi)
    {
        float t0 = 0, t1 = 1;
        var d = q - p;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = p[axis];
            var dd = d[axis];
            if (MathF.Abs(dd) < 1e-9f)
            {
                if (start < lo[axis] || start > hi[axis]) return false;
                continue;
            }
            var ta = (lo[axis] - start) / dd;
            var tb = (hi[axis] - start) / dd;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    // The point of triangle abc nearest to p (Ericson, Real-Time Collision Detection, 5.1.5).
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1 / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
