using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Courses;

/// <summary>Sliding gates stay inside the borders of the ground they slide on, and close flush where they close.</summary>
[Collection(ProcessWideState.Name)]
public sealed class GateTravelTests
{
    // Every hole whose course has a gate, as the course files stand (a redesigned hole may gain or lose one).
    public static TheoryData<int> HolesWithGates()
    {
        var courses = new CourseLibrary(CourseLibrary.ShippedFolder);
        var data = new TheoryData<int>();
        foreach (var hole in Enumerable.Range(1, CourseLibrary.HoleCount).Where(h => courses.Course(h)?.Gates.Count > 0)) data.Add(hole);
        return data;
    }

    [Theory]
    [MemberData(nameof(HolesWithGates))]
    public void At_either_end_of_its_travel_a_gate_neither_reaches_through_a_border_nor_leaves_a_gap_a_ball_slips_through(int hole)
    {
        using var player = new HolePlayer(hole);
        player.Start();
        var engine = player.Engine;
        var gates = engine.Objects.Where(o => o.GetComponent<SlidingGate>() is not null).ToList();
        Assert.NotEmpty(gates);
        var borders = engine.Objects.Where(o => o.Name.StartsWith("Border", StringComparison.Ordinal) || o.Name.StartsWith("Wall", StringComparison.Ordinal))
            .Select(o => (Object: o, Box: o.GetComponent<BoxCollider>()!)).Where(b => b.Box is not null).ToList();
        var faults = new List<string>();
        foreach (var gate in gates)
        {
            var slide = gate.GetComponent<SlidingGate>()!;
            var box = gate.GetComponent<BoxCollider>()!;
            var toWorld = gate.Parent?.LocalToWorld ?? Matrix4x4.Identity;
            var from = Vector3.Transform(slide.From, toWorld);
            var to = Vector3.Transform(slide.To, toWorld);
            var along = Vector3.Normalize(to - from);
            var centre = box.Center.Y;
            foreach (var (end, outward) in new[] { (to + along * box.Size.Z / 2, along), (from - along * box.Size.Z / 2, -along) })
            {
                var tip = end + new Vector3(0, centre, 0);
                // Along the gate's half from its middle to this end: no part of it may be inside a border.
                for (var x = 0.005f; x < box.Size.Z / 2; x += 0.01f)
                {
                    var inside = borders.FirstOrDefault(ob => Depth(tip - outward * x, ob.Object, ob.Box) > 0);
                    if (inside.Object is null) continue;
                    faults.Add($"{gate.Name} reaches {box.Size.Z / 2 - x:0.00} into or past {inside.Object.Name}");
                    break;
                }
                // The gap beside the closed end, measured at the gate's mid-height.
                if (engine.Physics.RayCast(tip + outward * 0.002f, outward, 1f) is { } hit && hit.Distance is > 0.01f and < 4 * CourseRules.BallRadius)
                    faults.Add($"{gate.Name} stops {hit.Distance:0.000} short of {hit.Collider.GameObject.Name}");
            }
        }
        Assert.Empty(faults);
    }

    // How deep a point lies inside a border's box (negative outside it).
    private static float Depth(Vector3 p, GameObject o, BoxCollider b)
    {
        Matrix4x4.Invert(o.LocalToWorld, out var toLocal);
        var local = Vector3.Transform(p, toLocal) - b.Center;
        var d = Vector3.Abs(local) - b.Size / 2;
        return -MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }
}
