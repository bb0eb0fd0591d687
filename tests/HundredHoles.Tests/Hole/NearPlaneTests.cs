using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>
/// The follow camera's near plane never slices the scenery: on holes whose tee lies by decorations, fast orbits by keys and drags, zoomed in and out, never carry the eye so close to a triangle
/// that it crosses the near plane's rectangle. Decorations and surroundings are pictures only, with no collider
/// for the camera's trigger to touch. Each hole's orbits play in a child process (<see cref="ChildRuns"/>), side by
/// side.
/// </summary>
public sealed class NearPlaneTests(NearPlaneTests.Orbits orbits) : IClassFixture<NearPlaneTests.Orbits>
{
    public static TheoryData<int> TeesBesideScenery() => new()
    {
        3, // a tree of the lawn beside the tee
        65, // a snowy fir
        84, // a toy
    };

    /// <summary>Every hole's orbits, queued to play in the child processes when the first case asks for its own.</summary>
    public sealed class Orbits() : ChildBatch(typeof(NearPlaneTests), nameof(OrbitAtTheTee), TeesBesideScenery());

    [Theory]
    [MemberData(nameof(TeesBesideScenery))]
    public Task Fast_orbits_at_the_tee_never_let_the_near_plane_cut_the_scenery(int hole) => orbits.Of(hole).CheckAsync();

    private static void OrbitAtTheTee(int hole)
    {
        using var player = new HolePlayer(hole);
        var host = player.Host;
        // As in a window: the view is kept clear of the scenery only where someone sees it.
        host.Engine.ShowsFrames = true;
        player.Start();
        var cuts = new List<string>();
        void Watch(string how, int frames, Func<FrameInput> input)
        {
            for (var i = 0; i < frames; i++)
            {
                host.Frame(input());
                if (Cut(host.Engine) is { } what) cuts.Add($"{how}, frame {i}: {what}");
            }
        }
        FrameInput Holding(Keys held) => FrameInput.Idle(host.Pointer) with { KeysHeld = held };

        Watch("orbit left zooming in", 330, () => Holding(Keys.Left | Keys.W));
        Watch("orbit right", 330, () => Holding(Keys.Right));
        host.Frame(FrameInput.Idle(host.Pointer));
        host.Press(640, 400);
        Watch("a fast drag right", 120, () => FrameInput.Idle(new Vector2(1900, 400)) with { PointerHeld = true });
        host.Release();
        host.Press(640, 400);
        Watch("a fast drag left", 120, () => FrameInput.Idle(new Vector2(-600, 380)) with { PointerHeld = true });
        host.Release();
        Watch("zooming out round to the left", 200, () => Holding(Keys.S | Keys.Left));
        Watch("orbit left zoomed out", 300, () => Holding(Keys.Left));

        Assert.True(cuts.Count == 0, $"the near plane cut the scenery in {cuts.Count} frames:\n{string.Join("\n", cuts.Take(10))}");
    }

    private static readonly float TanHalfHeight = MathF.Tan(30f * MathF.PI / 180f);

    // The first mesh (but the ball) with a triangle across the near plane's rectangle, as drawn at 16:10.
    private static string? Cut(Engine engine)
    {
        var cam = engine.MainCamera!;
        var eye = cam.ViewFrom ?? cam.GameObject.Position;
        var forward = cam.GameObject.Forward;
        var up = cam.GameObject.Up;
        var right = Vector3.Cross(forward, up);
        var near = cam.Near;
        var h = near * TanHalfHeight;
        var w = h * 1.6f;
        foreach (var o in engine.Objects)
        {
            if (!o.ActiveInHierarchy || o.Tag == "ball") continue;
            foreach (var r in o.Components.OfType<MeshRenderer>())
            {
                if (r.Mesh is not { } mesh) continue;
                var world = o.LocalToWorld;
                var (centre, radius) = Bounds(mesh);
                var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
                if (Vector3.Distance(Vector3.Transform(centre, world), eye) > radius * scale + near) continue;
                var v = mesh.Vertices;
                var idx = mesh.Indices;
                for (var i = 0; i < idx.Length; i += 3)
                {
                    Vector3 View(int k)
                    {
                        var p = Vector3.Transform(v[idx[i + k]], world) - eye;
                        return new Vector3(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward));
                    }
                    var a = View(0);
                    var b = View(1);
                    var c = View(2);
                    if (MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) > near || MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) < near) continue;
                    var crossing = new List<Vector2>(3);
                    Crossing(a, b, near, crossing);
                    Crossing(b, c, near, crossing);
                    Crossing(c, a, near, crossing);
                    if (crossing.Count >= 2 && SegmentMeetsRect(crossing[0], crossing[1], w, h)) return $"{o.Name} ({mesh.Name})";
                }
            }
        }
        return null;
    }

    private static readonly Dictionary<Mesh, (Vector3 Centre, float Radius)> Known = new();

    private static (Vector3 Centre, float Radius) Bounds(Mesh mesh)
    {
        lock (Known)
        {
            if (Known.TryGetValue(mesh, out var b)) return b;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in mesh.Vertices) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            var centre = (min + max) / 2;
            return Known[mesh] = (centre, Vector3.Distance(max, centre));
        }
    }

    // Where edge pq meets the plane z = near, in the plane's x, y.
    private static void Crossing(Vector3 p, Vector3 q, float near, List<Vector2> into)
    {
        if ((p.Z - near) * (q.Z - near) > 0 || p.Z == q.Z) return;
        var at = p + (q - p) * ((near - p.Z) / (q.Z - p.Z));
        into.Add(new Vector2(at.X, at.Y));
    }

    // Liang-Barsky: whether segment pq passes through the rectangle |x| <= w, |y| <= h.
    private static bool SegmentMeetsRect(Vector2 p, Vector2 q, float w, float h)
    {
        float t0 = 0, t1 = 1;
        var d = q - p;
        bool Clip(float den, float num)
        {
            if (den == 0) return num <= 0;
            var t = num / den;
            if (den > 0) { if (t > t1) return false; if (t > t0) t0 = t; }
            else { if (t < t0) return false; if (t < t1) t1 = t; }
            return true;
        }
        return Clip(-d.X, p.X - w) && Clip(d.X, -w - p.X) && Clip(-d.Y, p.Y - h) && Clip(d.Y, -h - p.Y) && t0 <= t1;
    }
}
