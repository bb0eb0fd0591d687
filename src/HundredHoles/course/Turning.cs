using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// Turns its kinematic body about <see cref="Axis"/> (course frame) once every |<see cref="Period"/>| seconds
/// (a negative period turns the other way), from <see cref="Start"/>. Like <see cref="SlidingGate"/> it runs on
/// scaled time from the moment the course is built: a paused or finished hole holds it still, and a shot at the
/// same moment meets it at the same angle every time.
/// </summary>
public sealed class Turning : Behaviour
{
    private double _time;
    private Rigidbody? _body;

    public Vector3 Axis { get; init; } = Vector3.UnitY;
    public float Period { get; init; } = 4f;
    public Quaternion Start { get; init; } = Quaternion.Identity;

    /// <summary>How far from its centre the piece reaches: a resting ball within it is let go, so the piece pushes it.</summary>
    public float Reach { get; init; }

    /// <summary>Radians per second about the axis.</summary>
    public float AngularSpeed => Period == 0 ? 0 : 2 * MathF.PI / Period;

    protected override void OnStart()
    {
        _body = GameObject.GetComponent<Rigidbody>();
        Place();
    }

    protected override void OnUpdate()
    {
        if (Time.DeltaTime <= 0)
        {
            if (_body is not null) _body.AngularVelocity = Vector3.Zero;
            return;
        }
        _time += Time.DeltaTime;
        Place();
        if (Reach > 0) RestingBall.FreeNear(Engine, GameObject.Position, Reach);
    }

    /// <summary>The turn (course frame) <paramref name="seconds"/> after the course was built.</summary>
    public Quaternion RotationAt(double seconds)
    {
        var angle = (float)(AngularSpeed * (seconds % Math.Abs(Period)));
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Axis, angle) * Start);
    }

    private void Place()
    {
        GameObject.LocalRotation = RotationAt(_time);
        if (_body is null) return;
        var worldAxis = GameObject.Parent is { } p ? Vector3.Normalize(Vector3.TransformNormal(Axis, p.LocalToWorld)) : Axis;
        _body.AngularVelocity = worldAxis * AngularSpeed;
    }
}
