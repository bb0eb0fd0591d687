using System.Numerics;
using Jitter2.Dynamics;

namespace HundredHoles.Platform;

/// <summary>
/// Makes its object a simulated body. The engine moves the object from the simulation after each physics step;
/// moving the object by code teleports the body. Colliders on the object (and on children without a body of their
/// own) are its shapes.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;
    private MotionLocks _locks;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _rollingResistance;
    private float _sleepAfter = float.PositiveInfinity;

    /// <summary>Mass in the game's units, default 1. Must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "The mass must be a positive number.");
            _mass = value;
            Body?.ApplyMass();
        }
    }

    /// <summary>Linear velocity, units per second. Setting it wakes the body. A kinematic body moves at it (so it pushes what it meets).</summary>
    public Vector3 Velocity
    {
        get => LiveBody is { } b ? b.Velocity.ToNumerics() : _velocity;
        set
        {
            RequireFinite(value, nameof(value));
            _velocity = value;
            if (LiveBody is not { } b) return;
            b.Velocity = value.ToJitter();
            Body!.WakeRequested = true;
        }
    }

    /// <summary>Angular velocity, radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => LiveBody is { } b ? b.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            RequireFinite(value, nameof(value));
            _angularVelocity = value;
            if (LiveBody is not { } b) return;
            b.AngularVelocity = value.ToJitter();
            Body!.WakeRequested = true;
        }
    }

    /// <summary>
    /// A kinematic body ignores forces, gravity and contacts: it moves only at the velocity it is given and when code
    /// moves its object. Switching either way keeps the velocity. Default false.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (value == _isKinematic) return;
            PullStateFromBody();
            _isKinematic = value;
            PushStateToBody();
        }
    }

    /// <summary>World axes along or about which the body may not move. Default none.</summary>
    public MotionLocks Locks
    {
        get => _locks;
        set
        {
            _locks = value & MotionLocks.All;
            if (LiveBody is not { } b) return;
            b.AllowedMotion = JitterConvert.ToAllowedMotion(_locks);
            if (!_isKinematic) Body!.Wake();
        }
    }

    /// <summary>
    /// Linear damping rate per second: without other forces the speed decays as e^(-rate x t), whatever the step
    /// rate. Default 0.
    /// </summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = NonNegative(value, nameof(value)); ApplyDamping(); }
    }

    /// <summary>Angular damping rate per second: spin decays as e^(-rate x t), whatever the step rate. Default 0.05.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = NonNegative(value, nameof(value)); ApplyDamping(); }
    }

    /// <summary>
    /// Constant deceleration of the horizontal speed, units per second squared, applied only while the body touches
    /// something (felt slowing a rolling ball; it brings the ball to a real stop, where damping alone only crawls).
    /// Spin slows in proportion so the ball keeps rolling without slipping. Default 0 (none).
    /// </summary>
    public float RollingResistance
    {
        get => _rollingResistance;
        set => _rollingResistance = NonNegative(value, nameof(value));
    }

    /// <summary>
    /// Seconds a body must lie nearly still (below about 0.1 units per second) before the simulation stops working
    /// on it. A sleeping body keeps its place and still meets triggers; a force, a new velocity or locks, a move by
    /// code, a gravity change or a moving body touching it wakes it. Default: never (the body is always simulated).
    /// </summary>
    public float SleepAfter
    {
        get => _sleepAfter;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "The time must be a positive number of seconds.");
            _sleepAfter = value;
            if (Body?.Body is { } b) b.DeactivationTime = SleepAfterTime;
        }
    }

    internal TimeSpan SleepAfterTime => float.IsPositiveInfinity(_sleepAfter) ? TimeSpan.MaxValue : TimeSpan.FromSeconds(_sleepAfter);

    /// <summary>Force added since the last physics step; used in the next step only, then cleared.</summary>
    internal Vector3 PendingForce { get; set; }

    /// <summary>
    /// Adds a continuous force for the next physics step only: over that step the velocity changes by
    /// force / <see cref="Mass"/> x <see cref="PhysicsSystem.FixedStep"/> (less any locked axes). Ignored while kinematic.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        RequireFinite(force, nameof(force));
        PendingForce += force;
    }

    /// <summary>Owned by the physics system.</summary>
    internal PhysicsBody? Body { get; set; }

    private Jitter2.Dynamics.RigidBody? LiveBody => Body is { Suspended: false } b ? b.Body : null;

    /// <summary>Copies everything set on the component into the simulated body.</summary>
    internal void PushStateToBody()
    {
        if (LiveBody is not { } b) return;
        b.AllowedMotion = JitterConvert.ToAllowedMotion(_locks);
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Velocity = _velocity.ToJitter();
        b.AngularVelocity = _angularVelocity.ToJitter();
        Body!.Wake();
        ApplyDamping();
    }

    /// <summary>Keeps the body's last state on the component when the body goes away.</summary>
    internal void PullStateFromBody()
    {
        if (LiveBody is not { } b) return;
        _velocity = b.Velocity.ToNumerics();
        _angularVelocity = b.AngularVelocity.ToNumerics();
    }

    // The physics system damps the body itself, once per world step, whatever their length; Jitter's own
    // damping (a fixed factor per world step) stays off.
    private void ApplyDamping()
    {
        if (LiveBody is not { } b) return;
        b.Damping = (0, 0);
    }

    private static float NonNegative(float value, string name)
    {
        if (!(value >= 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, "The value must be zero or a positive number.");
        return value;
    }

    private static void RequireFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException("Every component must be a finite number.", name);
    }
}
