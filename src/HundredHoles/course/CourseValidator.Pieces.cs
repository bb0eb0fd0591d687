using System.Numerics;

namespace HundredHoles.Course;

// Moving and swallowing pieces must stand on the course and keep to it: a piece that swept past a border would
// push a ball through it.
public static partial class CourseValidator
{
    private const float LevelTolerance = 0.01f;

    // A piece may stand right up to the edge of its surface (a windmill between the borders).
    private const float EdgeGrace = 0.02f;

    internal static void CheckPieces(CourseFile c, Action<int, string, string> add)
    {
        foreach (var w in c.Windmills)
        {
            if (c.SurfaceHeight(w.At) is not { } h) { add(w.Line, "windmill", "not above a surface"); continue; }
            var (forward, side) = WindmillShape.Axes(w.Turn);
            foreach (var corner in new[] { -1f, 1f }.SelectMany(f => new[] { -1f, 1f }, (f, s) => w.At + forward * (f * WindmillShape.Depth / 2) + side * (s * (w.Width / 2 - EdgeGrace))))
                if (c.SurfaceHeight(corner) is not { } ch || MathF.Abs(ch - h) > LevelTolerance)
                {
                    add(w.Line, "windmill", "must stand on level ground across its whole width");
                    break;
                }
        }

        foreach (var s in c.Spinners)
        {
            if (c.SurfaceHeight(s.At) is not { } h) { add(s.Line, "spinner", "not above a surface"); continue; }
            for (var i = 0; i < 32; i++)
            {
                var a = i * MathF.PI / 16;
                var p = s.At + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (s.Length + CourseRules.BorderThickness / 2);
                if (c.SurfaceHeight(p) is { } ph && MathF.Abs(ph - h) <= LevelTolerance) continue;
                add(s.Line, "spinner", "sweeps past the edge of its level ground");
                break;
            }
        }

        foreach (var p in c.Pipes)
        {
            if (!MouthFits(c, p.From, p.InTurn, 1)) add(p.Line, "pipe", "entrance not on a level surface (its hood must be too)");
            if (!MouthFits(c, p.To, p.OutTurn, -1)) add(p.Line, "pipe", "exit not on a level surface (its hood must be too)");
        }

        foreach (var m in c.Movers)
        {
            var reach = m.Size.Length() / 2;
            var off = false;
            for (var i = 0; i + 1 < m.Path.Count && !off; i++)
            {
                var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(m.Path[i], m.Path[i + 1]) / 0.05f));
                for (var k = 0; k <= steps && !off; k++)
                {
                    var p = Vector2.Lerp(m.Path[i], m.Path[i + 1], k / (float)steps);
                    off = c.SurfaceHeight(p) is null || !InsideBy(c, p, reach);
                }
            }
            if (off) add(m.Line, "mover", "its path leaves the course (the block must stay on it all the way)");
        }
    }

    // A mouth and its hood (behind the opening, along the way in) stand on one level stretch of course.
    private static bool MouthFits(CourseFile c, Vector2 at, float turn, float into)
    {
        if (c.SurfaceHeight(at) is not { } h) return false;
        var (forward, side) = WindmillShape.Axes(turn);
        foreach (var (f, s) in new[] { (0f, -1f), (0f, 1f), (1f, -1f), (1f, 1f), (1f, 0f) })
        {
            var p = at + forward * (into * f * CourseBuilder.HoodLength) + side * (s * CourseBuilder.HoodRadius);
            if (c.SurfaceHeight(p) is not { } ph || MathF.Abs(ph - h) > LevelTolerance) return false;
        }
        return true;
    }

    // Whether every point within reach of p is over some surface.
    private static bool InsideBy(CourseFile c, Vector2 p, float reach)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            if (c.SurfaceHeight(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach) is null) return false;
        }
        return true;
    }
}
