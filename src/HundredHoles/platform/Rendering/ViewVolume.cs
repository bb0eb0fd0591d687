using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// What a perspective camera can see, for skipping objects wholly outside it: a course's scenery mostly lies
/// behind or beside the view, and a software renderer pays for every triangle it is sent.
/// </summary>
internal readonly record struct ViewVolume(Vector3 Eye, Vector3 Forward, Vector3 Right, Vector3 Up, float TanHalfX, float TanHalfY, float Near, float Far)
{
    /// <summary>False only when the sphere is certainly outside the view; a sphere touching it counts as seen.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        var v = centre - Eye;
        var z = Vector3.Dot(v, Forward);
        if (z < Near - radius || z > Far + radius) return false;
        // Distance from each side plane: the plane through the eye at slope tan, measured along its normal.
        var x = MathF.Abs(Vector3.Dot(v, Right));
        var y = MathF.Abs(Vector3.Dot(v, Up));
        if ((x - z * TanHalfX) / MathF.Sqrt(1 + TanHalfX * TanHalfX) > radius) return false;
        return (y - z * TanHalfY) / MathF.Sqrt(1 + TanHalfY * TanHalfY) <= radius;
    }
}
