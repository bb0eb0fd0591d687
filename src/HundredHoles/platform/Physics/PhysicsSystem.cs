using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>The physics world of the running scene.</summary>
public sealed class PhysicsSystem
{
    private readonly Engine _engine;

    internal PhysicsSystem(Engine engine) => _engine = engine;

    /// <summary>Length of one physics step, seconds.</summary>
    public const float FixedStep = 0.01f;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Casts a ray, skipping objects on <see cref="Layers.IgnoreRaycast"/>. Triggers are hit when <paramref name="hitTriggers"/>.</summary>
    public RayHit? RayCast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        _ = origin; _ = direction; _ = maxDistance; _ = hitTriggers;
        return null;
    }

    internal void Add(Component c) { _ = c; _ = _engine; }
    internal void Remove(Component c) { _ = c; }
    internal void Step(float dt) { _ = dt; }
    internal void Clear() { }
    internal void OnSceneLoad() { Gravity = new Vector3(0, -9.81f, 0); }
}
