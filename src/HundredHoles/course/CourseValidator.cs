/*
 * Checks a parsed course against its placement and shape rules and gathers the breaches in one
 * list, so an author sees many mistakes per run. Surface outlines are tested first, because the
 * later tests ask which outline holds a point and how high the surface is there. Only when the
 * outlines are sound do the tee, cup, blocks, posts, gates, openings and decorations get their
 * turn. The helpers report through a delegate that writes into the shared list.
 */
using System.Numerics;

namespace HundredHoles.Course;

/// <summary>The rules a parsed course must keep before it can be built.</summary>
public static partial class CourseValidator
{
    /// <summary>Lines of the elements that may appear only once, for pointing at the extra ones.</summary>
    public sealed record SourceLines(IReadOnlyList<int> Tees, IReadOnlyList<int> Cups)
    {
        /// <summary>Contours whose centre lies on no green.</summary>
        public IReadOnlyList<Contour> UnplacedContours { get; init; } = [];
    }

    /// <summary>
    /// An empty list means no rule was broken; null arguments throw instead of being reported.
    /// </summary>
    public static List<CourseError> Check(string file, CourseFile c, SourceLines lines)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(lines);
        var errors = new List<CourseError>();
        void Add(int line, string keyword, string message) => errors.Add(new CourseError(file, line, keyword, message));

        if (c.Surfaces.Count == 0) Add(0, "green", "a course needs at least one green");
        var shapesOk = true;
        foreach (var s in c.Surfaces)
        {
            var kw = s.Kind.ToString().ToLowerInvariant();
            // Moving on after a failure gives each surface at most one outline error, while the
            // remaining surfaces are still checked.
            if (s.Outline.Count < 3) { Add(s.Line, kw, "outline needs at least 3 points"); shapesOk = false; continue; }
            if (Polygon2.FindSelfIntersection(s.Outline) is { } x)
            {
                // Adding 1 makes the numbers count from one: indices 0 and 2 read as edges 1 and
                // 3.
                Add(s.Line, kw, $"polygon self-intersects (edges {x.First + 1} and {x.Second + 1})");
                shapesOk = false;
                continue;
            }
            // The sign of the area depends on winding, so the absolute value accepts outlines
            // drawn either way round.
            if (MathF.Abs(Polygon2.SignedArea(s.Outline)) < 1e-4f) { Add(s.Line, kw, "outline has no area"); shapesOk = false; }
        }

        if (lines.Tees.Count != 1) Add(lines.Tees.Count > 1 ? lines.Tees[1] : 0, "tee", "exactly one tee per course");
        if (lines.Cups.Count != 1) Add(lines.Cups.Count > 1 ? lines.Cups[1] : 0, "cup", "exactly one cup per course");
        if (!shapesOk) return errors;

        if (lines.Tees.Count == 1) CheckTee(c, lines.Tees[0], Add);
        if (lines.Cups.Count == 1) CheckCup(c, lines.Cups[0], Add);

        foreach (var b in c.Blocks)
            if (c.SurfaceHeight(b.At) is null) Add(b.Line, "block", "not above a surface");
        foreach (var p in c.Posts)
            if (c.SurfaceHeight(p.At) is null) Add(p.Line, p.Bumper ? "bumper" : "cylinder", "not above a surface");
        foreach (var g in c.Gates)
            if (c.SurfaceHeight(g.A) is null || c.SurfaceHeight(g.B) is null) Add(g.Line, "gate", "start and end must be above a surface");
        foreach (var o in c.Openings)
            if (!OnAnEdge(c, o.A) || !OnAnEdge(c, o.B)) Add(o.Line, "open", "not along the edge of a surface");
        // The reverse of the tests above: a decoration is wrong when there is a surface beneath
        // it.
        foreach (var d in c.Decorations)
            if (c.SurfaceHeight(d.At) is not null) Add(d.Line, d.Kind.ToString().ToLowerInvariant(), "stands on the course");
        foreach (var u in lines.UnplacedContours)
            Add(u.Line, u.Kind.ToString().ToLowerInvariant(), u.Kind == ContourKind.Ridge ? "its middle is not on a green" : "not on a green");
        CourseValidator.CheckPieces(c, Add);
        return errors;
    }

    // How much a green may rise or fall round the cup's rim: less than the ball could feel.
    private const float CupLevelTolerance = 0.004f;

    private static void CheckTee(CourseFile c, int line, Action<int, string, string> add)
    {
        var holder = c.Surfaces.FirstOrDefault(s => Polygon2.Contains(s.Outline, c.Tee));
        if (holder is null) { add(line, "tee", "tee not above a surface"); return; }
        if (Polygon2.DistanceToEdges(holder.Outline, c.Tee) < CourseRules.BallRadius)
            add(line, "tee", "tee too close to the edge of its surface");
        // The least distance is the cup's radius plus one ball diameter.
        if (Vector2.Distance(c.Tee, c.Cup) < CourseRules.CupRadius + CourseRules.BallRadius * 2)
            add(line, "tee", "tee on the cup");
    }

    private static void CheckCup(CourseFile c, int line, Action<int, string, string> add)
    {
        var holder = c.Surfaces.FirstOrDefault(s => Polygon2.Contains(s.Outline, c.Cup));
        if (holder is null) { add(line, "cup", "cup not inside its green"); return; }
        // Each failed test returns, so a cup gets at most one error from this method.
        if (holder.Kind is SurfaceKind.Ramp or SurfaceKind.Kicker || !holder.IsLevelAt(c.Cup, 0, CourseRules.CupRadius))
        {
            add(line, "cup", "cup must be on a flat green, not a slope");
            return;
        }
        if (!holder.IsLevelAt(c.Cup, CupLevelTolerance, CourseRules.CupRadius + 0.02f))
        {
            add(line, "cup", "cup must sit level (at the centre of a hump or dip, or clear of contours)");
            return;
        }
        if (Polygon2.DistanceToEdges(holder.Outline, c.Cup) < CourseRules.CupRadius + CourseRules.CupMargin)
            add(line, "cup", "cup not inside its green (too close to its edge)");
    }

    private static bool OnAnEdge(CourseFile c, Vector2 p)
    {
        // The modulo closes the outline: with 4 points, the last edge runs from point 3 to point
        // 0. Lying within 0.01 of an edge counts as on it.
        foreach (var s in c.Surfaces)
            for (var i = 0; i < s.Outline.Count; i++)
                if (Polygon2.DistanceToSegment(p, s.Outline[i], s.Outline[(i + 1) % s.Outline.Count]) < 0.01f) return true;
        return false;
    }
}
