using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// Turns a course into an object template: one turf mesh for every surface (the cup cut into its green),
/// borders, sides, the cup with its trigger, the "Hole" bottom and a flag, obstacles, water and out-of-bounds
/// volumes tagged "oob", and decorations. The meshes are made once here; every copy of the template shares them.
/// </summary>
public sealed partial class CourseBuilder
{
    private readonly CourseFile _course;
    private readonly CourseTheme _theme;
    private readonly List<CoursePiece> _pieces = new();
    private readonly float _base;

    private CourseBuilder(CourseFile course, CourseTheme theme)
    {
        _course = course;
        _theme = theme;
        _base = course.LowestSurface - CourseRules.GroundDepth;
    }

    /// <summary>Builds the template of <paramref name="course"/>, drawn in <paramref name="theme"/>.</summary>
    public static ObjectTemplate Build(CourseFile course, CourseTheme theme)
    {
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(theme);
        var b = new CourseBuilder(course, theme);
        b.AddSurfaces();
        b.AddCup();
        b.AddObstacles();
        b.AddWindmills();
        b.AddSpinners();
        b.AddMovers();
        b.AddPipes();
        b.AddWaterAndBounds();
        b.AddDecorations();
        var pieces = b._pieces.ToArray();
        return new ObjectTemplate(course.Name, course.Origin, Quaternion.Identity, engine =>
        {
            var root = engine.CreateObject(course.Name);
            foreach (var p in pieces) p.Create(engine, root);
            return root;
        });
    }

    /// <summary>The pieces' names, for checks that do not need an engine.</summary>
    internal static IReadOnlyList<string> PieceNames(CourseFile course)
    {
        var b = new CourseBuilder(course, CourseTheme.For(1));
        b.AddSurfaces();
        b.AddCup();
        b.AddObstacles();
        b.AddWindmills();
        b.AddSpinners();
        b.AddMovers();
        b.AddPipes();
        b.AddWaterAndBounds();
        b.AddDecorations();
        return b._pieces.Select(p => p.Name).ToList();
    }

    private Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    private float HeightOr0(Vector2 p) => _course.SurfaceHeight(p) ?? 0;

    private static Quaternion Yaw(Vector2 direction) =>
        MathUtil.FromYawDegrees(MathF.Atan2(direction.X, direction.Y) * MathUtil.Rad2Deg);

    private void Add(CoursePiece p) => _pieces.Add(p);
}
