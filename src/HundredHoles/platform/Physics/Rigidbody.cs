using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// Makes its object a simulated body. The engine moves the object from the simulation after each physics step;
/// moving the object by code teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public bool IsKinematic { get; set; }
    public MotionLocks Locks { get; set; }
    internal Vector3 PendingForce { get; set; }

    /// <summary>Adds a continuous force for the next physics step only (velocity changes by F / m x step).</summary>
    public void AddForce(Vector3 force) => PendingForce += force;

    internal object? Handle { get; set; }
}
