using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// Slides its kinematic body from <see cref="From"/> to <see cref="To"/> and back, once every
/// <see cref="Period"/> seconds, easing at both ends. It runs on scaled time from the moment the course is
/// built, so a paused or finished hole holds it still and the same shot at the same moment meets it in the same
/// place every time.
/// </summary>
public sealed class SlidingGate : Behaviour
{
    private double _time;
    private Rigidbody? _body;

    /// <summary>Start and end in the course's own frame (the gate's local position under the course).</summary>
    public Vector3 From { get; init; }
    public Vector3 To { get; init; }

    /// <summary>Seconds for one trip there and back. Default 4.</summary>
    public float Period { get; init; } = 4f;

    protected override void OnStart()
    {
        _body = GameObject.GetComponent<Rigidbody>();
        Place();
    }

    protected override void OnUpdate()
    {
        if (Time.DeltaTime <= 0)
        {
            if (_body is not null) _body.Velocity = Vector3.Zero;
            return;
        }
        _time += Time.DeltaTime;
        Place();
    }

    /// <summary>Where the gate is (course frame) <paramref name="seconds"/> after the course was built.</summary>
    public Vector3 PositionAt(double seconds)
    {
        if (Period <= 0) return From;
        var s = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * seconds / Period));
        return Vector3.Lerp(From, To, s);
    }

    private void Place()
    {
        GameObject.LocalPosition = PositionAt(_time);
        if (_body is null || Period <= 0) return;
        var speed = (float)(Math.PI / Period * Math.Sin(2 * Math.PI * _time / Period));
        var worldTravel = GameObject.Parent is { } p ? Vector3.TransformNormal(To - From, p.LocalToWorld) : To - From;
        _body.Velocity = worldTravel * speed;
    }
}
