using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Content.Courses;

public sealed partial class CourseBuilder
{
    private const float FlagHeight = 0.6f;

    // The cup: a round well cut into the green. Its bottom is the object named exactly "Hole" (the ball's
    // downward ray strengthens gravity over it), and a trigger "HoleTrigger" sits where a ball resting on the
    // bottom is, so only a ball that has really dropped in counts; one rolling across the opening does not.
    private void AddCup()
    {
        var cup = _course.Cup;
        var h = HeightOr0(cup);
        var r = CourseRules.CupRadius;
        var depth = CourseRules.CupDepth;
        var centre = At(cup, h);

        var wall = new MeshBuilder();
        wall.Cylinder(new Vector3(0, -depth, 0), r, depth, 24, new Color32(235, 235, 230), inward: true);
        var wallMesh = wall.ToMesh(_course.Name + ".cupwall");
        var wallCollider = wall.ToColliderMesh(_course.Name + ".cupwall.collider");
        Add(new CoursePiece
        {
            Name = "CupWall",
            Position = centre,
            Mesh = wallMesh,
            CastsShadow = false,
            Components = () => [new MeshCollider { Mesh = wallCollider, Restitution = 0.05f }],
        });

        var bottomSize = new Vector3(r * 2.6f, 0.04f, r * 2.6f);
        var bottom = new MeshBuilder();
        bottom.Cylinder(new Vector3(0, 0.02f - 0.001f, 0), r, 0.001f, 24, new Color32(40, 40, 40), new Color32(40, 40, 40));
        Add(new CoursePiece
        {
            Name = "Hole",
            Position = centre + new Vector3(0, -depth - bottomSize.Y / 2, 0),
            Mesh = bottom.ToMesh(_course.Name + ".cupbottom"),
            CastsShadow = false,
            Components = () => [new BoxCollider { Size = bottomSize, Restitution = 0.05f, Friction = 0.9f }],
        });

        var triggerSize = new Vector3(r * 1.6f, 0.05f, r * 1.6f);
        Add(new CoursePiece
        {
            Name = "HoleTrigger",
            Position = centre + new Vector3(0, -depth + CourseRules.BallRadius - 0.005f, 0),
            Components = () => [new BoxCollider { Size = triggerSize, IsTrigger = true }],
        });

        // The flag is only a picture: it has no collider, so it never deflects a ball dropping in.
        var flag = new MeshBuilder();
        flag.Cylinder(new Vector3(0, -depth, 0), 0.01f, FlagHeight + depth, 6, new Color32(250, 250, 250), new Color32(250, 250, 250));
        var top = new Vector3(0, FlagHeight, 0);
        var red = new Color32(220, 40, 40);
        var tip = new Vector3(0.3f, FlagHeight - 0.1f, 0);
        var low = new Vector3(0, FlagHeight - 0.2f, 0);
        flag.Triangle(top, tip, low, red);
        flag.Triangle(top, low, tip, red);
        Add(new CoursePiece
        {
            Name = "Flag",
            Position = centre,
            Rotation = MathUtil.FromYawDegrees(_course.Aim + 90),
            Mesh = flag.ToMesh(_course.Name + ".flag"),
        });
    }
}
