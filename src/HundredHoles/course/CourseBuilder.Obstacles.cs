using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

public sealed partial class CourseBuilder
{
    private const float BumperBounce = 0.95f;

    private void AddObstacles()
    {
        var index = 0;
        foreach (var b in _course.Blocks)
        {
            var size = new Vector3(b.Size.X, b.Height, b.Size.Y);
            var mesh = new MeshBuilder();
            mesh.Box(Matrix4x4.CreateTranslation(0, b.Height / 2, 0), size, _theme.Block, Color32.Lerp(_theme.Block, Color32.White, 0.25f));
            Add(new CoursePiece
            {
                Name = $"Block{++index}",
                Position = At(b.At, HeightOr0(b.At) - 0.02f),
                Rotation = MathUtil.FromYawDegrees(b.Turn),
                Mesh = mesh.ToMesh($"{_course.Name}.block{index}"),
                Specular = 0.1f,
                Components = () => [new BoxCollider { Size = size + new Vector3(0, 0.02f, 0), Center = new Vector3(0, (b.Height + 0.02f) / 2, 0), Restitution = CushionBounce, Friction = 0.2f }],
            });
        }

        foreach (var p in _course.Posts)
        {
            var mesh = new MeshBuilder();
            var colour = p.Bumper ? _theme.Bumper : _theme.Post;
            mesh.Cylinder(Vector3.Zero, p.Radius, p.Height, 20, colour, Color32.Lerp(colour, Color32.White, 0.35f));
            if (p.Bumper)
                mesh.Cylinder(new Vector3(0, p.Height * 0.35f, 0), p.Radius * 1.04f, p.Height * 0.3f, 20, Color32.White);
            var m = mesh.ToMesh($"{_course.Name}.post{++index}");
            var bounce = p.Bumper ? BumperBounce : CushionBounce;
            Add(new CoursePiece
            {
                Name = p.Bumper ? $"Bumper{index}" : $"Post{index}",
                Position = At(p.At, HeightOr0(p.At) - 0.02f),
                Mesh = m,
                Specular = 0.3f,
                // A ball meets a post at its own height, so a sphere there stops it exactly as the round post
                // would, and it has no seams between faces for a ball to slip through.
                Components = () => [new SphereCollider { Radius = p.Radius, Center = new Vector3(0, 0.02f + CourseRules.BallRadius, 0), Restitution = bounce, Friction = 0.2f }],
            });
        }

        foreach (var g in _course.Gates)
        {
            var travel = g.B - g.A;
            var size = new Vector3(g.Size.Y, g.Height, g.Size.X);
            var mesh = new MeshBuilder();
            mesh.Box(Matrix4x4.CreateTranslation(0, g.Height / 2, 0), size, _theme.Gate, Color32.Lerp(_theme.Gate, Color32.White, 0.3f));
            var gateMesh = mesh.ToMesh($"{_course.Name}.gate{++index}");
            var (ga, gb, flushA, flushB) = GateTravel(g);
            var from = At(ga, HeightOr0(ga) - 0.02f);
            var to = At(gb, HeightOr0(gb) - 0.02f);
            var period = g.Period;
            Add(new CoursePiece
            {
                Name = $"Gate{index}",
                Position = from,
                // The gate's long side lies along its travel, so it slides across the lane like a door.
                Rotation = Yaw(travel),
                Mesh = gateMesh,
                Specular = 0.2f,
                // A round blob under a long block is not its shape; a moving piece throws none.
                CastsShadow = false,
                Components = () =>
                [
                    new BoxCollider { Size = size + new Vector3(0, 0.02f, 0), Center = new Vector3(0, (g.Height + 0.02f) / 2, 0), Restitution = CushionBounce, Friction = 0.2f },
                    new Rigidbody { IsKinematic = true, Mass = 10f },
                    new SlidingGate { From = from, To = to, Period = period, Size = size, ClosesOnFrom = flushA, ClosesOnTo = flushB },
                ],
            });
        }
    }

    // An end of a gate that would stop short of a border by less than this closes flush with it instead.
    private const float GateFlushGap = 4 * CourseRules.BallRadius;

    /// <summary>
    /// The travel of a gate, kept between the borders of the ground it slides on: its ends never reach through a
    /// border, and an end that would stop short of one by less than two balls' width (a gap a ball slips
    /// through) closes flush with it.
    /// </summary>
    private (Vector2 A, Vector2 B, bool FlushA, bool FlushB) GateTravel(Gate g)
    {
        var half = Vector2.Distance(g.A, g.B) / 2;
        if (half < 1e-4f) return (g.A, g.B, false, false);
        var mid = (g.A + g.B) / 2;
        var u = (g.B - g.A) / (2 * half);
        var halfLength = g.Size.X / 2;
        (float Travel, bool Flush) Fit(float travel, float? reach)
        {
            if (reach is not { } r) return (travel, false);
            var room = r - halfLength;
            return travel > room || room - travel < GateFlushGap ? (room, true) : (travel, false);
        }
        var (back, flushA) = Fit(half, BorderDistance(mid, -u));
        var (on, flushB) = Fit(half, BorderDistance(mid, u));
        return (mid - u * back, mid + u * on, flushA, flushB);
    }

    /// <summary>How far from <paramref name="p"/> along <paramref name="dir"/> the ground ends (crossing from one surface into another is not an end); null off the ground.</summary>
    private float? BorderDistance(Vector2 p, Vector2 dir)
    {
        const float probe = 0.01f;
        var total = 0f;
        for (var i = 0; i < 8; i++)
        {
            var s = _course.Surfaces.FirstOrDefault(s => Polygon2.Contains(s.Outline, p));
            if (s is null) return i == 0 ? null : total - probe;
            if (ExitAlong(s.Outline, p, dir) is not { } t) return null;
            total += t + probe;
            p += dir * (t + probe);
        }
        return total;
    }

    private static float? ExitAlong(IReadOnlyList<Vector2> outline, Vector2 p, Vector2 dir)
    {
        float? nearest = null;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var e = outline[(i + 1) % outline.Count] - a;
            var denominator = Polygon2.Cross(dir, e);
            if (MathF.Abs(denominator) < 1e-9f) continue;
            var t = Polygon2.Cross(a - p, e) / denominator;
            var along = Polygon2.Cross(a - p, dir) / denominator;
            if (t > 1e-5f && along is >= 0 and <= 1 && (nearest is null || t < nearest)) nearest = t;
        }
        return nearest;
    }
}
