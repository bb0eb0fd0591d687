using System.Numerics;
using HundredHoles.Course;

namespace HundredHoles.Tests.Players;

/// <summary>The route field that the prover and the casual player steer by: distances along the turf, not through what stands on it.</summary>
public class PathFieldTests
{
    // Two lanes side by side, joined across their far end; the cup lies in the left lane, level with the tee in
    // the right one. The way round is about 11 long, the way straight across about 1.
    private const string TwoLanes = """
        tee 0.5 0
        green 0 : 0.045 -0.5, 1 -0.5, 1 6, 0.045 6
        green 0 : -1 -0.5, 0.005 -0.5, 0.005 6, -1 6
        green 0 : -1 5, 1 5, 1 6.5, -1 6.5
        cup -0.5 0
        """;

    private static CourseFile Parse(string text)
    {
        var course = CourseParser.Parse("t.course", text, out var errors);
        Assert.True(course is not null, string.Join("; ", errors));
        return course;
    }

    private static Vector3 Scene(CourseFile c, float x, float z) => c.Origin + new Vector3(x, (c.SurfaceHeight(new Vector2(x, z)) ?? 0) + CourseRules.BallRadius, z);

    [Theory]
    [InlineData("")]                              // the lanes' own borders, a slit apart (narrower than a grid cell)
    [InlineData("wall 0.025 -0.5 0.025 5")]       // and a free wall in the slit
    public void The_route_goes_round_the_divider_not_through_it(string extra)
    {
        var course = Parse(TwoLanes + "\n" + extra);
        var field = new PathField(course);
        Assert.InRange(field.DistanceFrom(Scene(course, 0.5f, 0)), 10.5f, 13f);
        Assert.True(field.WallBetween(Scene(course, 0.5f, 0), Scene(course, -0.5f, 0)));
    }

    [Fact]
    public void The_route_goes_through_a_windmill_by_its_opening_and_down_a_pipe()
    {
        // A lane with a windmill across it, then a pipe from its far end to a green of its own with the cup.
        var course = Parse("""
            tee 0 0
            green 0 : -0.6 -0.6, 0.6 -0.6, 0.6 6, -0.6 6
            windmill 0 2.5 width 1.2
            green -0.3 : 3 -0.6, 4.2 -0.6, 4.2 3, 3 3
            pipe 0 5.5 3.6 2.5 out 180
            cup 3.6 0
            """);
        var field = new PathField(course);
        var tee = Scene(course, 0, 0);
        // Up the lane (5.5), the pipe (counted as a quarter of its length) and down to the cup (2.5).
        Assert.InRange(field.DistanceFrom(tee), 8f, 10f);
        var route = field.Route(tee);
        Assert.Contains(route, p => MathF.Abs(p.Y - 2.5f) < 0.05f && MathF.Abs(p.X) < 0.1f);
        Assert.Equal(new Vector2(3.6f, 0), route[^1], new ApproximateVector(0.06f));
        Assert.True(field.CarriesOn(new Vector2(0, 5.5f)));
    }

    private sealed class ApproximateVector(float within) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Distances_are_the_same_wherever_the_course_sits_in_its_scene()
    {
        var home = Parse(TwoLanes);
        var moved = Parse("origin 3 0.5 -2\n" + TwoLanes);
        var a = new PathField(home);
        var b = new PathField(moved);
        foreach (var (x, z) in new[] { (0.5f, 0f), (0.6f, 5.5f), (-0.7f, 2f) })
            Assert.Equal(a.DistanceFrom(Scene(home, x, z)), b.DistanceFrom(Scene(moved, x, z)), 3);
        Assert.Equal(a.PathHeading(Scene(home, 0.5f, 0), 1.5f), b.PathHeading(Scene(moved, 0.5f, 0), 1.5f));
    }

    [Fact]
    public void A_lower_surface_hidden_under_the_course_stops_nothing_on_top()
    {
        // A raised course standing on a patch of floor-height turf under its tee, as the toy-room holes do.
        var course = Parse("""
            tee 0 0
            green 2 : -0.6 -0.6, 0.6 -0.6, 0.6 5, -0.6 5
            green 0 : -0.2 -0.3, 0.2 -0.3, 0.2 0.3, -0.2 0.3
            cup 0 4
            """);
        Assert.InRange(new PathField(course).DistanceFrom(Scene(course, 0, 0)), 3.9f, 4.3f);
    }

    [Fact]
    public Task Every_hole_leads_from_where_the_game_tees_the_ball_to_its_cup() =>
        ChildRuns.Shared.Start(typeof(PathFieldTests), nameof(LeadFromEveryTee)).CheckAsync();

    // Opens every hole in a child process (ChildRuns): the class's other tests play no hole, so it runs beside the others.
    private static void LeadFromEveryTee()
    {
        // Raised courses, courses laid out in scene coordinates and courses with an origin of their own alike.
        var lost = new List<string>();
        var shipped = new CourseLibrary(CourseLibrary.ShippedFolder);
        for (var hole = 1; hole <= 100; hole++)
        {
            if (shipped.Course(hole) is not { } course) continue;
            using var player = new HolePlayer(hole);
            player.Start();
            var field = new PathField(course, HolePlayer.CourseOrigin(hole, course));
            var tee = player.BallPosition;
            var cup = HolePlayer.CourseOrigin(hole, course) + new Vector3(course.Cup.X, 0, course.Cup.Y);
            var distance = field.DistanceFrom(tee);
            var straight = Vector2.Distance(new Vector2(tee.X, tee.Z), new Vector2(cup.X, cup.Z));
            // No way along the turf is shorter than the straight line, unless a pipe cuts it short, and none is
            // absurdly long (the longest hole, a spiral, runs about 43).
            if (!((distance >= straight - 0.1f || course.Pipes.Count > 0) && distance < 60)) lost.Add($"hole {hole}: {distance:0.00} along the turf, {straight:0.00} straight");
            else if (field.Route(tee) is var route && !field.Clear(tee, route[Math.Min(8, route.Count - 1)])) lost.Add($"hole {hole}: the ball at {tee} sees no way off the tee");
        }
        Assert.Empty(lost);
    }
}
