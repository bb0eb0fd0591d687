using System.Numerics;
using Jitter2;

namespace HundredHoles.Platform;

/// <summary>
/// The physics world of the running scene, over Jitter2. Every object with colliders is a body: dynamic with a
/// <see cref="Rigidbody"/> (kinematic when <see cref="Rigidbody.IsKinematic"/>), static without. Bodies added or
/// removed at any moment take effect at the start of the next step; objects moved by code are followed then too.
/// Each step of <see cref="FixedStep"/> runs as one to <see cref="Substeps"/> world steps, then reports trigger overlaps
/// (<see cref="Behaviour.OnTriggerOverlap"/>) and new contacts (<see cref="Behaviour.OnFirstContact"/>).
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>Length of one physics step, seconds.</summary>
    public const float FixedStep = 0.01f;

    /// <summary>
    /// Most world steps per physics step. A ball of radius 0.05 at 15 units per second moves 0.0375 per world step
    /// then, half of the 0.075 that would carry its centre past the middle of a 0.05 wall between two looks, so it
    /// cannot pass through; and unlike swept collision this keeps bounces.
    /// </summary>
    public const int Substeps = 4;

    /// <summary>
    /// Farthest a moving body goes in one world step while it is slower than MaxTravel x Substeps / FixedStep
    /// (5 units per second): each step is cut into as many world steps as that needs, so a ball at rest or rolling
    /// slowly costs one world step, and a ball landing in the cup sinks into its floor no deeper than this.
    /// </summary>
    public const float MaxTravel = 0.0125f;

    /// <summary>Length of the shortest world step, seconds.</summary>
    public const float SubstepLength = FixedStep / Substeps;

    /// <summary>Gravity of a freshly loaded scene.</summary>
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    private readonly Engine _engine;
    private World _world;

    internal PhysicsSystem(Engine engine)
    {
        _engine = engine;
        _world = NewWorld();
        PairTable = new PairTable(_world);
        _rayPre = RayPreFilter;
        _onBeginCollide = OnBeginCollide;
    }

    /// <summary>World gravity, units per second squared. Default (0, -9.81, 0); reset at every scene load. A change wakes every body.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentException("Gravity must be a finite vector.", nameof(value));
            _world.Gravity = value.ToJitter();
            foreach (var b in _simulated)
                if (b.IsDynamic) b.Wake();
        }
    }

    /// <summary>The broad phase's pair table, kept small between world steps.</summary>
    internal PairTable PairTable { get; private set; }

    /// <summary>Number of simulated bodies (static ones included) after the last synchronisation.</summary>
    public int BodyCount => _bodyList.Count;

    internal void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt)) throw new ArgumentOutOfRangeException(nameof(dt), "The step must be a positive number of seconds.");
        if (_world.IsDisposed) return;
        Synchronise();

        if (_solidMoved || !AllAtRest())
        {
            _solidMoved = false;
            foreach (var b in _simulated) b.WakeRequested = false;
            var substeps = SubstepsFor(dt);
            var h = dt / substeps;
            for (var s = 0; s < substeps; s++)
            {
                foreach (var b in _simulated)
                    if (b.IsDynamic) BeforeSubstep(b, h);
                PairTable.Compact();
                _world.Step(h, multiThread: false);
            }
        }

        foreach (var b in _simulated)
        {
            if (b.Rigidbody is not { } rb) continue;
            rb.PendingForce = Vector3.Zero;
            if (b.IsDynamic || b.IsMoving) b.WriteBack();
        }

        ReportContacts();
    }

    // Set when something that can touch was built or moved by code since the last world step (a trigger moved by
    // code, such as a camera, touches nothing).
    private bool _solidMoved = true;

    /// <summary>
    /// Whether a world step would move nothing: every dynamic body asleep, quite still and with no force waiting, and
    /// no kinematic body with a velocity. Then the world step is left out; a ball waiting on the tee or
    /// between strokes costs no world steps while a player lines up. What a world step does to sleeping bodies (it
    /// only counts their sleep) changes no pose, velocity or contact; Jitter's pair table is tidied a little less.
    /// </summary>
    private bool AllAtRest()
    {
        foreach (var b in _simulated)
        {
            if (b.WakeRequested) return false;
            if (b.Rigidbody is not { } rb || b.Body is not { } body || b.Suspended) continue;
            // A sleeping body may keep a trace of speed, which the damping of every world step goes on wearing down.
            if (b.IsMoving || (!rb.IsKinematic && (body.IsActive || rb.PendingForce != Vector3.Zero))) return false;
        }
        return true;
    }

    /// <summary>
    /// How many world steps a step of <paramref name="dt"/> needs: enough that nothing moving travels more than
    /// <see cref="MaxTravel"/> in one (a pending force counts with the speed it will add), at most
    /// <see cref="Substeps"/>. A ball at rest or rolling slowly costs one world step, a fast one up to four.
    /// </summary>
    private int SubstepsFor(float dt)
    {
        var fastest = 0f;
        foreach (var b in _simulated)
        {
            if (b.Rigidbody is not { } rb || b.Body is not { } body || b.Suspended) continue;
            var speed = body.Velocity.Length();
            if (b.IsDynamic && rb.PendingForce != Vector3.Zero) speed += rb.PendingForce.Length() / rb.Mass * dt;
            if (speed > fastest) fastest = speed;
        }
        var needed = (int)MathF.Ceiling(fastest * dt / MaxTravel);
        return Math.Clamp(needed, 1, Substeps);
    }

    // Forces, damping and rolling resistance act per world step so that their effect over a step does not depend
    // on how many world steps it takes. They write the body's data directly: waking setters cost more than the rest.
    private static void BeforeSubstep(PhysicsBody b, float h)
    {
        var rb = b.Rigidbody!;
        if (b.Body is not { } body) return;
        ref var data = ref body.Data;
        var force = rb.PendingForce;
        if (force != Vector3.Zero)
        {
            if (!body.IsActive) body.SetActivationState(true);
            data.Velocity += JitterConvert.MaskLinear(force * (h / rb.Mass), rb.Locks).ToJitter();
        }

        if (rb.LinearDamping > 0) data.Velocity *= MathF.Exp(-rb.LinearDamping * h);
        if (rb.AngularDamping > 0) data.AngularVelocity *= MathF.Exp(-rb.AngularDamping * h);

        var decel = rb.RollingResistance;
        if (decel > 0 && body.Contacts.Count > 0)
        {
            var v = data.Velocity;
            var speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            if (speed > 0)
            {
                var k = MathF.Max(0, speed - decel * h) / speed;
                data.Velocity = new Jitter2.LinearMath.JVector(v.X * k, v.Y, v.Z * k);
                data.AngularVelocity *= k;
            }
        }
    }

    /// <summary>
    /// Starts the new scene in a fresh world: whatever the last scene left in the solver, the contact cache or the
    /// broad phase (and the ids Jitter hands out) goes with it, so a restart plays exactly as a first start does.
    /// Bodies of objects kept across loads move into the new world with their velocities.
    /// </summary>
    internal void OnSceneLoad()
    {
        ApplyPendingChanges();
        var keptBodies = new List<Rigidbody>();
        var keptColliders = new List<Collider>();
        foreach (var b in _bodyList)
        {
            if (b.Rigidbody is { } rb) keptBodies.Add(rb);
            keptColliders.AddRange(b.Colliders);
        }
        Clear();
        if (!_world.IsDisposed)
        {
            _world.Dispose();
            _world = NewWorld();
            PairTable = new PairTable(_world) { Enabled = PairTable.Enabled, LeaveOutStaticPairs = PairTable.LeaveOutStaticPairs };
        }
        _nextColliderId = 0;
        foreach (var rb in keptBodies) Add(rb);
        foreach (var c in keptColliders)
        {
            c.PhysicsId = 0;
            Add(c);
        }
        Gravity = DefaultGravity;
    }

    /// <summary>Frees the world's unmanaged memory (Jitter does not free it by itself). Later steps do nothing and rays hit nothing.</summary>
    internal void Dispose()
    {
        if (_world.IsDisposed) return;
        // Components must not read a freed body: they keep its last state.
        foreach (var b in _bodyList)
        {
            if (b.Rigidbody is not { } rb || rb.Body != b) continue;
            rb.PullStateFromBody();
            rb.Body = null;
        }
        _pending.Clear();
        _world.Dispose();
    }

    /// <summary>Removes every body at once.</summary>
    internal void Clear()
    {
        foreach (var b in _bodyList) b.Destroy(_world, _shapesById);
        _bodyList.Clear();
        _simulated.Clear();
        _bodiesByOwner.Clear();
        _colliderOwners.Clear();
        _pending.Clear();
        _touchingBefore.Clear();
        _sceneryChanged = true;
    }

    private static World NewWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Carried-over contact points drift a rolling ball sideways on meshes.
            PersistentContactManifold = false,
            NarrowPhaseFilter = new SmoothTriangleFilter(),
            BroadPhaseFilter = new ContactPairFilter(),
        };
        // Jitter reinserts a number of the tree's leaves from its root in every world step, to keep the tree
        // good for shapes that move. A hole's tree is built once with the scene and afterwards only the ball
        // and the few pieces that move change in it, so that upkeep cost a tenth of a resting ball's frame for
        // nothing; it keeps every leaf's node and every pair, so no contact changes.
        world.DynamicTree.EnableAutomaticOptimization = false;
        return world;
    }
}
