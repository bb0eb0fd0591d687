using System.Numerics;
using Jitter2.LinearMath;

namespace HundredHoles.Platform;

/// <summary>The one place where Jitter2's maths types meet System.Numerics.</summary>
internal static class JitterConvert
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation matrix of <paramref name="q"/> in Jitter's form.</summary>
    public static JMatrix ToJitterRotation(Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    /// <summary>Allowed axes in Jitter's sense from the locked axes of a body.</summary>
    public static Jitter2.Dynamics.MotionAxes ToAllowedMotion(MotionLocks locks)
    {
        var allowed = Jitter2.Dynamics.MotionAxes.All;
        if ((locks & MotionLocks.PositionX) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.LinearX;
        if ((locks & MotionLocks.PositionY) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.LinearY;
        if ((locks & MotionLocks.PositionZ) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.LinearZ;
        if ((locks & MotionLocks.RotationX) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.AngularX;
        if ((locks & MotionLocks.RotationY) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.AngularY;
        if ((locks & MotionLocks.RotationZ) != 0) allowed &= ~Jitter2.Dynamics.MotionAxes.AngularZ;
        return allowed;
    }

    /// <summary>Zeroes the components of a velocity along locked world axes.</summary>
    public static Vector3 MaskLinear(Vector3 v, MotionLocks locks) => new(
        (locks & MotionLocks.PositionX) != 0 ? 0 : v.X,
        (locks & MotionLocks.PositionY) != 0 ? 0 : v.Y,
        (locks & MotionLocks.PositionZ) != 0 ? 0 : v.Z);
}
