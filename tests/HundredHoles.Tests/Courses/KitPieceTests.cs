/*
 * Tests the kit pieces at three depths: the parser's message for one bad line, the objects built
 * from kit.course, and the geometry underneath. For the geometry, rays cast at a built green must
 * land where the course model's HeightAt puts the surface, a refined mesh must have no cracks, and
 * a kicker's slope and borders are measured. Each test makes what it needs, so they share only the
 * lane text and the path of the kit file.
 */
using System.Globalization;
using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;
using HundredHoles.Tests.Hole;

namespace HundredHoles.Tests.Courses;

/// <summary>The kit's newer pieces in the format: what a bad option says, and that every environment builds them.</summary>
public class KitFormatTests
{
    private const string Lane = "tee 0 0\ngreen 0 : -0.6 -0.6, 0.6 -0.6, 0.6 4, -0.6 4\ncup 0 3.5\n";

    /// <summary>
    /// The kit course is read from the folder the tests run in, so it has to be copied there with
    /// the test build.
    /// </summary>
    public static readonly string KitFile = Path.Combine(AppContext.BaseDirectory, "kit.course");

    [Theory]
    [InlineData("green 0 surface slush : 0.6 -0.6, 1.6 -0.6, 1.6 1, 0.6 1", "t.course:4: green: unknown surface 'slush' (expected turf, ice, sand, fast)")]
    [InlineData("green 0 tilt 0.5 0 : 0.6 -0.6, 1.6 -0.6, 1.6 1, 0.6 1", "t.course:4: green: tilt too steep (at most 0.25 per unit)")]
    [InlineData("ramp 0 4 0 5 width 1 from 0 to 0.2 surface", "t.course:4: ramp: missing word (surface)")]
    [InlineData("kicker 0 4 0 5 width 1 from 0.2 to 0", "t.course:4: kicker: a kicker must rise to its lip ('to' above 'from')")]
    [InlineData("hump 0 1 0.5 -0.1", "t.course:4: hump: height must be positive, not -0.1")]
    [InlineData("dip 5 1 0.5 0.1", "t.course:4: dip: not on a green")]
    [InlineData("ridge 0 1 0 1 width 0.3 height 0.05", "t.course:4: ridge: start and end are the same point")]
    [InlineData("dip 0 3.2 0.5 0.1", "t.course:3: cup: cup must sit level (at the centre of a hump or dip, or clear of contours)")]
    [InlineData("windmill 0 2 blades 2.5", "t.course:4: windmill: blades must be a whole number from 2 to 8")]
    [InlineData("windmill 0 2 width 3", "t.course:4: windmill: must stand on level ground across its whole width")]
    [InlineData("windmill 0 2 spin 3", "t.course:4: windmill: unknown option 'spin' (expected turn, width, period, blades, door)")]
    [InlineData("windmill 0 2 door 1", "t.course:4: windmill: door must be from 0.15 to the width less 0.3")]
    [InlineData("spinner 0 2 length 0.8", "t.course:4: spinner: sweeps past the edge of its level ground")]
    [InlineData("spinner 0 2 period 1", "t.course:4: spinner: missing option 'length'")]
    [InlineData("pipe 0 1 0 1.2", "t.course:4: pipe: the mouths must be at least 0.5 apart")]
    [InlineData("pipe 0 1 0.55 3", "t.course:4: pipe: exit not on a level surface (its hood must be too)")]
    [InlineData("mover 0.3 0.3 : 0 1, 0.6 1", "t.course:4: mover: its path leaves the course (the block must stay on it all the way)")]
    [InlineData("mover 0.3 0.3 : 0 1", "t.course:4: mover: path needs at least 2 points")]
    public void A_bad_option_on_a_new_piece_names_its_line_and_what_is_wrong(string line, string expected)
    {
        var course = CourseParser.Parse("t.course", Lane + line, out var errors);
        Assert.Null(course);
        Assert.Contains(expected, errors.Select(e => e.ToString()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_kit_course_builds_every_piece_in_every_environment(int env)
    {
        var course = CourseLoader.Load(KitFile, out var errors);
        Assert.True(course is not null, string.Join("\n", errors));
        using var engine = new Engine(new EngineOptions { LogToStderr = false });
        var root = engine.Instantiate(CourseBuilder.Build(course, CourseTheme.For(env)));
        var names = root.SelfAndDescendants().Select(o => o.Name).ToHashSet();
        foreach (var piece in new[] { "Turf", "Ice", "Sand", "Fast", "Windmill1", "Sails1", "Spinner1", "PipeEntrance1", "PipeExit1", "PipeIn", "Mover1" })
            Assert.Contains(piece, names);
        // Moving pieces throw no round blob of a shadow.
        foreach (var moving in root.SelfAndDescendants().Where(o => o.GetComponent<Rigidbody>() is not null))
            Assert.All(moving.Components.OfType<MeshRenderer>(), r => Assert.False(r.CastsShadow, $"{moving.Name} throws a blob shadow"));
        // A mover is drawn in its place's own shape, but never outside the box it plays as.
        foreach (var mover in root.SelfAndDescendants().Where(o => o.Name.StartsWith("Mover", StringComparison.Ordinal)))
        {
            // Mesh vertices and box are both in the mover's own space, so they compare without a
            // transform. Mover1 was required above, so this loop has something to check.
            var box = mover.GetComponent<BoxCollider>()!;
            var mesh = mover.GetComponent<MeshRenderer>()!.Mesh!;
            // Half the box size, with 0.006 of slack on each axis.
            var reach = box.Size / 2 + new Vector3(0.006f);
            Assert.All(mesh.Vertices, v => Assert.True(MathF.Abs(v.X - box.Center.X) <= reach.X && MathF.Abs(v.Y - box.Center.Y) <= reach.Y && MathF.Abs(v.Z - box.Center.Z) <= reach.Z,
                $"{mover.Name} is drawn at {v}, outside its box {box.Size} round {box.Center}"));
        }
    }

    [Fact]
    public void A_contoured_green_is_solid_where_it_is_drawn_and_meets_its_neighbours_without_a_step()
    {
        var course = CourseLoader.Load(KitFile, out _)!;
        using var engine = new Engine(new EngineOptions { LogToStderr = false });
        engine.Instantiate(CourseBuilder.Build(course, CourseTheme.For(1)));
        // Single makes the test depend on kit.course having exactly one green with contours.
        var green = course.Surfaces.Single(s => s.Contours.Count > 0);
        var misses = new List<string>();
        // Over the hump, the ridge and the dip (away from the cup and the pieces standing on the green).
        for (var x = -0.4f; x <= 1.7f; x += 0.07f)
        {
            for (var z = 3.9f; z <= 5.5f; z += 0.07f)
            {
                var p = new Vector2(x, z);
                // Skips the cup, where there is no turf to hit, and the surroundings of (1.5,
                // 5.3). These places and the loop ranges match the layout of kit.course and must
                // move with it.
                if (Vector2.Distance(p, course.Cup) < 0.12f || Vector2.Distance(p, new Vector2(1.5f, 5.3f)) < 0.45f) continue;
                var hit = engine.Physics.RayCast(new Vector3(x, 1, z), -Vector3.UnitY);
                var want = green.HeightAt(p);
                // A ray that hits nothing gives null and counts as a miss too, so holes are caught
                // as well as wrong heights.
                if (hit is not { } h || MathF.Abs(h.Point.Y - want) > 0.006f)
                    misses.Add(string.Create(CultureInfo.InvariantCulture, $"({x:0.00},{z:0.00}): {hit?.Point.Y} not {want}"));
            }
        }
        Assert.Empty(misses);
        // The cosine profile meets the plain green level: no seam at the rim.
        var rim = new Vector2(1.1f + 0.6f, 4.4f);
        // The rim is at x 1.1 + 0.6 = 1.7, so this compares x 1.69 with 1.71. A profile that met
        // the green at an angle could differ here.
        Assert.Equal(green.HeightAt(rim - new Vector2(0.01f, 0)), green.HeightAt(rim + new Vector2(0.01f, 0)), 3);
    }

    [Fact]
    public void Refining_a_green_round_its_cup_leaves_no_crack_and_no_sliver()
    {
        // A wide green with the cup cut out triangulates into long thin fans; cut down they must stay whole.
        var outline = new List<Vector2> { new(-1.9f, -0.6f), new(1.9f, -0.6f), new(1.9f, 3), new(-1.9f, 3) };
        var cup = new Vector2(-0.6f, 2.3f);
        var (pts, tris) = Polygon2.Triangulate(outline, Polygon2.Circle(cup, CourseRules.CupRadius, 24));
        // Refine changes both lists in place, and the checks below read the refined result. No
        // edge may stay longer than 0.1.
        MeshRefiner.Refine(pts, tris, 0.1f, (_, _, _) => true);

        var uses = new Dictionary<(int, int), int>();
        for (var i = 0; i < tris.Count; i += 3)
        {
            var (a, b, c) = (pts[tris[i]], pts[tris[i + 1]], pts[tris[i + 2]]);
            Assert.True(MathF.Max(Vector2.Distance(a, b), MathF.Max(Vector2.Distance(b, c), Vector2.Distance(c, a))) <= 0.1f + 1e-5f);
            // A sliver this thin is dropped by the mesher and leaves a hole.
            Assert.True(MathF.Abs(Polygon2.Cross(b - a, c - a)) > 1e-6f, $"a sliver at {a} {b} {c}");
            // Neighbouring triangles run along a shared edge in opposite directions, so the
            // smaller index goes first: (7, 3) and (3, 7) both count as (3, 7).
            foreach (var (u, v) in new[] { (tris[i], tris[i + 1]), (tris[i + 1], tris[i + 2]), (tris[i + 2], tris[i]) })
                uses[u < v ? (u, v) : (v, u)] = uses.GetValueOrDefault(u < v ? (u, v) : (v, u)) + 1;
        }
        foreach (var ((u, v), n) in uses)
        {
            // An inner edge belongs to two triangles. If only one of them were split, the long
            // edge and its two halves would each be used once, and the mesh would crack there.
            if (n == 2) continue;
            var mid = (pts[u] + pts[v]) / 2;
            // The middle of a cup edge lies slightly inside the circle, because the cup is a
            // polygon, hence the looser tolerance.
            var onRim = Polygon2.DistanceToEdges(outline, mid) < 1e-3f || MathF.Abs(Vector2.Distance(mid, cup) - CourseRules.CupRadius) < 0.01f;
            Assert.True(n == 1 && onRim, $"edge at {mid} is used {n} times: a crack");
        }
    }

    [Fact]
    public void A_kicker_curves_up_to_an_open_lip()
    {
        // Ends the green at z 2 and brings the cup back to 1.5, so the kicker can start at the
        // green's edge and run to its lip at 2.8.
        var course = CourseParser.Parse("t.course", Lane.Replace("0.6 4, -0.6 4", "0.6 2, -0.6 2").Replace("cup 0 3.5", "cup 0 1.5") + "kicker 0 2 0 2.8 width 0.6 from 0 to 0.2\n", out var errors);
        Assert.True(course is not null, string.Join("\n", errors));
        var k = course.Surfaces.Single(s => s.Kind == SurfaceKind.Kicker);
        // Flat at the foot, twice a straight ramp's slope at the lip.
        Assert.Equal(0, (k.HeightAt(new Vector2(0, 2.01f)) - k.HeightAt(new Vector2(0, 2))) / 0.01f, 1);
        // A straight ramp would rise 0.2 over 0.8, a slope of 0.25, so the lip must show about
        // 0.5. One decimal leaves room for measuring over a 0.01 step.
        Assert.Equal(0.5f, (k.HeightAt(new Vector2(0, 2.8f)) - k.HeightAt(new Vector2(0, 2.79f))) / 0.01f, 1);
        using var engine = new Engine(new EngineOptions { LogToStderr = false });
        var root = engine.Instantiate(CourseBuilder.Build(course, CourseTheme.For(1)));
        // No border across the lip, but borders along its sides.
        var borders = root.SelfAndDescendants().Where(o => o.Name.StartsWith("Border", StringComparison.Ordinal)).ToList();
        // The kicker is 0.6 wide, so its sides are at x -0.3 and 0.3; looking only within 0.25
        // keeps side borders that reach the lip out of this check.
        Assert.DoesNotContain(borders, b => b.Position.Z > 2.78f && MathF.Abs(b.Position.X) < 0.25f);
        Assert.Contains(borders, b => b.Position.Z is > 2.2f and < 2.8f && MathF.Abs(b.Position.X) > 0.3f);
    }
}
