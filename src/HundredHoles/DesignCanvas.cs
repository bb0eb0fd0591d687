using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles;

/// <summary>
/// The canvas every screen of the game is laid out on, in design units: 1280 x 800, stretched over the window
/// (x and y independently, so it always covers the window edge to edge). Full-screen pictures are drawn at this size.
/// </summary>
public static class DesignCanvas
{
    public const int Width = 1280;
    public const int Height = 800;

    /// <summary>The whole canvas.</summary>
    public static readonly Rect Full = new(0, 0, Width, Height);

    /// <summary>The GUI matrix that stretches the canvas over a screen of this size.</summary>
    public static Matrix4x4 Stretch(float screenWidth, float screenHeight) =>
        Matrix4x4.CreateScale(screenWidth / Width, screenHeight / Height, 1f);
}
