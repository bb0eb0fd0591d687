/*
 * Turns the arguments of one course line into a checked element and gathers the elements into a
 * CourseFile. Dispatch chooses a case by keyword, reads the arguments from Args in the order they
 * are written, and stores the result in the shared Builder _b. A broken rule in a case is thrown
 * through a.Fail, while an unknown keyword goes to Error. Line order matters in one place: a wall
 * without its own height takes the border height known at that moment. Contours wait in the
 * Builder until ToCourse, because the greens that own them may be read later.
 */
using System.Numerics;

namespace HundredHoles.Course;

public sealed partial class CourseParser
{
    /// <summary>
    /// Shared by blocks and gates, so changing it alters both wherever a line gives no height.
    /// </summary>
    private const float DefaultBlockHeight = 0.15f;
    private const float DefaultPostHeight = 0.2f;
    private const float DefaultGatePeriod = 4f;

    /// <summary>
    /// The order of the reads in a case is the order a line must be written in, so swapping two
    /// reads changes the file format. The cases here add an element to its list only after its
    /// checks, so a refused line leaves no half-read element behind.
    /// </summary>
    private void Dispatch(string keyword, Args a, int line)
    {
        switch (keyword)
        {
            case "origin":
                _b.Single(a, "origin", () => _b.Origin = new Vector3(a.Number("x"), a.Number("y"), a.Number("z")));
                a.End();
                // The limits themselves are allowed: an x of 500 passes and 500.5 is refused.
                // Height has its own, tighter limit.
                if (MathF.Abs(_b.Origin.X) > CourseLimits.MaxExtent || MathF.Abs(_b.Origin.Z) > CourseLimits.MaxExtent || MathF.Abs(_b.Origin.Y) > CourseLimits.MaxOriginHeight)
                    throw a.Fail($"origin lies outside the world (x and z within {CourseLimits.MaxExtent}, y within {CourseLimits.MaxOriginHeight})");
                break;
            case "tee":
                // The line is noted before the point is read, so a tee with a bad point still
                // counts as a tee line. A repeated tee is not refused here: its line is added and
                // its point replaces the earlier one.
                _b.TeeLines.Add(line);
                _b.Tee = a.Point("tee");
                a.End();
                break;
            case "aim":
                _b.Single(a, "aim", () => _b.Aim = a.Number("degrees"));
                a.End();
                break;
            case "border":
                _b.Single(a, "border", () => _b.Border = a.Positive("height"));
                a.End();
                break;
            case "green":
            {
                var y = a.Number("height");
                var o = a.OptionsUntil(":", ("surface", Args.WordOption), ("tilt", 2));
                a.Expect(":");
                var pts = a.Points();
                var tilt = o.TryGetValue("tilt", out var t) ? new Vector2(t[0], t[1]) : Vector2.Zero;
                // The length of the lean is limited, not each part: a tilt of 0.3 and 0.4 counts
                // as 0.5, its slope in the steepest direction.
                if (tilt.Length() > MaxTilt) throw a.Fail($"tilt too steep (at most {MaxTilt} per unit)");
                // A green has no axis. Two equal axis points make Surface.AxisHeight return
                // StartHeight at once, and y at both ends keeps IsFlat and Lowest right.
                _b.Surfaces.Add(new Surface(line, SurfaceKind.Green, pts, Vector2.Zero, Vector2.Zero, y, y) { Finish = FinishOf(a), Tilt = tilt });
                break;
            }
            case "ramp":
            case "kicker":
            {
                var from = a.Point("start");
                var to = a.Point("end");
                // Width, from and to are written as options, in name and value form, but the
                // Required calls below refuse a line that lacks one.
                var o = a.Options(("width", 1), ("from", 1), ("to", 1), ("surface", Args.WordOption));
                var width = Required(a, o, "width");
                if (width <= 0) throw a.Fail("width must be positive");
                var kind = keyword == "kicker" ? SurfaceKind.Kicker : SurfaceKind.Ramp;
                var (y1, y2) = (Required(a, o, "from"), Required(a, o, "to"));
                // Equal heights are refused too. A plain ramp may fall or stay level.
                if (kind == SurfaceKind.Kicker && y2 <= y1) throw a.Fail("a kicker must rise to its lip ('to' above 'from')");
                // Strip knows nothing of finishes, so the finish is set on a copy of its result.
                _b.Surfaces.Add(Strip(a, line, kind, from, to, width, y1, y2) with { Finish = FinishOf(a) });
                break;
            }
            case "bridge":
            {
                var from = a.Point("start");
                var to = a.Point("end");
                // No surface option is offered, so a bridge keeps the default finish, Turf.
                var o = a.Options(("width", 1), ("height", 1));
                var width = Required(a, o, "width");
                if (width <= 0) throw a.Fail("width must be positive");
                var h = Required(a, o, "height");
                // The same height at both ends makes the bridge level.
                _b.Surfaces.Add(Strip(a, line, SurfaceKind.Bridge, from, to, width, h, h));
                break;
            }
            case "cup":
                _b.CupLines.Add(line);
                _b.Cup = a.Point("cup");
                a.End();
                break;
            case "wall":
            {
                var from = a.Point("start");
                var to = a.Point("end");
                var o = a.Options(("height", 1));
                // Only a border line above this one counts here; one further down does not change
                // a wall already read.
                var h = Optional(o, "height", _b.Border ?? CourseRules.DefaultBorderHeight);
                if (h <= 0) throw a.Fail("height must be positive");
                if (Vector2.Distance(from, to) < 1e-4f) throw a.Fail("start and end are the same point");
                _b.Walls.Add(new Segment(line, from, to, h));
                break;
            }
            case "open":
            {
                var from = a.Point("start");
                var to = a.Point("end");
                a.End();
                // An opening has no height of its own, so the segment's height is filled with 0.
                _b.Openings.Add(new Segment(line, from, to, 0));
                break;
            }
            case "block":
            {
                var at = a.Point("centre");
                var size = new Vector2(a.Positive("width"), a.Positive("depth"));
                var o = a.Options(("height", 1), ("turn", 1));
                var h = Optional(o, "height", DefaultBlockHeight);
                if (h <= 0) throw a.Fail("height must be positive");
                _b.Blocks.Add(new Block(line, at, size, h, Optional(o, "turn", 0)));
                break;
            }
            case "cylinder":
            case "bumper":
            {
                var at = a.Point("centre");
                var r = a.Positive("radius");
                var o = a.Options(("height", 1));
                var h = Optional(o, "height", DefaultPostHeight);
                if (h <= 0) throw a.Fail("height must be positive");
                // Both keywords make the same post with the same defaults; only the bumper flag
                // differs.
                _b.Posts.Add(new Post(line, at, r, h, keyword == "bumper"));
                break;
            }
            case "gate":
            {
                var from = a.Point("start");
                var to = a.Point("end");
                var o = a.Options(("size", 2), ("height", 1), ("period", 1));
                var size = o.TryGetValue("size", out var s) ? new Vector2(s[0], s[1]) : new Vector2(0.3f, 0.1f);
                if (size.X <= 0 || size.Y <= 0) throw a.Fail("size must be positive");
                var h = Optional(o, "height", DefaultBlockHeight);
                var period = Optional(o, "period", DefaultGatePeriod);
                if (h <= 0) throw a.Fail("height must be positive");
                if (period <= 0) throw a.Fail("period must be positive");
                if (Vector2.Distance(from, to) < 1e-3f) throw a.Fail("start and end are the same point");
                _b.Gates.Add(new Gate(line, from, to, size, h, period));
                break;
            }
            case "water":
            {
                var (min, max) = Rect(a);
                var o = a.Options(("height", 1));
                var y = Optional(o, "height", -0.12f);
                // The height option is the water's top, and the area reaches 0.5 below it: the
                // default runs from -0.62 to -0.12.
                _b.Water.Add(new Area(line, min, max, y - 0.5f, y));
                break;
            }
            case "oob":
            {
                var (min, max) = Rect(a);
                var o = a.Options(("from", 1), ("to", 1));
                var bottom = Optional(o, "from", -1f);
                var top = Optional(o, "to", 0.02f);
                // Checked after the defaults are filled in, so a line giving only 'from 0.05'
                // fails against the default top of 0.02.
                if (top <= bottom) throw a.Fail("'to' must be above 'from'");
                _b.OutOfBounds.Add(new Area(line, min, max, bottom, top));
                break;
            }
            case "tree" or "pine" or "palm" or "bush" or "flower" or "rock":
            {
                var at = a.Point("position");
                var o = a.Options(("size", 1));
                var size = Optional(o, "size", 1f);
                if (size <= 0) throw a.Fail("size must be positive");
                // Each keyword of this case must also be a DecorationKind name, whatever its
                // letter case. One without a matching member would throw ArgumentException here
                // instead of a course error with its line.
                var kind = Enum.Parse<DecorationKind>(keyword, ignoreCase: true);
                _b.Decorations.Add(new Decoration(line, kind, at, size));
                break;
            }
            default:
                // Keywords not matched above are offered to DispatchPiece, and only its false
                // answer makes one unknown.
                if (!DispatchPiece(keyword, a, line)) Error(line, "", $"unknown keyword '{keyword}'");
                break;
        }
    }

    /// <summary>
    /// Gives the option's first number, so it suits options of one value.
    /// </summary>
    private static float Required(Args a, Dictionary<string, float[]> o, string name) =>
        o.TryGetValue(name, out var v) ? v[0] : throw a.Fail($"missing option '{name}'");

    /// <summary>
    /// The fallback is used only when the option is absent. A written 0 is returned as 0, which is
    /// why callers check the range afterwards.
    /// </summary>
    private static float Optional(Dictionary<string, float[]> o, string name, float fallback) =>
        o.TryGetValue(name, out var v) ? v[0] : fallback;

    private static (Vector2 Min, Vector2 Max) Rect(Args a)
    {
        var p = a.Point("corner");
        var q = a.Point("opposite corner");
        if (MathF.Abs(p.X - q.X) < 1e-4f || MathF.Abs(p.Y - q.Y) < 1e-4f) throw a.Fail("the rectangle has no area");
        // The corners may come in any order: (3, 1) and (1, 4) give Min (1, 1) and Max (3, 4), as
        // Area expects.
        return (Vector2.Min(p, q), Vector2.Max(p, q));
    }

    // A straight strip from the middle of its start edge to the middle of its end edge.
    private static Surface Strip(Args a, int line, SurfaceKind kind, Vector2 from, Vector2 to, float width, float y1, float y2)
    {
        var d = to - from;
        // Must come before Normalize, which gives NaN for a zero vector and would spoil the
        // outline.
        if (d.Length() < 1e-3f) throw a.Fail("start and end are the same point");
        // The direction turned a quarter and cut to half the width. From (0, 0) to (0, 2) with
        // width 1, side is (0.5, 0) and the outline runs (-0.5, 0), (-0.5, 2), (0.5, 2), (0.5, 0).
        var side = Vector2.Normalize(new Vector2(d.Y, -d.X)) * (width / 2);
        var outline = new List<Vector2> { from - side, to - side, to + side, from + side };
        return new Surface(line, kind, outline, from, to, y1, y2);
    }

    /// <summary>What the lines have said so far.</summary>
    private sealed class Builder
    {
        private readonly HashSet<string> _seen = new();

        public Vector3 Origin;
        public Vector2 Tee;
        public float Aim;
        /// <summary>
        /// Null until a border line is read, so that walls and ToCourse can each fall back to the
        /// default.
        /// </summary>
        public float? Border;
        public Vector2 Cup;
        public readonly List<int> TeeLines = new();
        public readonly List<int> CupLines = new();
        public readonly List<Surface> Surfaces = new();
        public readonly List<Segment> Walls = new();
        public readonly List<Segment> Openings = new();
        public readonly List<Block> Blocks = new();
        public readonly List<Post> Posts = new();
        public readonly List<Gate> Gates = new();
        public readonly List<Area> Water = new();
        public readonly List<Area> OutOfBounds = new();
        public readonly List<Decoration> Decorations = new();
        public readonly List<Contour> Contours = new();
        public readonly List<Windmill> Windmills = new();
        public readonly List<Spinner> Spinners = new();
        public readonly List<Pipe> Pipes = new();
        public readonly List<Mover> Movers = new();

        /// <summary>
        /// UnplacedContours is filled by WithContours, which ToCourse runs; until then it is empty.
        /// </summary>
        public CourseValidator.SourceLines Lines => new(TeeLines, CupLines) { UnplacedContours = UnplacedContours };

        /// <summary>
        /// The name is marked before the value is read, so a second line is refused even when
        /// reading the first one failed.
        /// </summary>
        public void Single(Args a, string what, Action read)
        {
            if (!_seen.Add(what)) throw a.Fail($"only one '{what}' per course");
            read();
        }

        /// <summary>
        /// The lists are handed over, not copied, so anything added to this Builder afterwards
        /// would also appear in the course.
        /// </summary>
        public CourseFile ToCourse(string name, string? title) => new()
        {
            Name = name,
            Title = title,
            Origin = Origin,
            Tee = Tee,
            Aim = Aim,
            BorderHeight = Border ?? CourseRules.DefaultBorderHeight,
            Surfaces = WithContours(),
            Cup = Cup,
            Walls = Walls,
            Openings = Openings,
            Blocks = Blocks,
            Posts = Posts,
            Gates = Gates,
            Water = Water,
            OutOfBounds = OutOfBounds,
            Decorations = Decorations,
            Windmills = Windmills,
            Spinners = Spinners,
            Pipes = Pipes,
            Movers = Movers,
        };

        /// <summary>Contours belong to the green their centre (a ridge: its middle) lies on; the validator checks they fit.</summary>
        public List<Surface> WithContours()
        {
            if (Contours.Count == 0) return Surfaces;
            // One list per surface at the same index, which the Select at the end relies on.
            var owned = Surfaces.Select(_ => new List<Contour>()).ToList();
            foreach (var c in Contours)
            {
                // For a hump or dip this is the centre only while B equals A.
                var mid = (c.A + c.B) / 2;
                // Where greens overlap, the first in file order takes the contour; ramps, kickers
                // and bridges are passed over.
                var i = Surfaces.FindIndex(s => s.Kind == SurfaceKind.Green && Polygon2.Contains(s.Outline, mid));
                // Each call adds to this list again, so a second call would report the same
                // contour twice.
                if (i >= 0) owned[i].Add(c);
                else UnplacedContours.Add(c);
            }
            return Surfaces.Select((s, i) => owned[i].Count == 0 ? s : s with { Contours = owned[i] }).ToList();
        }

        /// <summary>Contours whose centre is on no green (reported by the validator).</summary>
        public readonly List<Contour> UnplacedContours = new();
    }
}
