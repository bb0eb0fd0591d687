using System.Numerics;
using Raylib_cs;

namespace HundredHoles.Platform;

public sealed partial class WindowedHost
{
    private static readonly (KeyboardKey Raylib, Keys Key)[] KeyMap =
    [
        (KeyboardKey.Left, Keys.Left), (KeyboardKey.Right, Keys.Right), (KeyboardKey.Up, Keys.Up), (KeyboardKey.Down, Keys.Down),
        (KeyboardKey.A, Keys.A), (KeyboardKey.D, Keys.D), (KeyboardKey.W, Keys.W), (KeyboardKey.S, Keys.S),
        (KeyboardKey.Space, Keys.Space), (KeyboardKey.Enter, Keys.Enter), (KeyboardKey.KpEnter, Keys.Enter),
        (KeyboardKey.Escape, Keys.Escape), (KeyboardKey.P, Keys.P), (KeyboardKey.F12, Keys.F12), (KeyboardKey.Tab, Keys.Tab),
    ];

    private static readonly (GamepadButton Raylib, PadButtons Button)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButtons.A), (GamepadButton.RightFaceRight, PadButtons.B), (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftFaceUp, PadButtons.DPadUp), (GamepadButton.LeftFaceDown, PadButtons.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButtons.DPadLeft), (GamepadButton.LeftFaceRight, PadButtons.DPadRight),
    ];

    private bool _touchHeld;
    private Vector2 _lastPointer;

    /// <summary>Starts hearing every button press and release of the window; says once in the log when it cannot.</summary>
    private void HookWindowEvents()
    {
        if (GlfwHooks.Install() is { } why)
            Engine.Log.Warn($"Mouse clicks are read once a frame ({why}): a click shorter than a frame may be missed.");
    }

    /// <summary>
    /// The player's input this frame: the first touch if there is one, else the left mouse button with every press
    /// and release in order; the keys, the wheel and the first gamepad.
    /// </summary>
    private FrameInput ReadInput()
    {
        var (held, pressed, released, backspaces) = ReadKeys();
        var frame = ReadPointer() with
        {
            KeysHeld = held,
            KeysPressed = pressed,
            KeysReleased = released,
            Wheel = GlfwHooks.Installed ? GlfwHooks.TakeWheel() : Raylib.GetMouseWheelMove(),
            Pad = ReadPad(),
            Text = ReadText(backspaces),
        };
        return frame;
    }

    private FrameInput ReadPointer()
    {
        var clicks = GlfwHooks.TakeEvents();
        if (Raylib.GetTouchPointCount() > 0 || _touchHeld)
        {
            var touching = Raylib.GetTouchPointCount() > 0;
            if (touching) _lastPointer = Raylib.GetTouchPosition(0);
            var down = touching && !_touchHeld;
            var up = !touching && _touchHeld;
            _touchHeld = touching;
            return new FrameInput(down, touching, up, _lastPointer, false);
        }

        _lastPointer = Raylib.GetMousePosition();
        var heldNow = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!GlfwHooks.Installed)
            return new FrameInput(Raylib.IsMouseButtonPressed(MouseButton.Left), heldNow, Raylib.IsMouseButtonReleased(MouseButton.Left), _lastPointer, false);
        return new FrameInput(clicks.Any(c => c.Down), heldNow, clicks.Any(c => !c.Down), _lastPointer, false) { PointerEvents = clicks.Count > 0 ? clicks : null };
    }

    // Raylib keeps a queue of the keys pressed since the last poll, so a key tapped and let go within one frame is
    // still seen: it is in the queue but no longer down, and counts as released in the same frame.
    private static (Keys Held, Keys Pressed, Keys Released, int Backspaces) ReadKeys()
    {
        var queued = new HashSet<KeyboardKey>();
        var backspaces = 0;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            queued.Add(k);
            if (k == KeyboardKey.Backspace) backspaces++;
        }
        // A Backspace held down repeats, as in any text box.
        if (backspaces == 0 && Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) backspaces = 1;
        Keys held = 0, pressed = 0, released = 0;
        foreach (var (key, mine) in KeyMap)
        {
            var down = Raylib.IsKeyDown(key);
            var wentDown = queued.Contains(key) || Raylib.IsKeyPressed(key);
            if (down) held |= mine;
            if (wentDown) pressed |= mine;
            if (Raylib.IsKeyReleased(key) || (wentDown && !down)) released |= mine;
        }
        return (held, pressed, released, backspaces);
    }

    // The characters typed since the last poll, from raylib's queue of typed characters (which the keyboard layout
    // and dead keys have made already), after the frame's Backspaces: the two queues do not say which came first.
    private static string? ReadText(int backspaces)
    {
        var text = new System.Text.StringBuilder();
        text.Append('\b', backspaces);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) text.Append(char.ConvertFromUtf32(c));
        return text.Length == 0 ? null : text.ToString();
    }

    private static PadState ReadPad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return PadState.None;
        PadButtons held = 0;
        foreach (var (button, mine) in PadMap)
            if (Raylib.IsGamepadButtonDown(0, button)) held |= mine;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return new PadState(held, stick);
    }
}
