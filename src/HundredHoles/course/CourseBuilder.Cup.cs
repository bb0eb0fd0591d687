using System.Numerics;
using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Course;

public sealed partial class CourseBuilder
{
    // Tall enough, and its cloth big and bright enough, to be found from the tee of a long hole.
    private const float FlagHeight = 0.75f;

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
            Components = () => [new MeshCollider { Mesh = wallCollider, Restitution = 0.05f, OpenEdgesAreRims = true }],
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

        // The flag is only a picture: it has no collider, so it never deflects a ball dropping in. A white pin
        // with a gold knob, and a pennant of cloth that ripples out from it.
        var pin = new MeshBuilder();
        var white = new Color32(250, 250, 250);
        pin.Cylinder(new Vector3(0, -depth, 0), 0.01f, FlagHeight + depth, 8, white, white);
        pin.Blob(new Vector3(0, FlagHeight + 0.012f, 0), new Vector3(0.017f), new Color32(255, 196, 60), 8, 5);
        // The pennant flies square to the line from the tee, so the player sees its face, not its edge.
        var rotation = MathUtil.FromYawDegrees(_course.Aim);
        Add(new CoursePiece
        {
            Name = "Flag",
            Position = centre,
            Rotation = rotation,
            Mesh = pin.ToMesh(_course.Name + ".flag"),
            Specular = 0.3f,
        });
        Add(new CoursePiece
        {
            Name = "FlagCloth",
            Position = centre,
            Rotation = rotation,
            Mesh = FlagCloth(_course.Name + ".flagcloth"),
            // Unlit: the cloth shows its own bright colour, folds painted in, from the sunny side and the shady one.
            Unlit = true,
            Texture = _theme.FlagTexture ?? Assets.Texture("flag"),
        });
    }

    // The pennant: 0.38 long from the pin to its tip, 0.25 deep at the pin, its tip halfway down.
    private const float ClothLength = 0.38f;
    private const float ClothDepth = 0.25f;
    private const float ClothRipple = 0.022f;
    private const int ClothColumns = 12;

    /// <summary>
    /// The pennant's cloth: a sheet from the pin (+x) to the tip that ripples sideways, more toward the free end,
    /// with the picture laid over it from the pin (u = 0) to the tip and from the top edge (v = 0) to the bottom.
    /// Both faces are drawn; each has its own normals, so the folds catch the light from either side.
    /// </summary>
    private static Mesh FlagCloth(string name)
    {
        var cloth = new TexturedMeshBuilder();
        var white = new Color32(255, 255, 255);
        const float turns = 2.2f * MathF.PI;
        foreach (var front in new[] { true, false })
        {
            var column = new (int Top, int Bottom)[ClothColumns + 1];
            for (var i = 0; i <= ClothColumns; i++)
            {
                var u = i / (float)ClothColumns;
                var reach = 0.25f + 0.75f * u;
                var z = ClothRipple * MathF.Sin(u * turns) * reach;
                var slope = ClothRipple * (MathF.Cos(u * turns) * turns * reach + MathF.Sin(u * turns) * 0.75f) / ClothLength;
                // The normals lean up a little, so that the face turned from the sun still catches the sky and
                // the cloth reads red, not brown, from wherever the player looks.
                var normal = Vector3.Normalize(Vector3.Normalize(new Vector3(-slope, 0, 1)) * (front ? 1 : -1) + new Vector3(0, 0.6f, 0));
                var x = ClothLength * u;
                var top = new Vector3(x, FlagHeight - ClothDepth / 2 * u, z);
                var bottom = new Vector3(x, FlagHeight - ClothDepth + ClothDepth / 2 * u, z);
                column[i] = (cloth.Vertex(top, normal, new Vector2(u, 0), white), cloth.Vertex(bottom, normal, new Vector2(u, 1), white));
            }
            for (var i = 0; i < ClothColumns; i++)
            {
                var (t0, b0) = column[i];
                var (t1, b1) = column[i + 1];
                // Counter-clockwise seen from +z for the front; the last column closes on the tip alone.
                if (front) cloth.Triangle(t0, b0, b1); else cloth.Triangle(t0, b1, b0);
                if (i == ClothColumns - 1) continue;
                if (front) cloth.Triangle(t0, b1, t1); else cloth.Triangle(t0, t1, b1);
            }
        }
        return cloth.ToMesh(name);
    }
}
