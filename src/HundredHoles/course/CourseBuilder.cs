using System.Numerics;
using System.Runtime.CompilerServices;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// Turns a course into an object template: one turf mesh for every surface (the cup cut into its green),
/// borders, sides, the cup with its trigger, the "Hole" bottom and a flag, obstacles, water and out-of-bounds
/// volumes tagged "oob", and decorations. Copies of the template in the scenes at one time share its meshes.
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
        // Built once here, so that a course the mesher cannot take is found when it is read. The template then
        // holds its meshes only while a copy of it is in a scene: a run reads all hundred courses, and their
        // meshes together took tens of megabytes. Built again, they come out the same.
        var kept = new WeakReference<CoursePiece[]>(Pieces(course, theme));
        return new ObjectTemplate(course.Name, course.Origin, Quaternion.Identity, engine =>
        {
            if (!kept.TryGetTarget(out var pieces))
            {
                pieces = Pieces(course, theme);
                kept.SetTarget(pieces);
            }
            var root = engine.CreateObject(course.Name);
            foreach (var p in pieces) p.Create(engine, root);
            InScene.AddOrUpdate(root, pieces);
            return root;
        });
    }

    // The meshes of each course copy in a scene, kept for as long as the copy's root object lives.
    private static readonly ConditionalWeakTable<GameObject, CoursePiece[]> InScene = new();

    private static CoursePiece[] Pieces(CourseFile course, CourseTheme theme) => Assembled(course, theme)._pieces.ToArray();

    /// <summary>The pieces' names, for checks that do not need an engine.</summary>
    internal static IReadOnlyList<string> PieceNames(CourseFile course) =>
        Assembled(course, CourseTheme.For(1))._pieces.Select(p => p.Name).ToList();

    private static CourseBuilder Assembled(CourseFile course, CourseTheme theme)
    {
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
        return b;
    }

    private Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    private float HeightOr0(Vector2 p) => _course.SurfaceHeight(p) ?? 0;

    private static Quaternion Yaw(Vector2 direction) =>
        MathUtil.FromYawDegrees(MathF.Atan2(direction.X, direction.Y) * MathUtil.Rad2Deg);

    private void Add(CoursePiece p) => _pieces.Add(p);
}
