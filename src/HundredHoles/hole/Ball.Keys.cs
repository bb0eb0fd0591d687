using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

// Aiming without a mouse: the arrow keys and A/D turn, up/down and W/S zoom, the left stick does both, and the
// wheel zooms. Each stands in for a drag held at a fixed offset, so it turns through the same code at the same
// rates and limits, and a shot aims the same way whichever device turned the camera.
public partial class Ball
{
    /// <summary>The drag offset (pixels) a held key stands for: 200 px turns the camera 80 degrees a second.</summary>
    public const float KeyDragOffset = 200f;

    /// <summary>Frames of drag zoom that one notch of the wheel is worth.</summary>
    public const int WheelNotchFrames = 10;

    // The stick's rest position is never quite the middle.
    private const float StickDeadZone = 0.2f;

    /// <summary>
    /// The drag offset the keys and the stick stand for this frame (x: positive carries the camera to its right,
    /// y: positive zooms out), or null when neither steers. A press of the hit keys aims as the mouse's press on
    /// the hit button does, so it counts as a steer of no offset.
    /// </summary>
    private Vector2? KeySteering()
    {
        var x = 0f;
        var y = 0f;
        // Right turns the aim to the right: the camera goes round the ball to its left.
        if (Input.IsHeld(Keys.Right | Keys.D)) x -= KeyDragOffset;
        if (Input.IsHeld(Keys.Left | Keys.A)) x += KeyDragOffset;
        if (Input.IsHeld(Keys.Up | Keys.W)) y -= KeyDragOffset;
        if (Input.IsHeld(Keys.Down | Keys.S)) y += KeyDragOffset;
        var stick = Input.Pad.LeftStick;
        if (float.IsFinite(stick.X) && MathF.Abs(stick.X) > StickDeadZone) x -= stick.X * KeyDragOffset;
        if (float.IsFinite(stick.Y) && MathF.Abs(stick.Y) > StickDeadZone) y += stick.Y * KeyDragOffset;
        if (x != 0 || y != 0) return new Vector2(x, y);
        return Input.WasPressed(GameController.HitKeys) || Input.WasPressed(GameController.HitPad) ? Vector2.Zero : null;
    }

    private void ZoomByWheel()
    {
        var notches = Input.Wheel;
        if (notches == 0) return;
        var frames = (int)MathF.Round(MathF.Abs(notches) * WheelNotchFrames);
        // Turned away from the player the wheel comes closer, as in most 3D views.
        for (var i = 0; i < frames; i++)
        {
            if (notches > 0) ZoomIn();
            else ZoomOut();
        }
    }
}
