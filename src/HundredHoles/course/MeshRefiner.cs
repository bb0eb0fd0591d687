using System.Numerics;

namespace HundredHoles.Course;

/// <summary>
/// Makes a plane triangulation finer where a curved surface needs it: any edge longer than the target (among
/// triangles the caller marks) is split at its middle in every triangle that shares it, so the mesh never has a
/// point on one triangle's edge that its neighbour lacks (such a point would open a crack once heights are added).
/// </summary>
public static class MeshRefiner
{
    public static void Refine(List<Vector2> points, List<int> triangles, float target, Func<Vector2, Vector2, Vector2, bool> wanted)
    {
        var tris = new List<(int A, int B, int C)>();
        for (var i = 0; i < triangles.Count; i += 3) tris.Add((triangles[i], triangles[i + 1], triangles[i + 2]));
        var byEdge = new Dictionary<(int, int), List<int>>();
        for (var t = 0; t < tris.Count; t++) Index(byEdge, tris, t);

        var queue = new Queue<int>(Enumerable.Range(0, tris.Count));
        const int limit = 200_000;
        while (queue.Count > 0 && tris.Count < limit)
        {
            var t = queue.Dequeue();
            var (a, b, c) = tris[t];
            if (!wanted(points[a], points[b], points[c])) continue;
            var (p, q) = Longest(points, a, b, c);
            if (Vector2.Distance(points[p], points[q]) <= target) continue;
            foreach (var changed in SplitLongest(points, tris, byEdge, t, 0)) queue.Enqueue(changed);
        }

        triangles.Clear();
        foreach (var (a, b, c) in tris)
        {
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
    }

    // Longest-edge bisection: a triangle's longest edge is split only once it is the longest edge of the neighbour
    // across it too (the neighbour's own longest edge is split first), so no triangle ever thins to a sliver.
    private static List<int> SplitLongest(List<Vector2> points, List<(int A, int B, int C)> tris, Dictionary<(int, int), List<int>> byEdge, int t, int depth)
    {
        var changed = new List<int>();
        var (a, b, c) = tris[t];
        var (p, q) = Longest(points, a, b, c);
        var key = Key(p, q);
        var across = byEdge[key].FirstOrDefault(o => o != t, -1);
        if (across >= 0 && depth < 64)
        {
            var (x, y, z) = tris[across];
            if (Key(Longest(points, x, y, z)) != key)
            {
                changed.AddRange(SplitLongest(points, tris, byEdge, across, depth + 1));
                changed.Add(t);
                return changed;
            }
        }

        var m = points.Count;
        points.Add((points[p] + points[q]) / 2);
        foreach (var s in byEdge[key].ToArray())
        {
            var (x, y, z) = tris[s];
            Unindex(byEdge, tris, s);
            // Keep the winding: replace the split edge p-q (in whichever order the triangle has it) by p-m and m-q.
            var (first, second) = Split((x, y, z), p, q, m);
            tris[s] = first;
            Index(byEdge, tris, s);
            tris.Add(second);
            Index(byEdge, tris, tris.Count - 1);
            changed.Add(s);
            changed.Add(tris.Count - 1);
        }
        return changed;
    }

    private static ((int, int, int), (int, int, int)) Split((int X, int Y, int Z) t, int p, int q, int m)
    {
        int[] v = [t.X, t.Y, t.Z];
        for (var i = 0; i < 3; i++)
        {
            var u = v[i];
            var w = v[(i + 1) % 3];
            var o = v[(i + 2) % 3];
            if ((u == p && w == q) || (u == q && w == p)) return ((u, m, o), (m, w, o));
        }
        throw new InvalidOperationException("edge not in triangle");
    }

    // The longest edge, ties broken by the points' numbers, so that two triangles always agree on which it is.
    private static (int, int) Longest(List<Vector2> pts, int a, int b, int c)
    {
        (int, int) best = (a, b);
        var bestLength = -1f;
        foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
        {
            var length = Vector2.DistanceSquared(pts[u], pts[v]);
            if (length > bestLength || (length == bestLength && Key(u, v).CompareTo(Key(best.Item1, best.Item2)) < 0))
            {
                best = (u, v);
                bestLength = length;
            }
        }
        return best;
    }

    private static (int, int) Key((int A, int B) e) => Key(e.A, e.B);

    private static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);

    private static void Index(Dictionary<(int, int), List<int>> byEdge, List<(int A, int B, int C)> tris, int t)
    {
        var (a, b, c) = tris[t];
        foreach (var k in new[] { Key(a, b), Key(b, c), Key(c, a) })
        {
            if (!byEdge.TryGetValue(k, out var list)) byEdge[k] = list = new List<int>(2);
            list.Add(t);
        }
    }

    private static void Unindex(Dictionary<(int, int), List<int>> byEdge, List<(int A, int B, int C)> tris, int t)
    {
        var (a, b, c) = tris[t];
        foreach (var k in new[] { Key(a, b), Key(b, c), Key(c, a) }) byEdge[k].Remove(t);
    }
}
