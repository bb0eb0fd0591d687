/*
 * Builds courses in a bare engine, without playing them, and inspects the resulting pieces by
 * name. The flag test takes shipped courses through Build and measures the cloth in world space;
 * the bridge test parses a small course of its own and uses Covers to ask which meshes lie over
 * the middle of the bridge. Both keep what is drawn apart from what the ball collides with.
 */
using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Look;

/// <summary>The pictures laid over a built course: the flag's cloth and a bridge's boards.</summary>
public class CourseLookTests
{
    /// <summary>
    /// The engine is handed to the caller, who must dispose it. The pieces are the root and all its
    /// descendants in one flat list, so a piece can be found by name at any depth.
    /// </summary>
    private static (Engine Engine, List<GameObject> Pieces, CourseFile Course) Build(int hole)
    {
        var course = ShippedCourses.Library.Course(hole)!;
        var engine = new Engine(new EngineOptions { LogToStderr = false });
        var root = engine.Instantiate(ShippedCourses.Library.Template(hole)!);
        return (engine, root.SelfAndDescendants().ToList(), course);
    }

    /// <summary>
    /// Mesh vertices are local to their object; LocalToWorld is needed before they can be compared
    /// with the direction of play.
    /// </summary>
    private static IEnumerable<Vector3> WorldVertices(GameObject o) =>
        o.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Select(v => Vector3.Transform(v, o.LocalToWorld));

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(100)]
    public void The_flag_is_a_textured_cloth_that_shows_its_face_to_the_tee(int hole)
    {
        var (engine, pieces, course) = Build(hole);
        using var _ = engine;
        var cloth = Assert.Single(pieces, o => o.Name == "FlagCloth");
        // Without a collider the cloth is only a picture and cannot deflect the ball.
        Assert.Null(cloth.GetComponent<Collider>());
        var renderer = cloth.GetComponent<MeshRenderer>()!;
        Assert.Equal("flag", renderer.Material.Texture?.Name);
        var uvs = renderer.Mesh!.Uvs;
        Assert.NotNull(uvs);
        // Texture coordinates reaching from 0 to 1 both ways show the whole picture exactly once.
        Assert.Equal((0f, 1f, 0f, 1f), (uvs.Min(u => u.X), uvs.Max(u => u.X), uvs.Min(u => u.Y), uvs.Max(u => u.Y)));

        // Seen from the tee the pennant spreads sideways; edge-on it would be a thin line beside the pin.
        var aim = MathUtil.FromYawDegrees(course.Aim);
        var towardCup = Vector3.Transform(Vector3.UnitZ, aim);
        var sideways = Vector3.Transform(Vector3.UnitX, aim);
        var points = WorldVertices(cloth).ToList();
        // Projects every point on the axis and takes the largest minus the smallest, which is the
        // cloth's extent in that direction.
        float Span(Vector3 axis) => points.Max(p => Vector3.Dot(p, axis)) - points.Min(p => Vector3.Dot(p, axis));
        Assert.True(Span(sideways) > 4 * Span(towardCup), $"the cloth spans {Span(sideways):0.000} across the line of play and {Span(towardCup):0.000} along it");
    }

    [Fact]
    public void A_bridge_shows_boards_across_it_while_the_turf_collider_still_carries_the_ball_over_it()
    {
        // One bridge 0.45 wide from (3, 6.2) to (3, 8.2) at height 0, over a pond to an island green.
        var course = CourseParser.Parse("bridge.course", """
            tee     0 0
            green   0 : -0.6 -0.6, 0.6 -0.6, 0.6 5.0, 3.6 5.0, 3.6 6.2, -0.6 6.2
            bridge  3.0 6.2  3.0 8.2 width 0.45 height 0
            green   0 : 2.0 8.2, 4.0 8.2, 4.0 9.8, 2.0 9.8
            water   1.0 6.2  5.0 8.2 height -0.12
            cup     3.0 9.3
            """, out var errors) ?? throw new InvalidOperationException(string.Join("; ", errors));
        using var engine = new Engine(new EngineOptions { LogToStderr = false });
        var pieces = engine.Instantiate(CourseBuilder.Build(course, CourseTheme.For(1))).SelfAndDescendants().ToList();
        var bridge = course.Surfaces.Single(s => s.Kind == SurfaceKind.Bridge);
        // From (3, 6.2) and (3, 8.2) this is (3, 7.2), a point over the pond that neither green
        // reaches.
        var middle = (bridge.AxisStart + bridge.AxisEnd) / 2;

        var decking = Assert.Single(pieces, o => o.Name == "Decking");
        Assert.Null(decking.GetComponent<Collider>());
        var renderer = decking.GetComponent<MeshRenderer>()!;
        Assert.Equal("planks", renderer.Material.Texture?.Name);

        // The picture's left-to-right runs along the bridge (a board every 12 cm) and its height spans the width once.
        var mesh = renderer.Mesh!;
        var length = Vector2.Distance(bridge.AxisStart, bridge.AxisEnd);
        // One picture covers 0.48 and holds four boards of 0.12, so this bridge of length 2
        // repeats it about 4.17 times.
        Assert.Equal(length / 0.48f, mesh.Uvs!.Max(u => u.X) - mesh.Uvs!.Min(u => u.X), 3);
        Assert.Equal((0f, 1f), (mesh.Uvs!.Min(u => u.Y), mesh.Uvs!.Max(u => u.Y)));

        // The boards are drawn where the bridge is and the turf is not, but the ball still rolls on the one collider.
        var turf = pieces.Single(o => o.Name == "Turf");
        // The same point is tested on three meshes: the decking is drawn there, the drawn turf
        // leaves it out, and the turf's collider, a separate mesh, still includes it.
        Assert.True(Covers(decking.GetComponent<MeshRenderer>()!.Mesh!, middle));
        Assert.False(Covers(turf.GetComponent<MeshRenderer>()!.Mesh!, middle));
        Assert.True(Covers(turf.GetComponent<MeshCollider>()!.Mesh!, middle));
    }

    /// <summary>
    /// Looks straight down and ignores height. Vertices are used without LocalToWorld, so the
    /// piece's local X and Z must be course coordinates.
    /// </summary>
    private static bool Covers(Mesh mesh, Vector2 p)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector2 F(int k) => new(mesh.Vertices[mesh.Indices[i + k]].X, mesh.Vertices[mesh.Indices[i + k]].Z);
            var (a, b, c) = (F(0), F(1), F(2));
            var d1 = Polygon2.Cross(b - a, p - a);
            var d2 = Polygon2.Cross(c - b, p - b);
            var d3 = Polygon2.Cross(a - c, p - c);
            // Each cross product tells on which side of an edge p lies. Mixed signs mean outside;
            // one sign throughout means inside for either winding, and a zero counts as on the
            // edge. For the triangle (0,0), (1,0), (0,1), the point (0.25, 0.25) gives one sign,
            // while (1, 1) gives both.
            if (!((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0))) return true;
        }
        return false;
    }
}
