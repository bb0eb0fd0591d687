using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// Input of the current frame, filled in by the host before the frame's logic runs. The pointer is the
/// primary pointer (left mouse button or first touch).
/// </summary>
public sealed class InputState
{
    /// <summary>The pointer went down in this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer is held (true in the frame it went down, false in the frame it was released).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer was released in this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Pointer position in screen pixels, origin top-left, y growing downward (what the GUI uses).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer position in screen pixels, origin bottom-left, y growing upward (what drag steering uses).</summary>
    public Vector2 PointerPositionYUp => new(PointerPosition.X, ScreenHeight - PointerPosition.Y);

    /// <summary>The back key (Escape) was released in this frame.</summary>
    public bool BackReleased { get; private set; }

    internal int ScreenHeight { get; set; }

    /// <summary>Sets this frame's input. Hosts call it once per frame before the frame runs.</summary>
    internal void SetFrame(bool down, bool held, bool released, Vector2 position, bool backReleased)
    {
        PointerDown = down;
        PointerHeld = held;
        PointerReleased = released;
        PointerPosition = position;
        BackReleased = backReleased;
    }
}

/// <summary>Raw pointer and key state that a host hands to the engine each frame.</summary>
public readonly record struct FrameInput(bool PointerDown, bool PointerHeld, bool PointerReleased, Vector2 PointerPosition, bool BackReleased)
{
    public static FrameInput Idle(Vector2 position) => new(false, false, false, position, false);
}
