using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Art.Environments;

/// <summary>
/// The surroundings, lighting and sky of each environment scene: a lawn garden for "Grass", a street for
/// "Road", sand and sea for "Beach", snow and pines for "Snow" and toy shapes for "CartoonEnv". Everything is a
/// picture only (no colliders): a ball that leaves the course is caught by the course's own out-of-bounds volume.
/// </summary>
public static partial class EnvironmentLook
{
    // The courses of a scene lie within this area around the scene's tee; surroundings keep out of it.
    private static readonly Vector2 PlayMin = new(-7, -3);
    private static readonly Vector2 PlayMax = new(10, 18);

    /// <summary>Builds environment <paramref name="env"/> (1..5) into the running scene and sets its lighting; anything else does nothing.</summary>
    public static void Build(Engine engine, int env)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (env is < 1 or > 5) return;
        var tee = CourseLibrary.SceneTee;
        var ground = tee.Y - CourseRules.BallRadius - CourseRules.GroundDepth;
        var root = engine.CreateObject("Surroundings");
        root.Position = new Vector3(tee.X, ground, tee.Z);
        var near = new MeshBuilder();
        var far = new MeshBuilder();
        var water = new MeshBuilder();
        var rnd = new Random(1000 + env);
        switch (env)
        {
            case 1: Grass(engine.Lighting, near, far, rnd); break;
            case 2: Road(engine.Lighting, near, far, rnd); break;
            case 3: Beach(engine.Lighting, near, far, water, rnd); break;
            case 4: Snow(engine.Lighting, near, far, rnd); break;
            default: Cartoon(engine.Lighting, near, far, rnd); break;
        }
        Add(engine, root, "Ground", near, $"env{env}.near", 0.05f);
        Add(engine, root, "Scenery", far, $"env{env}.far", 0.1f);
        if (!water.IsEmpty)
        {
            var sea = engine.CreateObject("Sea", root);
            sea.AddComponent(new MeshRenderer
            {
                Mesh = water.ToMesh($"env{env}.water"),
                Material = new Material { Specular = 0.7f, Texture = Assets.Texture("water"), TextureScale = 0.12f, Ripples = true },
                CastsShadow = false,
            });
        }
    }

    private static void Add(Engine engine, GameObject root, string name, MeshBuilder mesh, string meshName, float specular)
    {
        if (mesh.IsEmpty) return;
        var o = engine.CreateObject(name, root);
        o.AddComponent(new MeshRenderer { Mesh = mesh.ToMesh(meshName), Material = new Material { Specular = specular }, CastsShadow = name != "Ground" });
    }

    /// <summary>A square of ground <paramref name="half"/> wide each way, in tiles tinted by <paramref name="tint"/>.</summary>
    private static void Floor(MeshBuilder m, float half, float tile, Func<int, int, Color32> tint, float y = 0)
    {
        var n = (int)MathF.Ceiling(2 * half / tile);
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                var x0 = -half + i * tile;
                var z0 = -half + j * tile + 6;
                var c = tint(i, j);
                m.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z0 + tile), new Vector3(x0 + tile, y, z0 + tile), new Vector3(x0 + tile, y, z0), c);
            }
        }
    }

    /// <summary>A point outside the play area, at least <paramref name="margin"/> from it, within <paramref name="reach"/> of its centre.</summary>
    private static Vector2 Outside(Random rnd, float margin, float reach)
    {
        var centre = (PlayMin + PlayMax) / 2;
        for (var tries = 0; tries < 200; tries++)
        {
            var p = centre + new Vector2((float)(rnd.NextDouble() * 2 - 1), (float)(rnd.NextDouble() * 2 - 1)) * reach;
            var inX = p.X > PlayMin.X - margin && p.X < PlayMax.X + margin;
            var inZ = p.Y > PlayMin.Y - margin && p.Y < PlayMax.Y + margin;
            if (!(inX && inZ)) return p;
        }
        return centre + new Vector2(reach, 0);
    }

    private static Color32 Vary(Color32 c, Random rnd, float amount)
    {
        var f = 1 + ((float)rnd.NextDouble() * 2 - 1) * amount;
        byte S(byte v) => (byte)Math.Clamp(v * f, 0, 255);
        return new Color32(S(c.R), S(c.G), S(c.B), c.A);
    }

    private static Vector3 V(Vector2 p, float y) => new(p.X, y, p.Y);

    private static Color32 C(uint rgb) => Color32.FromHex(rgb);
}
