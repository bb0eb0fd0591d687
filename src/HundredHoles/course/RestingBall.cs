using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// A ball at rest is held where it stopped (on the ground it may only move up and down), so a contact cannot push it.
/// A moving piece that reaches it must still shove it aside, as a real bar or sail would, instead of passing through
/// it: a ball left inside a piece cannot be struck out of it. So each moving piece lets go of a resting ball that
/// comes within its reach; the ball is held again when it next comes to rest.
/// </summary>
internal static class RestingBall
{
    private const MotionLocks Held = MotionLocks.PositionX | MotionLocks.PositionZ;

    /// <summary>Frees the resting ball if it lies within <paramref name="reach"/> of <paramref name="centre"/> (scene coordinates).</summary>
    public static void FreeNear(Engine engine, Vector3 centre, float reach)
    {
        if (engine.FindWithTag("ball") is not { } ball || ball.GetComponent<Rigidbody>() is not { } body) return;
        if ((body.Locks & Held) == 0 || body.IsKinematic) return;
        if (Vector3.Distance(ball.Position, centre) >= reach) return;
        body.Locks &= ~(Held | MotionLocks.Rotation);
    }
}
