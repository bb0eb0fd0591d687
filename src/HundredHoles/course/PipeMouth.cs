using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// The trigger inside a pipe's entrance. A ball that rolls in comes out of the exit mouth heading out of it, with
/// the speed it would have after running through the pipe: its speed at the entrance with the drop between the
/// mouths turned into speed (energy kept, as a rolling ball keeps it). A pipe that climbs more than the ball can carry sends it back out of
/// the entrance, as a ball rolled up a slope too steep for it comes back.
/// </summary>
public sealed class PipeMouth : Behaviour
{
    /// <summary>Where a ball leaving the exit starts (course frame, its centre).</summary>
    public Vector3 Exit { get; init; }

    /// <summary>The way out of the exit (course frame, level, unit length).</summary>
    public Vector3 ExitHeading { get; init; }

    /// <summary>Where a ball turned back starts (course frame, its centre), and the way out of the entrance.</summary>
    public Vector3 Back { get; init; }
    public Vector3 BackHeading { get; init; }

    /// <summary>Drop from the entrance to the exit (positive when the exit is lower).</summary>
    public float Drop { get; init; }

    /// <summary>The slowest a ball leaves a mouth, so that it always clears the hood it comes out of.</summary>
    public const float LeastSpeed = 0.4f;

    /// <summary>How many balls this pipe has delivered; for checks.</summary>
    public int Delivered { get; private set; }

    protected override void OnTriggerOverlap(Collider other)
    {
        var ball = other.GameObject;
        if (ball.Tag != "ball" || ball.GetComponent<Rigidbody>() is not { IsKinematic: false } body) return;
        var v = body.Velocity;
        var speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        var g = -PhysicsSystem.DefaultGravity.Y;
        // A rolling ball keeps 5/7 of its energy in its travel and the rest in its spin: v^2 = v0^2 + 10/7 g h.
        var squared = speed * speed + 10f / 7 * g * Drop;
        var through = squared > 0;
        var at = through ? Exit : Back;
        var heading = through ? ExitHeading : BackHeading;
        var outSpeed = MathF.Max(LeastSpeed, through ? MathF.Sqrt(squared) : speed);

        var frame = GameObject.Parent?.Parent;
        var world = frame?.LocalToWorld ?? Matrix4x4.Identity;
        var worldHeading = Vector3.Normalize(Vector3.TransformNormal(heading, world));
        ball.Position = Vector3.Transform(at, world);
        body.Velocity = worldHeading * outSpeed;
        // Rolling, not sliding, as it leaves.
        body.AngularVelocity = Vector3.Cross(Vector3.UnitY, worldHeading) * (outSpeed / CourseRules.BallRadius);
        if (through) Delivered++;
    }
}
