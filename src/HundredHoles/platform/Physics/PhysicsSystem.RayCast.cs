using System.Numerics;
using Jitter2.Collision;

namespace HundredHoles.Platform;

// Ray casts against every enabled collider.
public sealed partial class PhysicsSystem
{
    // A ray exactly along a shared triangle edge or through a shared vertex misses both triangles; a second ray this
    // far to the side finds the surface.
    private const float EdgeNudge = 1e-4f;
    private static readonly Vector3 NudgeAxis = Vector3.Normalize(new Vector3(0.5377f, 0.3211f, 0.7797f));

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private Vector3 _rayOrigin;
    private bool _rayHitsTriggers;

    /// <summary>
    /// The nearest hit of a ray, or null. Skips objects on <see cref="Layers.IgnoreRaycast"/>, inactive objects, a
    /// sphere that contains the origin (a ray cast from the ball's centre does not hit the ball), and triggers unless
    /// <paramref name="hitTriggers"/>. The distance is measured along the normalised direction.
    /// </summary>
    public RayHit? RayCast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        if (!IsFinite(origin)) throw new ArgumentException("The origin must be a finite point.", nameof(origin));
        if (!IsFinite(direction) || direction.LengthSquared() < 1e-20f)
            throw new ArgumentException("The direction must be a finite, non-zero vector.", nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), "The distance must be zero or more.");
        if (_world.IsDisposed) return null;
        Synchronise();

        var dir = Vector3.Normalize(direction);
        _rayOrigin = origin;
        _rayHitsTriggers = hitTriggers;
        var found = Cast(origin, dir, maxDistance, out var proxy, out var normal, out var distance);

        var side = Vector3.Cross(dir, NudgeAxis);
        if (side.LengthSquared() < 1e-6f) side = Vector3.Cross(dir, Vector3.UnitX);
        side = Vector3.Normalize(side) * EdgeNudge;
        if (Cast(origin + side, dir, maxDistance, out var proxy2, out var normal2, out var distance2) &&
            (!found || distance2 < distance - EdgeNudge))
        {
            found = true;
            proxy = proxy2;
            normal = normal2;
            distance = distance2;
        }

        if (!found || proxy is not ITaggedShape { Tag: var tag }) return null;
        return new RayHit(tag.Collider, origin + dir * distance, normal, distance);
    }

    private bool Cast(Vector3 origin, Vector3 dir, float maxDistance, out IDynamicTreeProxy? proxy, out Vector3 normal, out float distance)
    {
        var hit = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), _rayPre, null, out proxy, out var n, out distance)
            : _world.DynamicTree.RayCast(origin.ToJitter(), dir.ToJitter(), maxDistance, _rayPre, null, out proxy, out n, out distance);
        normal = n.ToNumerics();
        return hit;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not ITaggedShape { Tag: var tag } || proxy is not Jitter2.Collision.Shapes.RigidBodyShape shape) return false;
        if (!tag.Enabled || tag.Collider.GameObject.Layer == Layers.IgnoreRaycast) return false;
        if (tag.IsTrigger && !_rayHitsTriggers) return false;
        if (tag.IsSphere)
        {
            var body = shape.RigidBody;
            var center = body.Position.ToNumerics() + Vector3.Transform(tag.SphereCenter, body.Orientation.ToNumerics());
            if (Vector3.DistanceSquared(center, _rayOrigin) <= tag.SphereRadius * tag.SphereRadius) return false;
        }
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
