using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>
/// What a ball that drops into water leaves behind while the ball itself is already back on its spot: a copy of
/// it that sinks under the surface, a crown of droplets and two rings that spread and fade. Pictures only (no
/// collider, no body), on game time, and gone after a second and a half.
/// </summary>
public sealed class WaterSplash : Behaviour
{
    private const float Life = 1.5f;
    private const float SinkTime = 0.7f;
    private const float SinkDepth = 0.16f;
    private const int Droplets = 7;

    private static readonly Lazy<Mesh> RingMesh = new(() => Ring("splash.ring"));
    private static readonly Lazy<Mesh> DropMesh = new(() =>
    {
        var m = new MeshBuilder();
        m.Blob(Vector3.Zero, new Vector3(1f), new Color32(235, 246, 255), 6, 4);
        return m.ToMesh("splash.drop");
    });

    private readonly List<(GameObject Drop, Vector3 Velocity)> _drops = new();
    private readonly List<(GameObject Ring, float Delay, Material Look)> _rings = new();
    private GameObject? _sinker;
    private Vector3 _surface;
    private float _age;

    /// <summary>
    /// Starts a splash where a ball went in at <paramref name="surface"/> (on the water's surface), with a copy of
    /// <paramref name="ball"/>'s look sinking there when it has one.
    /// </summary>
    public static GameObject Spawn(Engine engine, Vector3 surface, MeshRenderer? ball, float ballRadius)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject("Splash");
        root.Position = surface;
        var splash = new WaterSplash { _surface = surface };
        root.AddComponent(splash);
        if (ball?.Mesh is not null)
        {
            splash._sinker = engine.CreateObject("SinkingBall", root);
            splash._sinker.Position = surface + new Vector3(0, ballRadius * 0.6f, 0);
            splash._sinker.LocalScale = ball.GameObject.LocalScale;
            splash._sinker.AddComponent(new MeshRenderer { Mesh = ball.Mesh, Material = ball.Material, CastsShadow = false });
        }
        for (var i = 0; i < 2; i++)
        {
            var ring = engine.CreateObject("SplashRing", root);
            ring.Position = surface + new Vector3(0, 0.004f + i * 0.002f, 0);
            ring.LocalScale = new Vector3(0.01f);
            var look = new Material { Color = new Color32(255, 255, 255, 0), Specular = 0.4f };
            ring.AddComponent(new MeshRenderer { Mesh = RingMesh.Value, Material = look, CastsShadow = false });
            splash._rings.Add((ring, i * 0.25f, look));
        }
        for (var i = 0; i < Droplets; i++)
        {
            var a = i * MathF.Tau / Droplets + 0.4f * MathF.Sin(i * 12.9898f + surface.X * 7f);
            var up = 0.9f + 0.35f * MathF.Abs(MathF.Sin(i * 78.233f + surface.Z * 3f));
            var drop = engine.CreateObject("SplashDrop", root);
            drop.Position = surface;
            drop.LocalScale = new Vector3(0.022f + 0.008f * (i % 3));
            drop.AddComponent(new MeshRenderer { Mesh = DropMesh.Value, Material = new Material { Specular = 0.6f }, CastsShadow = false });
            splash._drops.Add((drop, new Vector3(MathF.Cos(a) * 0.35f, up, MathF.Sin(a) * 0.35f)));
        }
        return root;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        _age += dt;
        if (_age >= Life)
        {
            Engine.Destroy(GameObject);
            return;
        }

        if (_sinker is not null)
        {
            var t = MathF.Min(_age / SinkTime, 1);
            _sinker.Position = new Vector3(_surface.X, _surface.Y + 0.03f - SinkDepth * t * t, _surface.Z);
            if (t >= 1) _sinker.SetActive(false);
        }

        for (var i = 0; i < _drops.Count; i++)
        {
            var (drop, v) = _drops[i];
            if (!drop.ActiveInHierarchy) continue;
            v.Y -= 9.81f * dt;
            drop.Position += v * dt;
            _drops[i] = (drop, v);
            if (drop.Position.Y < _surface.Y) drop.SetActive(false);
        }

        foreach (var (ring, delay, look) in _rings)
        {
            var t = (_age - delay) / (Life - delay);
            if (t <= 0) continue;
            ring.LocalScale = new Vector3(0.1f + 0.9f * MathF.Sqrt(t));
            look.Color = new Color32(255, 255, 255, (byte)(210 * (1 - t) * MathF.Min(1, t * 8)));
        }
    }

    /// <summary>A flat ring one unit across its outside, its band 0.14 wide, facing up.</summary>
    private static Mesh Ring(string name)
    {
        var m = new MeshBuilder();
        const int segments = 28;
        var white = Color32.White;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            m.Quad(P(a0, 0.36f), P(a1, 0.36f), P(a1, 0.5f), P(a0, 0.5f), white);
        }
        return m.ToMesh(name);
    }
}
