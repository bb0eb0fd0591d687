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
            var from = At(g.A, HeightOr0(g.A) - 0.02f);
            var to = At(g.B, HeightOr0(g.B) - 0.02f);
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
                    new SlidingGate { From = from, To = to, Period = period },
                ],
            });
        }
    }
}
