using System.Numerics;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace HundredHoles.Platform;

/// <summary>
/// The one place where the game's maths and colour types become Raylib's. Raylib-cs shares System.Numerics
/// vectors, but its matrices are column-major where System.Numerics multiplies row vectors, so every matrix
/// crossing over is transposed here.
/// </summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    public static RlRectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>A System.Numerics (row-vector) matrix in Raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>A colour as linear 0..1 RGB, for shader uniforms.</summary>
    public static Vector3 ToVector3(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
