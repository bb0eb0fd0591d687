using System.Numerics;
using HundredHoles.Platform;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HundredHoles.Benchmarks;

/// <summary>
/// The solid geometry of a loaded hole rebuilt directly in a Jitter2 world, with none of the game's layer: one
/// static body per collider object, the ball as a dynamic sphere with the same mass, material and damping, and
/// the same world settings and substeps. The scenery's triggers are left out (plain Jitter2 has
/// none; finding them is part of what the game's layer does).
/// </summary>
internal sealed class RawJitterHole
{
    private readonly World _world;
    private readonly RigidBody _ball;

    public RawJitterHole(Engine engine, GameObject ballObject)
    {
        _world = new World { SolveMode = SolveMode.Deterministic, PersistentContactManifold = false };
        foreach (var o in engine.Objects)
        {
            if (o == ballObject) continue;
            var kinematic = o.GetComponent<Rigidbody>() is not null;
            foreach (var c in o.Components.OfType<Collider>())
            {
                if (c.IsTrigger && !kinematic) continue;
                if (c is MeshCollider { Mesh: { } mesh })
                {
                    AddMesh(mesh, o.LocalToWorld, c);
                    continue;
                }
                var shape = ShapeOf(c, o.LocalToWorld, out var at);
                if (shape is null) continue;
                var body = _world.CreateRigidBody();
                body.AddShape(shape);
                body.Position = at.Translation.ToJ();
                body.Orientation = Quaternion.CreateFromRotationMatrix(at).ToJ();
                body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Static;
                body.Friction = c.Friction;
                body.Restitution = c.Restitution;
            }
        }

        var sphere = ballObject.GetComponent<SphereCollider>()!;
        var rb = ballObject.GetComponent<Rigidbody>()!;
        _ball = _world.CreateRigidBody();
        _ball.AddShape(new SphereShape(sphere.Radius));
        _ball.SetMassInertia(rb.Mass);
        _ball.Friction = sphere.Friction;
        _ball.Restitution = sphere.Restitution;
        _ball.DeactivationTime = TimeSpan.MaxValue;
        var h = PhysicsSystem.SubstepLength;
        _ball.Damping = (1 - MathF.Exp(-rb.LinearDamping * h), 1 - MathF.Exp(-rb.AngularDamping * h));
    }

    public int BodyCount => _world.RigidBodies.Count;

    public void Reset(Vector3 position, Vector3 velocity)
    {
        _ball.Position = position.ToJ();
        _ball.Orientation = JQuaternion.Identity;
        _ball.Velocity = velocity.ToJ();
        _ball.AngularVelocity = JVector.Zero;
        _ball.SetActivationState(true);
    }

    /// <summary>One physics step as the game runs it: <see cref="PhysicsSystem.Substeps"/> world steps.</summary>
    public void Step()
    {
        for (var s = 0; s < PhysicsSystem.Substeps; s++)
        {
            _pairTable?.Compact();
            _world.Step(PhysicsSystem.SubstepLength, multiThread: false);
        }
    }

    private PairTable? _pairTable;

    /// <summary>Whether the broad phase's pair table is kept small between world steps, as the game's layer does.</summary>
    public bool SmallPairTable
    {
        get => _pairTable is not null;
        set => _pairTable = value ? new PairTable(_world) : null;
    }

    public Vector3 BallPosition => new(_ball.Position.X, _ball.Position.Y, _ball.Position.Z);

    // A static body at the origin with one triangle shape per triangle, the vertices placed in the world.
    private void AddMesh(Mesh mesh, Matrix4x4 pose, Collider c)
    {
        var vertices = mesh.Vertices.Select(v => Vector3.Transform(v, pose).ToJ()).ToArray();
        var triangles = new TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
        var body = _world.CreateRigidBody();
        var shapes = Enumerable.Range(0, triangles.Indices.Length).Select(i => (RigidBodyShape)new TriangleShape(triangles, i)).ToList();
        if (shapes.Count > 0) body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Friction = c.Friction;
        body.Restitution = c.Restitution;
    }

    private static RigidBodyShape? ShapeOf(Collider c, Matrix4x4 pose, out Matrix4x4 at)
    {
        Matrix4x4.Decompose(pose, out var scale, out var rotation, out var translation);
        at = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation);
        switch (c)
        {
            case BoxCollider b:
                at = Matrix4x4.CreateTranslation(b.Center * scale) * at;
                return new BoxShape((b.Size * Vector3.Abs(scale)).ToJ());
            case SphereCollider s:
                at = Matrix4x4.CreateTranslation(s.Center * scale) * at;
                return new SphereShape(s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
            default:
                return null;
        }
    }
}

internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
