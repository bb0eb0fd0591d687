/*
 * Checks the shipped courses as geometry and as placed holes. The first class instantiates a
 * course's template in a bare engine and inspects the cup, the out-of-bounds volumes and the turf,
 * and runs a small course of its own on a host to watch a gate move. The second compares the
 * ball's starting point with the tee once the placement lift is added. Course data comes from the
 * shared ShippedCourses library.
 */
using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Courses;

public class BuiltCourseTests
{
    /// <summary>
    /// These twenty holes are required: one that does not parse fails with the library's error
    /// list.
    /// </summary>
    public static TheoryData<int> GrassHoles() => new(Enumerable.Range(1, 20));

    /// <summary>
    /// The caller owns the returned engine and must dispose it. It is created only after the course
    /// and template checks, so a failure there leaves no engine behind.
    /// </summary>
    private static (Engine Engine, GameObject Root, CourseFile Course) Build(int hole)
    {
        var course = ShippedCourses.Library.Course(hole);
        Assert.True(course is not null, string.Join("\n", ShippedCourses.Library.Errors(hole)));
        var template = ShippedCourses.Library.Template(hole);
        Assert.NotNull(template);
        var engine = new Engine(new EngineOptions { LogToStderr = false });
        return (engine, engine.Instantiate(template), course);
    }

    [Theory]
    [MemberData(nameof(GrassHoles))]
    public void Every_hole_has_its_cup_its_out_of_bounds_and_a_turf_that_faces_up(int hole)
    {
        var (engine, root, course) = Build(hole);
        using var _ = engine;
        var all = root.SelfAndDescendants().ToList();

        // One solid bottom named exactly "Hole" for the ball's ray, and a trigger containing "Hole" in the cup.
        var bottom = Assert.Single(all, o => o.Name == "Hole");
        Assert.False(bottom.GetComponent<Collider>()!.IsTrigger);
        var trigger = Assert.Single(all, o => o.Name.Contains("Hole") && o.GetComponent<Collider>() is { IsTrigger: true });
        var cupY = course.SurfaceHeight(course.Cup)!.Value;
        // The trigger's centre must lie above the cup's bottom and at least a ball's radius below
        // the green.
        Assert.InRange(trigger.Position.Y, cupY - CourseRules.CupDepth, cupY - CourseRules.BallRadius);
        // Course coordinates are flat: their second component is the world's Z, and height is
        // checked apart.
        Assert.Equal(course.Cup, new Vector2(trigger.Position.X, trigger.Position.Z));

        // A catch-all below every surface; every "oob" volume is a trigger.
        var oob = all.Where(o => o.Tag == CourseBuilder.OutOfBoundsTag).ToList();
        Assert.Contains(oob, o => o.Name == "OutOfBoundsBelow" && o.Position.Y < course.LowestSurface);
        Assert.All(oob, o => Assert.True(o.GetComponent<Collider>()!.IsTrigger));

        // Turf triangles face up (one-sided colliders are solid only from the front) and the tee is on one.
        var turf = Assert.Single(all, o => o.Name == "Turf").GetComponent<MeshCollider>()!.Mesh!;
        var teeOnTurf = false;
        for (var i = 0; i < turf.Indices.Length; i += 3)
        {
            var a = turf.Vertices[turf.Indices[i]];
            var b = turf.Vertices[turf.Indices[i + 1]];
            var c = turf.Vertices[turf.Indices[i + 2]];
            // The sign of Y gives the winding. With a at the origin, b one unit along Z and c one
            // along X, the cross product is (0, 1, 0), which faces up; swapping b and c turns it
            // down. A triangle with no area gives 0 and fails as well.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"turf triangle {i / 3} faces down");
            teeOnTurf |= InTriangle(course.Tee, a, b, c);
        }
        Assert.True(teeOnTurf, "the tee lies on the turf");

        // Nothing but the cup's bottom and its trigger borrows the cup's name.
        Assert.Equal(2, all.Count(o => o.Name.Contains("Hole")));
    }

    [Fact]
    public void A_ball_rolling_over_the_cup_stays_out_of_its_trigger_but_one_resting_on_the_bottom_is_in_it()
    {
        var (engine, root, course) = Build(1);
        using var _ = engine;
        var trigger = root.SelfAndDescendants().Single(o => o.Name == "HoleTrigger");
        var box = trigger.GetComponent<BoxCollider>()!;
        // The object's position is the middle of the box, so half its height is added for the top
        // and taken off for the bottom.
        var top = trigger.Position.Y + box.Size.Y / 2;
        var bottom = trigger.Position.Y - box.Size.Y / 2;
        var surface = course.SurfaceHeight(course.Cup)!.Value;
        Assert.True(surface - 0.01f > top, "a ball on the green (sunk up to 1 cm) does not reach the trigger");
        // Height of the ball's centre when it lies on the cup's bottom: one radius above a floor
        // that is CupDepth below the green.
        var resting = surface - CourseRules.CupDepth + CourseRules.BallRadius;
        Assert.InRange(resting, bottom, top);
    }

    [Fact]
    public void The_gate_slides_between_its_ends_and_stands_still_while_the_game_is_frozen()
    {
        // A course of its own, so that the test does not hang on how any shipped hole is laid out.
        var course = CourseParser.Parse("gate.course", """
            tee   0 0
            green 0 : -1.4 -0.6, 1.4 -0.6, 1.4 8.6, -1.4 8.6
            gate  -0.9 7.0  0.9 7.0 size 0.8 0.12 period 3
            cup   0 7.9
            """, out _)!;
        var game = new TestGame("Gate", e => e.Instantiate(CourseBuilder.Build(course, CourseTheme.For(1))));
        using var fixture = new HostFixture();
        var host = fixture.Start(game);
        host.Frames(1);
        var gate = host.Engine.Objects.Single(o => o.Name.StartsWith("Gate", StringComparison.Ordinal));
        var slider = gate.GetComponent<SlidingGate>()!;
        var seen = new List<float>();
        // 200 frames at 1/60 s make about 3.3 s, a little more than the gate's period of 3, so the
        // samples include both ends.
        for (var i = 0; i < 200; i++) { host.Frames(1); seen.Add(gate.LocalPosition.X); }
        // A frame may fall just before or after the turn, so the extremes may stop 0.05 short of
        // an end but may pass it by no more than 0.001.
        Assert.InRange(seen.Min(), slider.From.X - 1e-3f, slider.From.X + 0.05f);
        Assert.InRange(seen.Max(), slider.To.X - 0.05f, slider.To.X + 1e-3f);

        host.Engine.Clock.TimeScale = 0;
        var held = gate.LocalPosition;
        host.Frames(30);
        Assert.Equal(held, gate.LocalPosition);
    }

    /// <summary>
    /// Looks at the triangle from above and ignores height. The point is outside only when the
    /// three cross products have mixed signs, so either winding works, and a point on an edge or
    /// corner, which gives a zero, counts as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var a2 = new Vector2(a.X, a.Z);
        var b2 = new Vector2(b.X, b.Z);
        var c2 = new Vector2(c.X, c.Z);
        var d1 = Polygon2.Cross(b2 - a2, p - a2);
        var d2 = Polygon2.Cross(c2 - b2, p - b2);
        var d3 = Polygon2.Cross(a2 - c2, p - c2);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }
}

public class CourseTeeTests
{
    public static TheoryData<int> HolesWithCourses()
    {
        var data = new TheoryData<int>();
        // Holes without a course file are left out, so this set follows what the folder holds,
        // unlike the fixed range of twenty above.
        for (var n = 1; n <= CourseLibrary.HoleCount; n++)
            if (File.Exists(Path.Combine(ShippedCourses.Folder, CourseLibrary.FileName(n)))) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(HolesWithCourses))]
    public void The_ball_starts_on_the_tee_once_the_hole_is_placed(int hole)
    {
        var course = ShippedCourses.Library.Course(hole)!;
        var env = CourseLibrary.EnvironmentOf(hole);
        var ballStart = HundredHoles.Hole.PlacementTable.BallAfter(hole, CourseLibrary.SceneTee);
        // The course is raised by its lift when the hole is placed, so the tee needs the same lift
        // before it can be compared with the ball's start.
        var tee = course.TeeWorld + new Vector3(0, HundredHoles.Hole.PlacementTable.CourseLift(hole), 0);
        Assert.True(Vector3.Distance(ballStart, tee) < 1e-3f, $"the ball starts at {ballStart} but the tee is at {tee}");
        // Position alone is not enough: the course must also aim exactly along the scene's
        // heading, with no tolerance.
        Assert.Equal(CourseLibrary.SceneHeading, course.Aim);
    }
}
