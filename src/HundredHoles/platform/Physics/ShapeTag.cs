using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HundredHoles.Platform;

/// <summary>What the physics system knows about one collision shape: whose it is and, for spheres, where.</summary>
internal sealed class ShapeTag
{
    public ShapeTag(Collider collider, PhysicsBody owner)
    {
        Collider = collider;
        Owner = owner;
    }

    public Collider Collider { get; }
    public PhysicsBody Owner { get; }

    /// <summary>Set as soon as the collider is removed, so rays and filters skip it before the body is rebuilt.</summary>
    public bool Removed { get; set; }

    /// <summary>The shape takes part in contacts, triggers and rays.</summary>
    public bool Enabled => !Removed && Collider.GameObject.ActiveInHierarchy;

    public bool IsSphere { get; init; }

    /// <summary>Sphere centre in the body's frame.</summary>
    public Vector3 SphereCenter { get; init; }

    public float SphereRadius { get; init; }

    public bool IsTrigger => Collider.IsTrigger;
}

/// <summary>A shape that carries its <see cref="ShapeTag"/>, so filters find their collider without a lookup.</summary>
internal interface ITaggedShape
{
    ShapeTag Tag { get; }
}

internal sealed class TaggedSphere(float radius, ShapeTag tag) : SphereShape(radius), ITaggedShape
{
    public ShapeTag Tag { get; } = tag;
}

internal sealed class TaggedBox(JVector size, ShapeTag tag) : BoxShape(size), ITaggedShape
{
    public ShapeTag Tag { get; } = tag;
}

internal sealed class TaggedTransformed(RigidBodyShape shape, JVector translation, JMatrix rotation, ShapeTag tag)
    : TransformedShape(shape, translation, rotation), ITaggedShape
{
    public ShapeTag Tag { get; } = tag;
}

internal sealed class TaggedTriangle(TriangleMesh mesh, int index, ShapeTag tag) : TriangleShape(mesh, index), ITaggedShape
{
    public ShapeTag Tag { get; } = tag;
}
