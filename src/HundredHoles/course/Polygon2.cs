using System.Numerics;

namespace HundredHoles.Course;

/// <summary>
/// Plane geometry on course outlines. Points are (x, z) of the world seen from above; "counter-clockwise" here
/// means positive signed area in (x, z), which is clockwise on a screen that looks down the y axis.
/// </summary>
public static class Polygon2
{
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Count];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a / 2;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Whether <paramref name="pt"/> lies strictly inside the polygon (even-odd rule).</summary>
    public static bool Contains(IReadOnlyList<Vector2> poly, Vector2 pt)
    {
        var inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > pt.Y) != (b.Y > pt.Y) && pt.X < (b.X - a.X) * (pt.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Shortest distance from <paramref name="pt"/> to the outline.</summary>
    public static float DistanceToEdges(IReadOnlyList<Vector2> poly, Vector2 pt)
    {
        var best = float.MaxValue;
        for (var i = 0; i < poly.Count; i++)
            best = MathF.Min(best, DistanceToSegment(pt, poly[i], poly[(i + 1) % poly.Count]));
        return best;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The first pair of non-neighbouring edges that cross or touch, as edge indices; null if none.</summary>
    public static (int First, int Second)? FindSelfIntersection(IReadOnlyList<Vector2> poly)
    {
        var n = poly.Count;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 1; j < n; j++)
            {
                if (j == i + 1 || (i == 0 && j == n - 1)) continue;
                if (SegmentsIntersect(poly[i], poly[(i + 1) % n], poly[j], poly[(j + 1) % n])) return (i, j);
            }
        }
        return null;
    }

    public static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var d1 = Cross(q2 - q1, p1 - q1);
        var d2 = Cross(q2 - q1, p2 - q1);
        var d3 = Cross(p2 - p1, q1 - p1);
        var d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2)) ||
               (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        MathF.Min(a.X, b.X) <= p.X && p.X <= MathF.Max(a.X, b.X) && MathF.Min(a.Y, b.Y) <= p.Y && p.Y <= MathF.Max(a.Y, b.Y);

    /// <summary>A circle as a polygon of <paramref name="segments"/> points, counter-clockwise.</summary>
    public static List<Vector2> Circle(Vector2 centre, float radius, int segments)
    {
        var pts = new List<Vector2>(segments);
        for (var i = 0; i < segments; i++)
        {
            var a = 2 * MathF.PI * i / segments;
            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return pts;
    }

    /// <summary>
    /// Triangulates a simple polygon, optionally with one hole lying strictly inside it, by ear clipping. The
    /// hole is joined to the outline by a bridge edge first, so the result covers the outline minus the hole.
    /// Returns the points used (outline first, then hole) and triangles as index triples, counter-clockwise.
    /// </summary>
    public static (List<Vector2> Points, List<int> Triangles) Triangulate(IReadOnlyList<Vector2> outline, IReadOnlyList<Vector2>? hole = null)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Count < 3) throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        outline = WithoutStraightCorners(outline);
        var points = new List<Vector2>(outline);
        var ring = Enumerable.Range(0, outline.Count).ToList();
        if (SignedArea(outline) < 0) ring.Reverse();
        if (hole is { Count: >= 3 })
        {
            var baseIndex = points.Count;
            points.AddRange(hole);
            var holeRing = Enumerable.Range(baseIndex, hole.Count).ToList();
            if (SignedArea(hole) > 0) holeRing.Reverse();
            ring = Bridge(points, ring, holeRing);
        }
        return (points, EarClip(points, ring));
    }

    // Corners where the outline runs straight on (a vertex left where another piece joins) are not ears and
    // can stall the clipping; the outline is the same without them.
    private static IReadOnlyList<Vector2> WithoutStraightCorners(IReadOnlyList<Vector2> outline)
    {
        var kept = new List<Vector2>();
        for (var i = 0; i < outline.Count; i++)
        {
            var prev = outline[(i - 1 + outline.Count) % outline.Count];
            var next = outline[(i + 1) % outline.Count];
            var here = outline[i];
            if (MathF.Abs(Cross(here - prev, next - here)) < 1e-7f && Vector2.Dot(here - prev, next - here) > 0) continue;
            kept.Add(here);
        }
        return kept.Count >= 3 ? kept : outline;
    }

    // Joins the hole (clockwise) into the outline (counter-clockwise) through the hole's right-most point and a
    // mutually visible outline point, giving one weakly simple ring.
    private static List<int> Bridge(List<Vector2> pts, List<int> outer, List<int> hole)
    {
        var hStart = 0;
        for (var i = 1; i < hole.Count; i++)
            if (pts[hole[i]].X > pts[hole[hStart]].X) hStart = i;
        var m = pts[hole[hStart]];

        // Nearest outline edge hit by a ray from m toward +x.
        var bestT = float.MaxValue;
        var bestEdge = -1;
        var hitPoint = Vector2.Zero;
        for (var i = 0; i < outer.Count; i++)
        {
            var a = pts[outer[i]];
            var b = pts[outer[(i + 1) % outer.Count]];
            if ((a.Y > m.Y) == (b.Y > m.Y) && a.Y != m.Y && b.Y != m.Y) continue;
            if (a.Y == b.Y) continue;
            var t = (m.Y - a.Y) / (b.Y - a.Y);
            if (t < 0 || t > 1) continue;
            var x = a.X + t * (b.X - a.X);
            if (x < m.X || x - m.X >= bestT) continue;
            bestT = x - m.X;
            bestEdge = i;
            hitPoint = new Vector2(x, m.Y);
        }
        if (bestEdge < 0) throw new InvalidOperationException("The hole is not inside the outline.");
        var ea = outer[bestEdge];
        var eb = outer[(bestEdge + 1) % outer.Count];
        var candidate = pts[ea].X > pts[eb].X ? bestEdge : (bestEdge + 1) % outer.Count;

        // A reflex outline vertex inside the triangle (m, hit, candidate) would block the view; take the one
        // with the smallest angle to the ray instead.
        var p = pts[outer[candidate]];
        var bestAngle = float.MaxValue;
        for (var i = 0; i < outer.Count; i++)
        {
            var v = pts[outer[i]];
            if (i == candidate) continue;
            var prev = pts[outer[(i - 1 + outer.Count) % outer.Count]];
            var next = pts[outer[(i + 1) % outer.Count]];
            var reflex = Cross(v - prev, next - v) <= 0;
            if (!reflex) continue;
            if (!InTriangle(v, m, hitPoint, p) && !InTriangle(v, m, p, hitPoint)) continue;
            var d = v - m;
            var angle = MathF.Abs(MathF.Atan2(d.Y, d.X));
            if (angle < bestAngle || (angle == bestAngle && d.LengthSquared() < (pts[outer[candidate]] - m).LengthSquared()))
            {
                bestAngle = angle;
                candidate = i;
            }
        }

        var ring = new List<int>();
        for (var i = 0; i <= candidate; i++) ring.Add(outer[i]);
        for (var k = 0; k <= hole.Count; k++) ring.Add(hole[(hStart + k) % hole.Count]);
        for (var i = candidate; i < outer.Count; i++) ring.Add(outer[i]);
        return ring;
    }

    private static List<int> EarClip(List<Vector2> pts, List<int> ring)
    {
        var tris = new List<int>();
        var r = new List<int>(ring);
        var guard = 0;
        while (r.Count > 3 && guard++ < 100_000)
        {
            var clipped = false;
            for (var i = 0; i < r.Count; i++)
            {
                var ia = r[(i - 1 + r.Count) % r.Count];
                var ib = r[i];
                var ic = r[(i + 1) % r.Count];
                var a = pts[ia];
                var b = pts[ib];
                var c = pts[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                var blocked = false;
                foreach (var j in r)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    var q = pts[j];
                    if (q == a || q == b || q == c) continue;
                    if (InTriangle(q, a, b, c)) { blocked = true; break; }
                }
                if (blocked) continue;
                tris.AddRange([ia, ib, ic]);
                r.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Only degenerate (collinear) corners are left; drop one rather than loop forever.
                r.RemoveAt(0);
            }
        }
        if (r.Count == 3 && Cross(pts[r[1]] - pts[r[0]], pts[r[2]] - pts[r[1]]) > 1e-9f) tris.AddRange([r[0], r[1], r[2]]);
        return tris;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        var hasNeg = d1 < 0 || d2 < 0 || d3 < 0;
        var hasPos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNeg && hasPos);
    }
}
