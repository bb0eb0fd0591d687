using System.Numerics;

namespace HundredHoles.Course;

/// <summary>A course read from its file: the tee, the playing surfaces, the cup and everything on and around them.</summary>
/// <remarks>Plane points are (x, z) in the course's own frame; heights are y above the course origin.</remarks>
public sealed class CourseFile
{
    public required string Name { get; init; }

    /// <summary>The hole's title for the player, from the header comment <c># Hole N "Title"</c>; null without one.</summary>
    public string? Title { get; init; }

    /// <summary>Where the course template is placed in its scene (default the origin).</summary>
    public Vector3 Origin { get; init; }

    public Vector2 Tee { get; init; }

    /// <summary>Camera heading at the tee, degrees from +z toward +x.</summary>
    public float Aim { get; init; }

    /// <summary>Height of the wall tops above the surface.</summary>
    public float BorderHeight { get; init; } = CourseRules.DefaultBorderHeight;

    public IReadOnlyList<Surface> Surfaces { get; init; } = [];
    public Vector2 Cup { get; init; }
    public IReadOnlyList<Segment> Walls { get; init; } = [];
    public IReadOnlyList<Segment> Openings { get; init; } = [];
    public IReadOnlyList<Block> Blocks { get; init; } = [];
    public IReadOnlyList<Post> Posts { get; init; } = [];
    public IReadOnlyList<Gate> Gates { get; init; } = [];
    public IReadOnlyList<Area> Water { get; init; } = [];
    public IReadOnlyList<Area> OutOfBounds { get; init; } = [];
    public IReadOnlyList<Decoration> Decorations { get; init; } = [];
    public IReadOnlyList<Windmill> Windmills { get; init; } = [];
    public IReadOnlyList<Spinner> Spinners { get; init; } = [];
    public IReadOnlyList<Pipe> Pipes { get; init; } = [];
    public IReadOnlyList<Mover> Movers { get; init; } = [];

    /// <summary>Height of the playing surface under <paramref name="p"/>, or null when no surface is there.</summary>
    public float? SurfaceHeight(Vector2 p)
    {
        float? best = null;
        foreach (var s in Surfaces)
        {
            if (!Polygon2.Contains(s.Outline, p)) continue;
            var h = s.HeightAt(p);
            if (best is null || h > best) best = h;
        }
        return best;
    }

    /// <summary>Where the ball rests at the tee, in the scene (course origin included).</summary>
    public Vector3 TeeWorld => Origin + new Vector3(Tee.X, (SurfaceHeight(Tee) ?? 0) + CourseRules.BallRadius, Tee.Y);

    /// <summary>Lowest point of any playing surface, relative to the origin.</summary>
    public float LowestSurface => Surfaces.Count == 0 ? 0 : Surfaces.Min(s => s.Lowest);
}

/// <summary>A kicker is a ramp that curves up to its lip, so a ball leaves it into the air.</summary>
public enum SurfaceKind { Green, Ramp, Bridge, Kicker }

/// <summary>What a surface is made of: each plays and looks differently.</summary>
public enum SurfaceFinish { Turf, Ice, Sand, Fast }

/// <summary>
/// A playing surface: a polygon whose height is <see cref="StartHeight"/> at <see cref="AxisStart"/> and
/// changes evenly to <see cref="EndHeight"/> at <see cref="AxisEnd"/> (a green is flat: both ends agree).
/// A green may also lean (<see cref="Tilt"/>) and carry rises, dips and ridges (<see cref="Contours"/>).
/// </summary>
public sealed record Surface(int Line, SurfaceKind Kind, IReadOnlyList<Vector2> Outline, Vector2 AxisStart, Vector2 AxisEnd, float StartHeight, float EndHeight)
{
    public SurfaceFinish Finish { get; init; }

    /// <summary>Rise of a green per unit of x and of z, measured from its outline's first point.</summary>
    public Vector2 Tilt { get; init; }

    public IReadOnlyList<Contour> Contours { get; init; } = [];

    public float HeightAt(Vector2 p)
    {
        var h = AxisHeight(p);
        if (Tilt != Vector2.Zero) h += Vector2.Dot(Tilt, p - Outline[0]);
        foreach (var c in Contours) h += c.HeightAt(p);
        return h;
    }

    private float AxisHeight(Vector2 p)
    {
        var axis = AxisEnd - AxisStart;
        var len2 = axis.LengthSquared();
        if (len2 < 1e-12f) return StartHeight;
        var t = Math.Clamp(Vector2.Dot(p - AxisStart, axis) / len2, 0f, 1f);
        // The kicker's slope grows from nothing at its foot to twice a plain ramp's at its lip.
        if (Kind == SurfaceKind.Kicker) t *= t;
        return StartHeight + (EndHeight - StartHeight) * t;
    }

    /// <summary>Lowest point of the surface (a lean's low corner, a dip's floor).</summary>
    public float Lowest
    {
        get
        {
            var low = MathF.Min(StartHeight, EndHeight);
            if (Tilt != Vector2.Zero) low = MathF.Min(low, Outline.Min(AxisHeightWithTilt));
            return low + Contours.Where(c => c.Height < 0).Sum(c => c.Height);
        }
    }

    private float AxisHeightWithTilt(Vector2 p) => AxisHeight(p) + Vector2.Dot(Tilt, p - Outline[0]);

    /// <summary>Level everywhere: no slope, no lean, no contours.</summary>
    public bool IsFlat => MathF.Abs(EndHeight - StartHeight) < 1e-6f && Tilt == Vector2.Zero && Contours.Count == 0;

    /// <summary>
    /// Whether the height round <paramref name="centre"/> (sampled on a circle of <paramref name="radius"/>, and the
    /// lean and slope counted) stays within <paramref name="tolerance"/> of its height there. A tolerance of 0 asks
    /// for no lean or slope at all (contours aside).
    /// </summary>
    public bool IsLevelAt(Vector2 centre, float tolerance, float radius)
    {
        if (tolerance == 0) return MathF.Abs(EndHeight - StartHeight) < 1e-6f && Tilt == Vector2.Zero;
        var h = HeightAt(centre);
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            if (MathF.Abs(HeightAt(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius) - h) > tolerance) return false;
        }
        return true;
    }

    /// <summary>Whether the surface is curved, so that its mesh must be finer than its outline.</summary>
    public bool IsCurved => Contours.Count > 0 || Kind == SurfaceKind.Kicker;
}

public enum ContourKind { Hump, Dip, Ridge }

/// <summary>
/// A smooth rise or hollow on a green, added to its height. A hump or a dip is round (centre <see cref="A"/>,
/// radius <see cref="Reach"/>); a ridge runs from <see cref="A"/> to <see cref="B"/> and reaches
/// <see cref="Reach"/> to either side. <see cref="Height"/> is the height at the crest (negative for a hollow).
/// The profile is a cosine bell: level at the crest and level where it meets the green, so no seam shows.
/// </summary>
public sealed record Contour(int Line, ContourKind Kind, Vector2 A, Vector2 B, float Reach, float Height)
{
    public float HeightAt(Vector2 p)
    {
        var d = Kind == ContourKind.Ridge ? Polygon2.DistanceToSegment(p, A, B) : Vector2.Distance(p, A);
        if (d >= Reach) return 0;
        var core = Core;
        var t = MathF.Max(0, d - core) / (Reach - core);
        return Height * (0.5f + 0.5f * MathF.Cos(MathF.PI * t));
    }

    /// <summary>
    /// A round contour wide enough for it is level within this distance of its centre, so a cup can sit there (a
    /// bowl round the cup) and a hump has a small flat top. Ridges have none.
    /// </summary>
    public float Core => Kind != ContourKind.Ridge && Reach > 2 * CoreRadius ? CoreRadius : 0;

    private const float CoreRadius = CourseRules.CupRadius + CourseRules.CupMargin;

    /// <summary>How far from its line or centre the contour still changes the height.</summary>
    public float Extent => Reach;
}

public sealed record Segment(int Line, Vector2 A, Vector2 B, float Height);

public sealed record Block(int Line, Vector2 At, Vector2 Size, float Height, float Turn);

/// <summary>A round post standing on the course; a bumper throws the ball back hard.</summary>
public sealed record Post(int Line, Vector2 At, float Radius, float Height, bool Bumper);

/// <summary>A block that slides from <see cref="A"/> to <see cref="B"/> and back once every <see cref="Period"/> seconds.</summary>
public sealed record Gate(int Line, Vector2 A, Vector2 B, Vector2 Size, float Height, float Period);

/// <summary>An axis-aligned rectangle with a height range (water surface, or an out-of-bounds volume).</summary>
public sealed record Area(int Line, Vector2 Min, Vector2 Max, float Bottom, float Top);

public enum DecorationKind { Tree, Pine, Palm, Bush, Flower, Rock }

public sealed record Decoration(int Line, DecorationKind Kind, Vector2 At, float Size);

/// <summary>
/// A windmill standing across the way at <see cref="At"/>, faced along <see cref="Turn"/> (degrees from +z toward
/// +x, the way a ball goes through it). The ball passes through an opening at the foot of its tower; its blades
/// turn in front of the opening once every <see cref="Period"/> seconds.
/// </summary>
public sealed record Windmill(int Line, Vector2 At, float Turn, float Width, float Period, int Blades)
{
    /// <summary>Width of the opening at the tower's foot.</summary>
    public float Door { get; init; } = WindmillShape.OpeningWidth;
}

/// <summary>A bar turning about a post at <see cref="At"/>, each arm <see cref="Length"/> long, once every |<see cref="Period"/>| seconds (negative: clockwise seen from above).</summary>
public sealed record Spinner(int Line, Vector2 At, float Length, float Period, int Arms, float Height);

/// <summary>
/// A pipe: a ball rolling into the mouth at <see cref="From"/> (heading <see cref="InTurn"/>) comes out of the
/// mouth at <see cref="To"/> (heading <see cref="OutTurn"/>) with the speed it would have after rolling down the
/// drop between them.
/// </summary>
public sealed record Pipe(int Line, Vector2 From, Vector2 To, float InTurn, float OutTurn);

/// <summary>A block that travels along <see cref="Path"/> and back (or round it, when the path closes) once every <see cref="Period"/> seconds.</summary>
public sealed record Mover(int Line, IReadOnlyList<Vector2> Path, Vector2 Size, float Height, float Period);
