using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Physics;

/// <summary>A bare engine with one scene that a test fills, plus builders for the pieces of a course.</summary>
internal sealed class PhysicsWorld : IDisposable
{
    public const float BallRadius = 0.05f;

    public PhysicsWorld(Action<PhysicsWorld> build)
    {
        Engine = new Engine(new EngineOptions { LogToStderr = false });
        Engine.Log.LineWritten += line => Log.Add(line);
        Engine.Scenes.Register("Test", _ => build(this));
        Engine.LoadFirstScene("Test");
    }

    public Engine Engine { get; }
    public List<string> Log { get; } = new();

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.RunFrame(1 / 60f, FrameInput.Idle(default));
    }

    /// <summary>Runs frames exactly one physics step long, so each frame runs one step.</summary>
    public void Steps(int n)
    {
        for (var i = 0; i < n; i++) Engine.RunFrame(PhysicsSystem.FixedStep, FrameInput.Idle(default));
    }

    public GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, GameObject? parent = null)
    {
        var o = Engine.CreateObject(name, parent);
        o.Position = position;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    public (GameObject Object, Rigidbody Body) Ball(Vector3 position, float mass = 0.1f)
    {
        var o = Engine.CreateObject("Ball");
        o.Tag = "ball";
        o.Position = position;
        o.AddComponent(new SphereCollider { Radius = BallRadius });
        var rb = o.AddComponent(new Rigidbody { Mass = mass });
        return (o, rb);
    }

    /// <summary>A flat square grid of <paramref name="cells"/> x <paramref name="cells"/> quads (two triangles each), top face up, at height 0 of its object.</summary>
    public GameObject Grid(string name, Vector3 position, float size, int cells)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
                vertices[z * (cells + 1) + x] = new Vector3(-size / 2 + size * x / cells, 0, -size / 2 + size * z / cells);
        var indices = new List<int>();
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                var i = z * (cells + 1) + x;
                // Counter-clockwise seen from above (+Y), so the front faces look up.
                indices.AddRange([i, i + cells + 1, i + 1, i + 1, i + cells + 1, i + cells + 2]);
            }
        var o = Engine.CreateObject(name);
        o.Position = position;
        o.AddComponent(new MeshCollider { Mesh = new Mesh(name, vertices, indices.ToArray()) });
        return o;
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Records what the physics tells a behaviour.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Overlaps = new();
    public readonly List<string> FirstContacts = new();
    public Action<Collider>? OnOverlap { get; set; }

    protected override void OnTriggerOverlap(Collider other)
    {
        Overlaps.Add(other.GameObject.Name);
        OnOverlap?.Invoke(other);
    }

    protected override void OnFirstContact(Collider other) => FirstContacts.Add(other.GameObject.Name);
}
