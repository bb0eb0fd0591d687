/*
 * Follows a course from text to built template, and checks the triangulation behind a green with a
 * cup cut out of it. Snippets go straight to CourseParser.Parse under the invented name t.course,
 * so that name begins the expected messages; the loader and library tests read from a folder
 * instead. A refused course comes back as null together with a list of errors, and the tests look
 * at both, since a null alone would not tell a mapper which line to mend.
 */
using System.Numerics;
using HundredHoles.Course;

namespace HundredHoles.Tests.Courses;

public class CourseFileTests
{
    private const string Minimal = "tee 0 0\ngreen 0 : -0.5 -0.5, 0.5 -0.5, 0.5 3, -0.5 3\ncup 0 2.5\n";

    /// <summary>
    /// Yields bare file names rather than full paths, so test names stay short and the test joins
    /// the folder on again. Sorting keeps the order the same on file systems that list files
    /// differently.
    /// </summary>
    public static TheoryData<string> CourseFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(ShippedCourses.Folder, "*" + CourseLoader.Extension).Order()) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(CourseFiles))]
    public void Every_course_file_loads_and_builds(string file)
    {
        var course = CourseLoader.Load(Path.Combine(ShippedCourses.Folder, file), out var errors);
        // The joined errors become the failure message, so a broken course file shows its own line
        // and reason in the test output.
        Assert.True(course is not null, string.Join("\n", errors));
        Assert.NotNull(CourseBuilder.Build(course, CourseTheme.For(1)));
    }

    [Fact]
    public void The_twenty_grass_holes_are_there() =>
        Assert.All(Enumerable.Range(1, 20), n => Assert.True(File.Exists(Path.Combine(ShippedCourses.Folder, CourseLibrary.FileName(n))), $"pre{n}.course is missing"));

    /// <summary>
    /// The green spans x -0.5 to 0.5 and z -0.5 to 3. A cup at z 5 is therefore outside, while one
    /// at x 0.45 is inside but only 0.05 from the edge. Swapping the second and third corners makes
    /// the first and third edges cross. A message has no line number when there is no line to
    /// blame, as with a missing cup.
    /// </summary>
    [Theory]
    // The lines are numbered from the snippet's first line.
    [InlineData("tee 0 0\ngreen 0 : -0.5 -0.5, 0.5 -0.5, 0.5 3, -0.5 3\ncup 0 2.5\ncup 0 1.5", "t.course:4: cup: exactly one cup per course")]
    [InlineData("tee 0 0\ngreen 0 : -0.5 -0.5, 0.5 -0.5, 0.5 3, -0.5 3", "t.course: cup: exactly one cup per course")]
    [InlineData("tee 0 0\ntee 0 1\ngreen 0 : -0.5 -0.5, 0.5 -0.5, 0.5 3, -0.5 3\ncup 0 2.5", "t.course:2: tee: exactly one tee per course")]
    [InlineData("tee 3 0\ngreen 0 : -0.5 -0.5, 0.5 -0.5, 0.5 3, -0.5 3\ncup 0 2.5", "t.course:1: tee: tee not above a surface")]
    [InlineData("tee 0 0\ngreen 0 : -0.5 -0.5, 0.5 -0.5, 0.5 3, -0.5 3\ncup 0 5", "t.course:3: cup: cup not inside its green")]
    [InlineData("tee 0 0\ngreen 0 : -0.5 -0.5, 0.5 -0.5, 0.5 3, -0.5 3\ncup 0.45 2.5", "t.course:3: cup: cup not inside its green (too close to its edge)")]
    [InlineData("tee 0 0\ngreen 0 : -0.5 -0.5, 0.5 3, 0.5 -0.5, -0.5 3\ncup 0 2.5", "t.course:2: green: polygon self-intersects (edges 1 and 3)")]
    [InlineData("tee 0 0\ngreen 0 : -0.5 -0.5, 0.5 -0.5, 0.5\ncup 0 2.5", "t.course:2: green: outline needs x z pairs")]
    [InlineData("tee 0 0\ngreen 0 : -0.5 -0.5, 0.5 -0.5\ncup 0 2.5", "t.course:2: green: outline needs at least 3 points")]
    [InlineData(Minimal + "windmil 0 1", "t.course:4: unknown keyword 'windmil'")]
    [InlineData(Minimal + "block 0 1 0.2 abc", "t.course:4: block: bad number 'abc' (depth)")]
    [InlineData(Minimal + "block 0 1 0.2 0.2 tilt 4", "t.course:4: block: unknown option 'tilt' (expected height, turn)")]
    [InlineData(Minimal + "block 0 1 0.2 -0.2", "t.course:4: block: depth must be positive, not -0.2")]
    [InlineData(Minimal + "block 4 1 0.2 0.2", "t.course:4: block: not above a surface")]
    [InlineData(Minimal + "ramp 0 3 0 4 from 0 to 0.3", "t.course:4: ramp: missing option 'width'")]
    [InlineData(Minimal + "cylinder 0 1", "t.course:4: cylinder: missing number (radius)")]
    [InlineData(Minimal + "gate 0 1 0 1", "t.course:4: gate: start and end are the same point")]
    [InlineData(Minimal + "open 0 1 0 2", "t.course:4: open: not along the edge of a surface")]
    [InlineData(Minimal + "water 1 1 1 3", "t.course:4: water: the rectangle has no area")]
    [InlineData(Minimal + "aim 0\naim 90", "t.course:5: aim: only one 'aim' per course")]
    [InlineData(Minimal + "tree 0 1", "t.course:4: tree: stands on the course")]
    [InlineData("tee 0 0\nramp 0 -0.5 0 3 width 1 from 0 to 0.5\ncup 0 2.5", "t.course:3: cup: cup must be on a flat green, not a slope")]
    public void A_bad_course_is_refused_with_its_place_and_reason(string text, string expected)
    {
        var course = CourseParser.Parse("t.course", text, out var errors);
        Assert.Null(course);
        // Contains lets one mistake raise further errors; only the expected one has to be among
        // them.
        Assert.Contains(expected, errors.Select(e => e.ToString()));
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Lines_may_end_in_any_of_the_three_ways(string end)
    {
        var text = Minimal.Replace("\n", end, StringComparison.Ordinal) + "cup 0 1" + end;
        Assert.Null(CourseParser.Parse("t.course", text, out var errors));
        Assert.Equal("t.course:4: cup: exactly one cup per course", Assert.Single(errors).ToString());
    }

    [Fact]
    public void A_missing_file_is_reported_not_thrown()
    {
        using var folder = new TempFolder();
        // Nothing has written pre7.course into the folder, so the load meets a missing file. The
        // message carries the file name without its folder.
        Assert.Null(CourseLoader.Load(folder.File("pre7.course"), out var errors));
        Assert.Equal("pre7.course: no such course file", Assert.Single(errors).ToString());
    }

    [Fact]
    public void A_bad_course_gives_the_hole_no_template_and_is_logged_once()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("pre7.course"), Minimal + "cup 0 1\n");
        var library = new CourseLibrary(folder.Path);
        using var engine = new HundredHoles.Platform.Engine(new HundredHoles.Platform.EngineOptions { LogToStderr = false });
        var lines = new List<string>();
        // Collects each line logged from here on, so the second request for the same hole can be
        // shown to add nothing.
        engine.Log.LineWritten += lines.Add;
        Assert.Null(library.Template(7, engine.Log));
        Assert.Null(library.Template(7, engine.Log));
        Assert.Equal(["Course problem: pre7.course:4: cup: exactly one cup per course"], lines);
        // A hole whose file is missing is a problem of its own, logged once too.
        Assert.Null(library.Template(8, engine.Log));
        Assert.Null(library.Template(8, engine.Log));
        Assert.Equal("Course problem: pre8.course: no such course file", lines[^1]);
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public void Comments_blank_lines_and_commas_are_optional()
    {
        // Covers a full-line comment, an empty line, indentation, a trailing comment, a colon
        // directly after the height and an outline without commas.
        var course = CourseParser.Parse("t.course", "# a hole\n\n  tee 0 0   # start\ngreen 0: -0.5 -0.5 0.5 -0.5 0.5 3 -0.5 3\ncup 0 2.5\n", out var errors);
        Assert.True(course is not null, string.Join("\n", errors));
        // TeeWorld is the centre of the ball, one radius above the ground at height 0, not the
        // point on the turf.
        Assert.Equal(new Vector3(0, CourseRules.BallRadius, 0), course.TeeWorld);
    }

    [Theory]
    // A square, an L, and a concave comb, each with the cup inside: the turf must cover exactly the outline minus the cup.
    [InlineData("-1 -1, 1 -1, 1 1, -1 1", 0, 0)]
    [InlineData("0 0, 2 0, 2 1, 1 1, 1 3, 0 3", 0.5, 2.5)]
    [InlineData("0 0, 3 0, 3 2, 2.5 2, 2.5 0.8, 2 0.8, 2 2, 1 2, 1 0.8, 0.5 0.8, 0.5 2, 0 2", 1.5, 0.4)]
    public void Triangulation_covers_the_outline_around_the_cup(string outline, float cx, float cz)
    {
        var nums = outline.Replace(",", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(float.Parse).ToArray();
        var poly = Enumerable.Range(0, nums.Length / 2).Select(i => new Vector2(nums[2 * i], nums[2 * i + 1])).ToList();
        // The cup is a 24-sided polygon, so the expected area below uses that polygon's own area
        // and not that of a true circle.
        var hole = Polygon2.Circle(new Vector2(cx, cz), CourseRules.CupRadius, 24);
        var (pts, tris) = Polygon2.Triangulate(poly, hole);
        var area = 0f;
        for (var i = 0; i < tris.Count; i += 3)
        {
            // Half the cross product is the signed area: corners (-1,-1), (1,-1), (1,1) give 2 * 2
            // / 2 = 2. A flipped triangle would come out negative and a collapsed one zero.
            var t = Polygon2.Cross(pts[tris[i + 1]] - pts[tris[i]], pts[tris[i + 2]] - pts[tris[i]]) / 2;
            Assert.True(t > 0, "every triangle keeps the outline's winding");
            area += t;
        }
        // With every triangle positive, a gap makes the sum too small and an overlap makes it too
        // large.
        Assert.Equal(MathF.Abs(Polygon2.SignedArea(poly)) - MathF.Abs(Polygon2.SignedArea(hole)), area, 3);
    }
}
