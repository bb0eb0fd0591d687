using System.Numerics;
using HundredHoles.Course;

namespace HundredHoles.Testing;

/// <summary>
/// What stands in the ball's way along the turf, seen from above, as line segments in the course's coordinates:
/// the free walls, and the borders along every stretch of a surface's edge where the course does not carry on at
/// the same height and no <c>open</c> stretch lies (the same test the course builder raises its borders by). Kept
/// in buckets, so that asking about a short step looks at the few segments near it. Each stands from the height of
/// its foot to its top, and only stops a step taken between those heights: the border of a lower surface hidden
/// under a higher one stops nothing on top.
/// </summary>
internal sealed class Barriers
{
    private const float Bucket = 0.5f;
    private const float EdgePiece = 0.1f;
    private const float Probe = 0.02f;

    // How far below a barrier's foot a step still meets it (a ramp's border follows the slope piece by piece).
    private const float Below = 0.05f;

    private readonly record struct Barrier(Vector2 A, Vector2 B, float Foot, float Top)
    {
        public bool Stands(float height) => height > Foot - Below && height < Top;
    }

    private readonly Dictionary<(int, int), List<Barrier>> _buckets = new();

    public Barriers(CourseFile course)
    {
        foreach (var w in course.Walls)
        {
            var foot = course.SurfaceHeight((w.A + w.B) / 2) ?? 0;
            Add(new Barrier(w.A, w.B, foot, foot + w.Height));
        }
        foreach (var s in course.Surfaces)
        {
            var outline = Polygon2.SignedArea(s.Outline) >= 0 ? s.Outline.ToList() : s.Outline.Reverse().ToList();
            for (var e = 0; e < outline.Count; e++)
            {
                var a = outline[e];
                var b = outline[(e + 1) % outline.Count];
                var len = Vector2.Distance(a, b);
                if (len < 1e-4f) continue;
                var dir = (b - a) / len;
                var outward = new Vector2(dir.Y, -dir.X);
                var count = Math.Max(1, (int)MathF.Ceiling(len / EdgePiece));
                for (var k = 0; k < count; k++)
                {
                    var p = a + dir * (len * k / count);
                    var q = a + dir * (len * (k + 1) / count);
                    var mid = (p + q) / 2;
                    if (!Walled(course, s, mid, outward)) continue;
                    var foot = s.HeightAt(mid);
                    Add(new Barrier(p, q, foot, foot + course.BorderHeight));
                }
            }
        }
    }

    /// <summary>True when the step from <paramref name="a"/> to <paramref name="b"/> on turf at <paramref name="height"/> crosses a barrier.</summary>
    public bool Cross(Vector2 a, Vector2 b, float height)
    {
        foreach (var w in Around(Vector2.Min(a, b), Vector2.Max(a, b)))
            if (w.Stands(height) && Polygon2.SegmentsIntersect(a, b, w.A, w.B)) return true;
        return false;
    }

    /// <summary>True when a barrier standing at <paramref name="height"/> passes within <paramref name="distance"/> of <paramref name="p"/>.</summary>
    public bool Near(Vector2 p, float distance, float height)
    {
        foreach (var w in Around(p - new Vector2(distance), p + new Vector2(distance)))
            if (w.Stands(height) && Polygon2.DistanceToSegment(p, w.A, w.B) < distance) return true;
        return false;
    }

    private static bool Walled(CourseFile course, Surface s, Vector2 mid, Vector2 outward)
    {
        var probe = mid + outward * Probe;
        var h = s.HeightAt(mid);
        foreach (var t in course.Surfaces)
            if (t != s && Polygon2.Contains(t.Outline, probe) && MathF.Abs(t.HeightAt(probe) - h) < 0.01f) return false;
        foreach (var o in course.Openings)
            if (Polygon2.DistanceToSegment(mid, o.A, o.B) < Probe) return false;
        return true;
    }

    private void Add(Barrier w)
    {
        var (i0, j0) = Key(Vector2.Min(w.A, w.B));
        var (i1, j1) = Key(Vector2.Max(w.A, w.B));
        for (var i = i0; i <= i1; i++)
            for (var j = j0; j <= j1; j++)
            {
                if (!_buckets.TryGetValue((i, j), out var list)) _buckets[(i, j)] = list = [];
                list.Add(w);
            }
    }

    // Every segment in the buckets that the box from lo to hi touches (a segment in several buckets may come twice).
    private IEnumerable<Barrier> Around(Vector2 lo, Vector2 hi)
    {
        var (i0, j0) = Key(lo);
        var (i1, j1) = Key(hi);
        for (var i = i0; i <= i1; i++)
            for (var j = j0; j <= j1; j++)
                if (_buckets.TryGetValue((i, j), out var list))
                    foreach (var s in list) yield return s;
    }

    private static (int, int) Key(Vector2 p) => ((int)MathF.Floor(p.X / Bucket), (int)MathF.Floor(p.Y / Bucket));
}
