using System.Numerics;
using HundredHoles.Platform;
using W = HundredHoles.Course.WindmillShape;

namespace HundredHoles.Course;

public sealed partial class CourseBuilder
{
    // The tower is solid stone either side of its opening and above it; the sails are one kinematic body whose
    // sails are boxes, turned about the way through by a Turning behaviour.
    private void AddWindmills()
    {
        var index = 0;
        foreach (var w in _course.Windmills)
        {
            index++;
            var look = _theme.Pieces;
            var h = HeightOr0(w.At);
            var yaw = MathUtil.FromYawDegrees(w.Turn);
            var pier = (w.Width - w.Door) / 2;
            var tower = new MeshBuilder();
            var trim = Color32.Lerp(look.MillWall, Color32.White, 0.15f);
            // Piers and the lintel, each reaching a little under the turf so no seam shows at the foot.
            var sink = 0.02f;
            var pierSize = new Vector3(pier, W.TowerHeight + sink, W.Depth);
            var lintelSize = new Vector3(w.Door, W.TowerHeight - W.OpeningHeight, W.Depth);
            var left = new Vector3(-(w.Door + pier) / 2, (W.TowerHeight - sink) / 2, 0);
            var right = left with { X = -left.X };
            var lintel = new Vector3(0, (W.TowerHeight + W.OpeningHeight) / 2, 0);
            tower.Box(Matrix4x4.CreateTranslation(left), pierSize, look.MillWall, trim);
            tower.Box(Matrix4x4.CreateTranslation(right), pierSize, look.MillWall, trim);
            tower.Box(Matrix4x4.CreateTranslation(lintel), lintelSize, look.MillWall, trim);
            // A painted frame round the opening on both faces, and a band under the roof.
            foreach (var face in new[] { -1f, 1f })
            {
                var z = face * (W.Depth / 2 + 0.006f);
                tower.Box(Matrix4x4.CreateTranslation(0, W.OpeningHeight + 0.02f, z), new Vector3(w.Door + 0.08f, 0.04f, 0.012f), look.MillTrim);
                foreach (var side in new[] { -1f, 1f })
                    tower.Box(Matrix4x4.CreateTranslation(side * (w.Door / 2 + 0.02f), W.OpeningHeight / 2, z), new Vector3(0.04f, W.OpeningHeight, 0.012f), look.MillTrim);
                // A window high on the face.
                tower.Box(Matrix4x4.CreateTranslation(0, W.TowerHeight * 0.72f, z), new Vector3(0.14f, 0.18f, 0.012f), look.MillTrim);
                tower.Box(Matrix4x4.CreateTranslation(0, W.TowerHeight * 0.72f, z + face * 0.004f), new Vector3(0.1f, 0.14f, 0.012f), Color32.Lerp(look.MillRoof, Color32.Black, 0.4f));
            }
            tower.Box(Matrix4x4.CreateTranslation(0, W.TowerHeight - 0.03f, 0), new Vector3(w.Width + 0.03f, 0.06f, W.Depth + 0.03f), look.MillTrim);
            // Painted bands round the tower (stripes on the beach, planking lines elsewhere), above the opening.
            foreach (var y in new[] { 0.36f, 0.52f })
                tower.Box(Matrix4x4.CreateTranslation(0, y, 0), new Vector3(w.Width + 0.012f, 0.05f, W.Depth + 0.012f), look.MillTrim);
            Roof(tower, w.Width + 0.12f, W.Depth + 0.12f, W.TowerHeight, 0.42f, look.MillRoof);
            Add(new CoursePiece
            {
                Name = $"Windmill{index}",
                Position = At(w.At, h),
                Rotation = yaw,
                Mesh = tower.ToMesh($"{_course.Name}.windmill{index}"),
                Specular = 0.12f,
                Components = () =>
                [
                    new BoxCollider { Size = pierSize, Center = left, Restitution = CushionBounce, Friction = 0.2f },
                    new BoxCollider { Size = pierSize, Center = right, Restitution = CushionBounce, Friction = 0.2f },
                    new BoxCollider { Size = lintelSize, Center = lintel, Restitution = CushionBounce, Friction = 0.2f },
                ],
            });

            var (forward, side2) = W.Axes(w.Turn);
            var hub = At(w.At - forward * (W.Depth / 2 + W.SailOffset), h + W.HubHeight);
            var axis = new Vector3(forward.X, 0, forward.Y);
            Add(new CoursePiece
            {
                Name = $"Sails{index}",
                Position = hub,
                Rotation = yaw,
                Mesh = SailsMesh($"{_course.Name}.sails{index}", w.Blades, look),
                Specular = 0.1f,
                // A moving piece throws no shadow rather than a round blob that is not its shape.
                CastsShadow = false,
                Components = () =>
                [
                    new Rigidbody { IsKinematic = true, Mass = 10f },
                    new Turning { Axis = axis, Period = w.Period, Start = yaw, Reach = W.SailRoot + W.SailLength + CourseRules.BallRadius + 0.05f },
                ],
                Children = Enumerable.Range(0, w.Blades).Select(i => Sail(i, w.Blades)).ToList(),
            });
            _ = side2;
        }
    }

    // One sail's collider: a box from near the hub to the tip, the first pointing straight down.
    private static CoursePiece Sail(int i, int count)
    {
        var angle = 2 * MathF.PI * i / count;
        var down = new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0);
        var size = new Vector3(W.SailWidth, W.SailLength, W.SailThickness);
        return new CoursePiece
        {
            Name = $"Sail{i + 1}",
            Position = down * (W.SailRoot + W.SailLength / 2),
            Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle),
            Components = () => [new BoxCollider { Size = size, Restitution = CushionBounce, Friction = 0.2f }],
        };
    }

    // The sails as drawn: a spar from the hub to each tip with a cloth lattice beside it, and the hub's cap.
    private static Mesh SailsMesh(string name, int count, Art.Environments.PieceLook look)
    {
        var m = new MeshBuilder();
        for (var i = 0; i < count; i++)
        {
            var angle = 2 * MathF.PI * i / count;
            var turn = Matrix4x4.CreateRotationZ(angle);
            var mid = new Vector3(0, -(W.SailRoot + W.SailLength / 2), 0);
            m.Box(Matrix4x4.CreateTranslation(mid) * turn, new Vector3(0.035f, W.SailLength + W.SailRoot, 0.035f), look.SailFrame);
            m.Box(Matrix4x4.CreateTranslation(mid + new Vector3(0, 0.03f, 0.004f)) * turn, new Vector3(W.SailWidth, W.SailLength - 0.06f, 0.012f), look.Sail);
            for (var k = 0; k < 4; k++)
            {
                var y = -(W.SailRoot + 0.08f + k * (W.SailLength - 0.12f) / 3);
                m.Box(Matrix4x4.CreateTranslation(0, y, -0.006f) * turn, new Vector3(W.SailWidth, 0.018f, 0.014f), look.SailFrame);
            }
        }
        m.Cylinder(Vector3.Zero, 0.05f, 0.05f, 12, look.MillTrim, look.MillTrim);
        m.Blob(new Vector3(0, 0, -0.03f), new Vector3(0.055f), look.MillRoof, 10, 6);
        return m.ToMesh(name);
    }

    // A gable roof: its ridge runs along the way through, so the gable faces the sails.
    private static void Roof(MeshBuilder m, float width, float depth, float baseY, float rise, Color32 colour)
    {
        var hw = width / 2;
        var hd = depth / 2;
        var top = baseY + rise;
        var dark = Color32.Lerp(colour, Color32.Black, 0.2f);
        Vector3 P(float x, float y, float z) => new(x, y, z);
        // Slopes, facing out and up.
        m.Quad(P(-hw, baseY, -hd), P(-hw, baseY, hd), P(0, top, hd), P(0, top, -hd), colour);
        m.Quad(P(hw, baseY, hd), P(hw, baseY, -hd), P(0, top, -hd), P(0, top, hd), colour);
        // Gables.
        m.Triangle(P(-hw, baseY, -hd), P(0, top, -hd), P(hw, baseY, -hd), dark);
        m.Triangle(P(hw, baseY, hd), P(0, top, hd), P(-hw, baseY, hd), dark);
    }
}
