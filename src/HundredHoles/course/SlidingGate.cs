using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// Slides its kinematic body from <see cref="From"/> to <see cref="To"/> and back, once every
/// <see cref="Period"/> seconds, easing at both ends. It runs on scaled time from the moment the course is
/// built, so a paused or finished hole holds it still and the same shot at the same moment meets it in the same
/// place every time. Like the other moving pieces it lets go of a resting ball in its reach, so that it shoves the
/// ball along instead of passing through it; and where its end closes flush against a border it never pinches a
/// ball there: a ball caught between the closing end and the border squirts out to the side of the gate it lies on.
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

    /// <summary>The gate's box in its own frame: x across it, y up from its foot, z along its travel (its length).</summary>
    public Vector3 Size { get; init; }

    /// <summary>Whether the end leading toward <see cref="To"/> (toward <see cref="From"/>) closes flush against a border there.</summary>
    public bool ClosesOnTo { get; init; }
    public bool ClosesOnFrom { get; init; }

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
        KeepBallClear();
    }

    /// <summary>Where the gate is (course frame) <paramref name="seconds"/> after the course was built.</summary>
    public Vector3 PositionAt(double seconds)
    {
        if (Period <= 0) return From;
        var s = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * seconds / Period));
        return Vector3.Lerp(From, To, s);
    }

    // A ball this close to the closing end's border has no room left beside the end: it must leave sideways.
    private const float Pinch = 2 * CourseRules.BallRadius + 0.01f;
    private const float Clearance = 0.004f;

    private void KeepBallClear()
    {
        if (Size == Vector3.Zero || Period <= 0) return;
        var r = CourseRules.BallRadius;
        RestingBall.FreeNear(Engine, GameObject.Position, Size.Z / 2 + 2 * r);
        if (Engine.FindWithTag("ball") is not { } ball || ball.GetComponent<Rigidbody>() is not { } body || body.IsKinematic) return;

        // Which way the gate is moving along its length, and whether that end closes on a border.
        var sweep = Math.Sin(2 * Math.PI * _time / Period);
        if (Math.Abs(sweep) < 1e-6) return;
        var towardTo = sweep > 0;
        if (!(towardTo ? ClosesOnTo : ClosesOnFrom)) return;

        // A ball well away from the gate cannot be caught by it: no need to look at it in the gate's frame.
        if (Vector3.Distance(ball.Position, GameObject.Position) > Size.Length() + Pinch + 2 * r) return;
        if (!Matrix4x4.Invert(GameObject.LocalToWorld, out var toGate)) return;
        var local = Vector3.Transform(ball.Position, toGate);
        if (MathF.Abs(local.X) >= Size.X / 2 + r || local.Y > Size.Y + r) return;
        var ahead = towardTo ? local.Z : -local.Z;
        var halfLength = Size.Z / 2;
        if (ahead < halfLength - r) return;
        var left = Vector3.Distance(GameObject.LocalPosition, towardTo ? To : From);
        if (left > Pinch || ahead > halfLength + left + r) return;

        // Out past the gate's side, on the side the ball lies on (the tee's side, +x, when it lies dead centre).
        var side = local.X < 0 ? -1 : 1;
        var clear = local with { X = side * (Size.X / 2 + r + Clearance) };
        ball.Position = Vector3.Transform(clear, GameObject.LocalToWorld);
        body.Velocity = Vector3.Zero;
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
