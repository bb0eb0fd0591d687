/*
 * Turns the course's spinners, movers and pipes into CoursePiece objects, each with a mesh drawn
 * here and a Components factory that supplies its colliders and behaviour. Heights come from
 * HeightOr0, plan positions become world ones through At, and finished pieces go to Add; each kind
 * is numbered from 1 so that names and mesh names stay distinct. A spinner keeps its body and
 * turning on the parent and its colliders on child arms, while a mover carries everything itself.
 * A pipe is two mouths built by the same AddMouth, of which only the entrance gets a trigger, so
 * balls travel one way.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

// Spinners, movers and pipes. Moving pieces are kinematic bodies driven on game time and throw no shadow (the
// renderer's shadows are round blobs, which would not be their shape).
public sealed partial class CourseBuilder
{
    private const float SpinnerThickness = 0.05f;
    /// <summary>
    /// Raises the underside of the arms just clear of the ground; the hub still starts at ground
    /// level.
    /// </summary>
    private const float SpinnerLift = 0.006f;

    // A pipe mouth: a half-buried hood this long, with this inner radius and wall.
    public const float HoodLength = 0.3f;
    public const float HoodRadius = 0.13f;
    private const float HoodWall = 0.03f;

    private void AddSpinners()
    {
        var index = 0;
        foreach (var s in _course.Spinners)
        {
            index++;
            var look = _theme.Pieces;
            var h = HeightOr0(s.At);
            var bar = new MeshBuilder();
            var arms = new List<CoursePiece>();
            for (var i = 0; i < s.Arms; i++)
            {
                var angle = 2 * MathF.PI * i / s.Arms;
                // Z is negated to match a turn about +Y, which carries +X to (cos, 0, -sin). With
                // four arms, i = 1 gives 90 degrees and points along -Z, so the offset and the
                // box's rotation agree.
                var dir = new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
                var size = new Vector3(s.Length, s.Height, SpinnerThickness);
                // The box is centred half a length out, so the arm runs from the axis to s.Length.
                var centre = dir * (s.Length / 2) + new Vector3(0, SpinnerLift + s.Height / 2, 0);
                // Rotation comes before translation: the box turns about its own centre and is
                // then moved out. Swapped, the offset, already turned in dir, would be turned a
                // second time.
                bar.Box(Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre), size, look.SpinnerBar, Color32.Lerp(look.SpinnerBar, Color32.White, 0.3f));
                // A coloured end cap, so the sweep reads at a glance.
                bar.Box(Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(dir * (s.Length - 0.04f) + new Vector3(0, centre.Y, 0)), size with { X = 0.08f } + new Vector3(0, 0.01f, 0.01f), look.SpinnerHub);
                // The collider repeats the drawn bar's centre, turn and size in the spinner's own
                // frame, so a change to one must be made to the other.
                arms.Add(new CoursePiece
                {
                    Name = $"Arm{i + 1}",
                    Position = centre,
                    Rotation = turn,
                    Components = () => [new BoxCollider { Size = size, Restitution = CushionBounce, Friction = 0.2f }],
                });
            }
            bar.Cylinder(Vector3.Zero, 0.07f, s.Height + 0.05f, 16, look.SpinnerHub, Color32.Lerp(look.SpinnerHub, Color32.White, 0.3f));
            var period = s.Period;
            Add(new CoursePiece
            {
                Name = $"Spinner{index}",
                Position = At(s.At, h),
                Mesh = bar.ToMesh($"{_course.Name}.spinner{index}"),
                Specular = 0.25f,
                CastsShadow = false,
                Components = () =>
                [
                    new Rigidbody { IsKinematic = true, Mass = 10f },
                    new Turning { Axis = Vector3.UnitY, Period = period, Reach = s.Length + CourseRules.BallRadius + 0.05f },
                ],
                Children = arms,
            });
        }
    }

    private void AddMovers()
    {
        var index = 0;
        foreach (var m in _course.Movers)
        {
            index++;
            var look = _theme.Pieces;
            // Every waypoint is sunk 0.02 into the ground, and the collider is made 0.02 taller to
            // make up for it: a height of 0.2 gives a box 0.22 tall, from -0.02 to 0.2 about the
            // ground. The path needs at least one point, because path[0] is the starting position.
            var path = m.Path.Select(p => At(p, HeightOr0(p) - 0.02f)).ToList();
            var size = new Vector3(m.Size.X, m.Height, m.Size.Y);
            var mesh = new MeshBuilder();
            MoverShapes.Add(mesh, look.MoverShape, size, look);
            var period = m.Period;
            Add(new CoursePiece
            {
                Name = $"Mover{index}",
                Position = path[0],
                Mesh = mesh.ToMesh($"{_course.Name}.mover{index}"),
                Specular = 0.2f,
                CastsShadow = false,
                Components = () =>
                [
                    new BoxCollider { Size = size + new Vector3(0, 0.02f, 0), Center = new Vector3(0, (m.Height + 0.02f) / 2, 0), Restitution = CushionBounce, Friction = 0.2f },
                    new Rigidbody { IsKinematic = true, Mass = 10f },
                    new PathMover { Path = path, Period = period, Reach = m.Size.Length() / 2 + CourseRules.BallRadius + 0.05f },
                ],
            });
        }
    }

    private void AddPipes()
    {
        var index = 0;
        foreach (var p in _course.Pipes)
        {
            index++;
            // Both ground heights are kept because their difference becomes Drop, which is
            // positive when the exit lies lower: 0.5 in and 0.2 out give 0.3.
            var hIn = HeightOr0(p.From);
            var hOut = HeightOr0(p.To);
            var inDir = Heading(p.InTurn);
            var outDir = Heading(p.OutTurn);
            var lift = CourseRules.BallRadius + 0.003f;
            // The ball leaves from just inside the exit's hood, heading out; one turned back leaves the entrance.
            var exit = At(p.To - outDir * 0.1f, hOut + lift);
            // This point is 0.06 inside the entrance, while the trigger's near face is at 0.18 -
            // 0.05 = 0.13, so a returned ball's centre starts short of the trigger and heads away
            // from it.
            var back = At(p.From + inDir * 0.06f, hIn + lift);
            // Placed in the entrance's frame, where +z leads into the pipe. It spans depths 0.13
            // to 0.23, ahead of the back wall at 0.27; these depths are fixed numbers and do not
            // follow HoodLength.
            var trigger = new CoursePiece
            {
                Name = "PipeIn",
                Position = new Vector3(0, CourseRules.BallRadius, 0.18f),
                Components = () =>
                [
                    new BoxCollider { Size = new Vector3(HoodRadius * 1.4f, CourseRules.BallRadius * 2, 0.1f), IsTrigger = true },
                    new PipeMouth
                    {
                        Exit = exit,
                        ExitHeading = new Vector3(outDir.X, 0, outDir.Y),
                        Back = back,
                        BackHeading = new Vector3(-inDir.X, 0, -inDir.Y),
                        Drop = hIn - hOut,
                    },
                ],
            };
            AddMouth($"PipeEntrance{index}", p.From, hIn, inDir, [trigger]);
            // The hood runs into the pipe, opposite to the way the ball comes out, hence the minus
            // sign.
            AddMouth($"PipeExit{index}", p.To, hOut, -outDir, []);
        }
    }

    /// <summary>
    /// Turns degrees into a unit plan direction: 0 gives (0, 1), which is world +Z, and 90 gives
    /// (1, 0), world +X.
    /// </summary>
    private static Vector2 Heading(float degrees)
    {
        var r = degrees * MathF.PI / 180;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    // A mouth at `at` whose hood runs from the opening along `into` (the way into the pipe), half buried.
    private void AddMouth(string name, Vector2 at, float h, Vector2 into, IReadOnlyList<CoursePiece> children)
    {
        var look = _theme.Pieces;
        var mesh = new MeshBuilder();
        const int segments = 12;
        var outer = HoodRadius + HoodWall;
        for (var i = 0; i < segments; i++)
        {
            // The slices cover only half a circle, from the +x side over the top to the -x side,
            // 15 degrees each.
            var a0 = MathF.PI * i / segments;
            var a1 = MathF.PI * (i + 1) / segments;
            Vector3 R(float a, float r, float z) => new(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
            // Outside of the hood, its inside (dark, going into the ground), the rim at the opening and the back.
            mesh.Quad(R(a0, outer, 0), R(a1, outer, 0), R(a1, outer, HoodLength), R(a0, outer, HoodLength), look.Pipe);
            // The corners run in the reverse order to the outer face, so this face looks inward.
            mesh.Quad(R(a0, HoodRadius, HoodLength), R(a1, HoodRadius, HoodLength), R(a1, HoodRadius, 0), R(a0, HoodRadius, 0), Color32.Lerp(look.Pipe, Color32.Black, 0.55f));
            // The rim sits 0.001 in front of the opening and reaches 0.004 past the outer wall, so
            // it does not share a plane with the hood's edges.
            mesh.Quad(R(a0, HoodRadius, -0.001f), R(a1, HoodRadius, -0.001f), R(a1, outer + 0.004f, -0.001f), R(a0, outer + 0.004f, -0.001f), look.PipeBand);
            mesh.Triangle(new Vector3(0, 0, HoodLength - 0.01f), R(a1, HoodRadius, HoodLength - 0.01f), R(a0, HoodRadius, HoodLength - 0.01f), new Color32(20, 20, 24));
        }
        mesh.Box(Matrix4x4.CreateTranslation(0, outer + 0.005f, HoodLength * 0.55f), new Vector3(0.05f, 0.012f, 0.06f), look.PipeBand);
        // The arch collides as two upright sides and a back. The sides' inner faces stand at x =
        // 0.13 either way, matching HoodRadius, which leaves the opening free for the ball to roll
        // in.
        var side = new Vector3(HoodWall, 0.14f, HoodLength);
        Add(new CoursePiece
        {
            Name = name,
            Position = At(at, h - 0.002f),
            Rotation = Yaw(into),
            Mesh = mesh.ToMesh($"{_course.Name}.{name.ToLowerInvariant()}"),
            Specular = 0.35f,
            Components = () =>
            [
                new BoxCollider { Size = side, Center = new Vector3(-(HoodRadius + HoodWall / 2), 0.07f, HoodLength / 2), Restitution = CushionBounce, Friction = 0.2f },
                new BoxCollider { Size = side, Center = new Vector3(HoodRadius + HoodWall / 2, 0.07f, HoodLength / 2), Restitution = CushionBounce, Friction = 0.2f },
                new BoxCollider { Size = new Vector3(2 * outer, 0.16f, HoodWall), Center = new Vector3(0, 0.08f, HoodLength - HoodWall / 2), Restitution = CushionBounce, Friction = 0.2f },
            ],
            Children = children,
        });
    }
}
