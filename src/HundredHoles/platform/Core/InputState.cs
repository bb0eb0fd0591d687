using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>The keyboard keys the engine reports, as a set.</summary>
[Flags]
public enum Keys
{
    None = 0,
    Left = 1 << 0,
    Right = 1 << 1,
    Up = 1 << 2,
    Down = 1 << 3,
    A = 1 << 4,
    D = 1 << 5,
    W = 1 << 6,
    S = 1 << 7,
    Space = 1 << 8,
    Enter = 1 << 9,
    Escape = 1 << 10,
    P = 1 << 11,
    F12 = 1 << 12,
    Tab = 1 << 13,
}

/// <summary>The gamepad buttons the engine reports, as a set (the layout of the usual twin-stick pad).</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    Start = 1 << 2,
    DPadUp = 1 << 3,
    DPadDown = 1 << 4,
    DPadLeft = 1 << 5,
    DPadRight = 1 << 6,
}

/// <summary>The first gamepad as it is this frame: its buttons held and its left stick (x right, y down, -1..1).</summary>
public readonly record struct PadState(PadButtons Held, Vector2 LeftStick)
{
    public static readonly PadState None = new(PadButtons.None, Vector2.Zero);
}

/// <summary>One press or release of the pointer, where it happened.</summary>
public readonly record struct PointerEvent(bool Down, Vector2 Position);

/// <summary>A direction to move the keyboard focus in.</summary>
public enum NavDirection { None, Left, Right, Up, Down }

/// <summary>
/// Input of the current frame, filled in by the host before the frame's logic runs. The pointer is the
/// primary pointer (left mouse button or first touch).
/// </summary>
public sealed class InputState
{
    // A stick must pass this far from the middle to count as a step of the keyboard focus; it must come back
    // inside the smaller ring before it steps again, so a stick resting near the edge does not flicker.
    private const float StickStep = 0.6f;
    private const float StickRest = 0.3f;

    private PadButtons _padBefore;
    private bool _stickOut;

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

    /// <summary>The back key (Escape, or B on a gamepad) was released in this frame.</summary>
    public bool BackReleased { get; private set; }

    /// <summary>Keys held at the end of this frame.</summary>
    public Keys KeysHeld { get; private set; }

    /// <summary>Keys pressed during this frame (even if released again before it ended).</summary>
    public Keys KeysPressed { get; private set; }

    /// <summary>Mouse wheel turned this frame: positive away from the player.</summary>
    public float Wheel { get; private set; }

    /// <summary>The first gamepad; <see cref="PadState.None"/> when there is none.</summary>
    public PadState Pad { get; private set; } = PadState.None;

    /// <summary>Gamepad buttons that went down this frame.</summary>
    public PadButtons PadPressed { get; private set; }

    /// <summary>Where the arrow keys, the D-pad or the left stick ask the keyboard focus to go this frame.</summary>
    public NavDirection Navigation { get; private set; }

    /// <summary>Enter, Space or A was pressed this frame: press the control that has the keyboard focus.</summary>
    public bool Submit => (KeysPressed & (Keys.Enter | Keys.Space)) != 0 || (PadPressed & PadButtons.A) != 0;

    public bool IsHeld(Keys key) => (KeysHeld & key) != 0;

    public bool WasPressed(Keys key) => (KeysPressed & key) != 0;

    public bool WasPressed(PadButtons button) => (PadPressed & button) != 0;

    internal int ScreenHeight { get; set; }

    /// <summary>
    /// The characters typed this frame, in order, '\b' for each press (or repeat) of Backspace; empty while
    /// something holds the capture. Only a text field being edited takes them (<see cref="Gui.TextEditing"/>).
    /// </summary>
    public string TextTyped { get; private set; } = "";

    // Escape went down while a text field was being edited (it ends the editing): its release is not a back key.
    private bool _escapeTaken;

    /// <summary>
    /// A key went down (or the back key came up) in this frame, whether or not something holds the capture: what
    /// the holder of the capture reads to end itself on any key.
    /// </summary>
    public bool AnyKeyPressed { get; private set; }

    /// <summary>
    /// Sets this frame's input. The engine calls it once per frame before the frame runs. While a text field is
    /// being edited (<paramref name="typing"/>) the keys are the field's: the behaviours see none of them, and
    /// no back key either, until the Escape that ended the editing has come up again.
    /// </summary>
    internal void SetFrame(in FrameInput input, bool covered, bool typing = false)
    {
        AnyKeyPressed = input.KeysPressed != Keys.None || input.BackReleased || (input.KeysReleased & Keys.Escape) != 0;
        var pad = covered ? PadState.None : input.Pad;
        PadPressed = pad.Held & ~_padBefore;
        // B counts as back when it comes up, as Escape does.
        var padReleased = _padBefore & ~pad.Held;
        _padBefore = pad.Held;
        TextTyped = covered ? "" : input.Text ?? "";
        var escapeUp = (input.KeysReleased & Keys.Escape) != 0;
        if (typing && (input.KeysPressed & Keys.Escape) != 0 && !escapeUp) _escapeTaken = true;
        var escapeBack = escapeUp && !_escapeTaken && !typing;
        if (escapeUp) _escapeTaken = false;
        if (covered)
        {
            PointerDown = PointerHeld = PointerReleased = BackReleased = false;
            PointerPosition = input.PointerPosition;
            KeysHeld = KeysPressed = Keys.None;
            Wheel = 0;
            Pad = PadState.None;
            Navigation = NavDirection.None;
            return;
        }
        PointerDown = input.PointerDown;
        PointerHeld = input.PointerHeld;
        PointerReleased = input.PointerReleased;
        PointerPosition = input.PointerPosition;
        KeysHeld = typing ? Keys.None : input.KeysHeld;
        KeysPressed = typing ? Keys.None : input.KeysPressed;
        Wheel = float.IsFinite(input.Wheel) ? input.Wheel : 0;
        Pad = pad;
        BackReleased = !typing && (input.BackReleased || escapeBack || (padReleased & PadButtons.B) != 0);
        Navigation = typing ? NavDirection.None : NavigationOf(pad);
    }

    private NavDirection NavigationOf(PadState pad)
    {
        if (WasPressed(Keys.Left) || WasPressed(PadButtons.DPadLeft)) return NavDirection.Left;
        if (WasPressed(Keys.Right) || WasPressed(PadButtons.DPadRight)) return NavDirection.Right;
        if (WasPressed(Keys.Up) || WasPressed(PadButtons.DPadUp)) return NavDirection.Up;
        if (WasPressed(Keys.Down) || WasPressed(PadButtons.DPadDown)) return NavDirection.Down;
        if (WasPressed(Keys.Tab)) return NavDirection.Right;

        var s = pad.LeftStick;
        var length = float.IsFinite(s.X) && float.IsFinite(s.Y) ? s.Length() : 0;
        if (length < StickRest) { _stickOut = false; return NavDirection.None; }
        if (_stickOut || length < StickStep) return NavDirection.None;
        _stickOut = true;
        return MathF.Abs(s.X) >= MathF.Abs(s.Y)
            ? s.X < 0 ? NavDirection.Left : NavDirection.Right
            : s.Y < 0 ? NavDirection.Up : NavDirection.Down;
    }
}

/// <summary>
/// Raw input that a host hands to the engine each frame. The pointer flags say what happened to the primary
/// pointer this frame; <see cref="PointerEvents"/> lists every press and release in order when the host saw more
/// than the flags can say (a click shorter than a frame, or two). Keys and the gamepad are optional.
/// </summary>
public readonly record struct FrameInput(bool PointerDown, bool PointerHeld, bool PointerReleased, Vector2 PointerPosition, bool BackReleased)
{
    public static FrameInput Idle(Vector2 position) => new(false, false, false, position, false);

    /// <summary>Keys held at the end of the frame.</summary>
    public Keys KeysHeld { get; init; }

    /// <summary>Keys that went down during the frame.</summary>
    public Keys KeysPressed { get; init; }

    /// <summary>Keys that came up during the frame.</summary>
    public Keys KeysReleased { get; init; }

    public float Wheel { get; init; }

    public PadState Pad { get; init; }

    /// <summary>The characters typed during the frame, in order; '\b' stands for a press (or repeat) of Backspace.</summary>
    public string? Text { get; init; }

    /// <summary>Every pointer press and release of the frame in order; null: the flags above say it all.</summary>
    public IReadOnlyList<PointerEvent>? PointerEvents { get; init; }

    /// <summary>The presses and releases of the frame in order, from <see cref="PointerEvents"/> or the flags.</summary>
    public IReadOnlyList<PointerEvent> OrderedPointerEvents()
    {
        if (PointerEvents is { Count: > 0 } events) return events;
        if (PointerDown && PointerReleased)
            // Both flags in one frame: down first when it ends released, up first when it ends held.
            return PointerHeld
                ? [new PointerEvent(false, PointerPosition), new PointerEvent(true, PointerPosition)]
                : [new PointerEvent(true, PointerPosition), new PointerEvent(false, PointerPosition)];
        if (PointerDown) return [new PointerEvent(true, PointerPosition)];
        if (PointerReleased) return [new PointerEvent(false, PointerPosition)];
        return [];
    }
}
