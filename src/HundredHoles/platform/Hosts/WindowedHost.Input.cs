using System.Numerics;
using Raylib_cs;

namespace HundredHoles.Platform;

public sealed partial class WindowedHost
{
    private bool _touchHeld;
    private Vector2 _lastPointer;

    /// <summary>The player's input this frame: the first touch if there is one, else the left mouse button; Escape is back.</summary>
    private FrameInput ReadInput()
    {
        var back = Raylib.IsKeyReleased(KeyboardKey.Escape);
        if (Raylib.GetTouchPointCount() > 0 || _touchHeld)
        {
            var touching = Raylib.GetTouchPointCount() > 0;
            if (touching) _lastPointer = Raylib.GetTouchPosition(0);
            var down = touching && !_touchHeld;
            var released = !touching && _touchHeld;
            _touchHeld = touching;
            return new FrameInput(down, touching, released, _lastPointer, back);
        }

        _lastPointer = Raylib.GetMousePosition();
        return new FrameInput(
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            _lastPointer,
            back);
    }
}
