using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>Axes along or about which a body may not move.</summary>
[Flags]
public enum MotionLocks
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
    Rotation = RotationX | RotationY | RotationZ,
    All = PositionX | PositionY | PositionZ | Rotation,
}

/// <summary>
/// A collision shape on an object. It belongs to the <see cref="Rigidbody"/> on its object or the nearest one above;
/// without one it is static scenery (it follows its object when the object is moved by code). A trigger produces no
/// contact: in every physics step while it overlaps a collider that is not a trigger, the behaviours of both objects
/// hear <see cref="Behaviour.OnTriggerOverlap"/>, for pairs in which at least one side has a body (two triggers never
/// report each other). Colliders of inactive objects take no part in contacts, triggers or rays.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Handle is ShapeTag tag) tag.Owner.NoteTriggerChanged();
        }
    }

    private bool _isTrigger;

    /// <summary>Surface friction, default 0.5. Read when the body is built (the step after the collider is added).</summary>
    public float Friction { get; set; } = 0.5f;

    /// <summary>Surface bounciness 0..1, default 0.3. Read when the body is built.</summary>
    public float Restitution { get; set; } = 0.3f;

    /// <summary>
    /// What the collider's surface is made of, for the game to read off a ray hit (how a ball rolls on it, say).
    /// The physics itself does not use it. Default null (the game's ordinary ground).
    /// </summary>
    public string? Surface { get; set; }

    /// <summary>Owned by the physics system.</summary>
    internal object? Handle { get; set; }

    /// <summary>Order of registration with the physics system; names a pair of colliders the same way every run.</summary>
    internal long PhysicsId { get; set; }
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public Vector3 Center { get; set; }
}

/// <summary>An axis-aligned box in its object's local space (turned with the object).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Center { get; set; }
}

/// <summary>Static triangle geometry in its object's local space; one-sided, front faces counter-clockwise.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// The mesh's open edges (edges of one triangle only) are rims a ball can strike, like the lip of a well,
    /// rather than seams where another surface carries the ball on. Default false (seams).
    /// </summary>
    public bool OpenEdgesAreRims { get; set; }
}

/// <summary>A result of a ray cast.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
