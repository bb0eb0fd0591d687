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
    public float LowestSurface => Surfaces.Count == 0 ? 0 : Surfaces.Min(s => MathF.Min(s.StartHeight, s.EndHeight));
}

public enum SurfaceKind { Green, Ramp, Bridge }

/// <summary>
/// A playing surface: a polygon whose height is <see cref="StartHeight"/> at <see cref="AxisStart"/> and
/// changes evenly to <see cref="EndHeight"/> at <see cref="AxisEnd"/> (a green is flat: both ends agree).
/// </summary>
public sealed record Surface(int Line, SurfaceKind Kind, IReadOnlyList<Vector2> Outline, Vector2 AxisStart, Vector2 AxisEnd, float StartHeight, float EndHeight)
{
    public float HeightAt(Vector2 p)
    {
        var axis = AxisEnd - AxisStart;
        var len2 = axis.LengthSquared();
        if (len2 < 1e-12f) return StartHeight;
        var t = Math.Clamp(Vector2.Dot(p - AxisStart, axis) / len2, 0f, 1f);
        return StartHeight + (EndHeight - StartHeight) * t;
    }

    public bool IsFlat => MathF.Abs(EndHeight - StartHeight) < 1e-6f;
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
