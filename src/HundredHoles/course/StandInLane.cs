using System.Numerics;
using HundredHoles.Art;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// What a hole plays when it has no usable course file (none yet, or a bad one): a straight railed green running
/// away from the tee along +Z, a cup near its far end and an out-of-bounds volume underneath, placed so that the
/// ball, after the hole's placement adjustment, rests on its tee.
/// </summary>
public static class StandInLane
{
    private const float LaneWidth = 2.0f;
    private const float LaneBehindTee = 1.0f;
    private const float LaneLength = 12.0f;
    private const float CupDistance = 8.0f;
    private const float CupSize = 0.16f;
    private const float CupDepth = 0.12f;
    private const float Slab = 0.2f;

    private static readonly Color32 Turf = new(70, 160, 70);
    private static readonly Color32 Rail = new(150, 105, 60);
    private static readonly Color32 CupColor = new(30, 30, 30);

    /// <summary>The template of hole <paramref name="hole"/> (1..100), or null outside that range.</summary>
    public static ObjectTemplate? Template(int hole)
    {
        if (hole is < 1 or > PrefKeys.Holes) return null;
        var tee = PlacementTable.BallAfter(hole, CourseLibrary.SceneTee);
        var surface = tee with { Y = tee.Y - BallTuning.Radius };
        var origin = surface - new Vector3(0, PlacementTable.CourseLift(hole), 0);
        return new ObjectTemplate("pre" + hole, origin, Quaternion.Identity, e => BuildStandIn(e, hole));
    }

    /// <summary>The tee (ball centre at rest) of hole <paramref name="hole"/> once its course is in place.</summary>
    public static Vector3 Tee(int hole) => PlacementTable.BallAfter(hole, CourseLibrary.SceneTee);

    /// <summary>Where the cup's centre lies on the surface, relative to the tee.</summary>
    public static Vector3 CupOffset => new(0, -BallTuning.Radius, CupDistance);

    /// <summary>
    /// A straight green with its surface at the root's origin: tee at (0, 0, 0), cup at (0, 0, 8), rails along
    /// both sides and both ends, a cup trigger and its bottom named "Hole", and an "oob" volume below.
    /// </summary>
    public static GameObject BuildStandIn(Engine engine, int hole)
    {
        var root = engine.CreateObject("pre" + hole);
        var z0 = -LaneBehindTee;
        var z1 = LaneLength;
        var half = LaneWidth / 2;
        var c = CupSize / 2;

        // The green in four slabs around the cup's square opening.
        Box(engine, root, "Green", Turf, new Vector3(-half, -Slab, z0), new Vector3(half, 0, CupDistance - c));
        Box(engine, root, "Green", Turf, new Vector3(-half, -Slab, CupDistance + c), new Vector3(half, 0, z1));
        Box(engine, root, "Green", Turf, new Vector3(-half, -Slab, CupDistance - c), new Vector3(-c, 0, CupDistance + c));
        Box(engine, root, "Green", Turf, new Vector3(c, -Slab, CupDistance - c), new Vector3(half, 0, CupDistance + c));

        // Rails.
        const float railH = 0.12f, railW = 0.08f;
        Box(engine, root, "Rail", Rail, new Vector3(-half - railW, -Slab, z0 - railW), new Vector3(-half, railH, z1 + railW));
        Box(engine, root, "Rail", Rail, new Vector3(half, -Slab, z0 - railW), new Vector3(half + railW, railH, z1 + railW));
        Box(engine, root, "Rail", Rail, new Vector3(-half, -Slab, z0 - railW), new Vector3(half, railH, z0));
        Box(engine, root, "Rail", Rail, new Vector3(-half, -Slab, z1), new Vector3(half, railH, z1 + railW));

        // The cup: walls, a bottom named exactly "Hole" (for the ray) and a trigger inside it.
        var cup = engine.CreateObject("Cup", root);
        cup.LocalPosition = new Vector3(0, 0, CupDistance);
        const float wall = 0.02f;
        Box(engine, cup, "CupWall", CupColor, new Vector3(-c - wall, -CupDepth, -c - wall), new Vector3(c + wall, 0, -c));
        Box(engine, cup, "CupWall", CupColor, new Vector3(-c - wall, -CupDepth, c), new Vector3(c + wall, 0, c + wall));
        Box(engine, cup, "CupWall", CupColor, new Vector3(-c - wall, -CupDepth, -c), new Vector3(-c, 0, c));
        Box(engine, cup, "CupWall", CupColor, new Vector3(c, -CupDepth, -c), new Vector3(c + wall, 0, c));
        Box(engine, cup, "Hole", CupColor, new Vector3(-c - wall, -CupDepth - 0.02f, -c - wall), new Vector3(c + wall, -CupDepth, c + wall));
        var trigger = Box(engine, cup, "HoleTrigger", null, new Vector3(-c, -CupDepth, -c), new Vector3(c, -CupDepth + 0.07f, c));
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;

        // A flag so the cup can be seen from the tee.
        Box(engine, cup, "FlagPole", new Color32(235, 235, 235), new Vector3(-0.006f, 0, c + 0.03f), new Vector3(0.006f, 0.6f, c + 0.042f), collide: false);
        Box(engine, cup, "Flag", new Color32(220, 40, 40), new Vector3(0.006f, 0.45f, c + 0.033f), new Vector3(0.2f, 0.6f, c + 0.039f), collide: false);

        // Anything that leaves the green falls into this.
        var oob = Box(engine, root, "OutOfBounds", null, new Vector3(-30, -3, -30), new Vector3(30, -1, 40));
        oob.Tag = "oob";
        oob.GetComponent<BoxCollider>()!.IsTrigger = true;
        return root;
    }

    private static GameObject Box(Engine engine, GameObject parent, string name, Color32? color, Vector3 min, Vector3 max, bool collide = true)
    {
        var size = max - min;
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = (min + max) / 2;
        if (collide) o.AddComponent(new BoxCollider { Size = size });
        if (color is { } col) o.AddComponent(new MeshRenderer { Mesh = Shapes.Box(name, size), Material = new Material { Color = col } });
        return o;
    }
}
