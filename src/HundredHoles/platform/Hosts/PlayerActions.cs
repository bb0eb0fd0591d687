using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// A player's actions with the pointer, the keys and a gamepad, each turned into the input of one frame: the one
/// place where a press, a move, a release, a key or a pause becomes <see cref="FrameInput"/>, for the headless
/// host's player actions and for play scripts alike. Remembers where the pointer is, whether it is held, which
/// keys are held and how the gamepad is.
/// </summary>
public sealed class PlayerActions
{
    public Vector2 Pointer { get; private set; }
    public bool Held { get; private set; }
    public Keys KeysHeld { get; private set; }
    public PadState Pad { get; private set; } = PadState.None;

    /// <summary>Frames that <paramref name="seconds"/> of game time take at <paramref name="frameStep"/> (a time that is a whole number of frames takes exactly that many).</summary>
    public static int FramesFor(double seconds, double frameStep) => (int)Math.Ceiling(seconds / frameStep - 1e-9);

    public FrameInput Press(Vector2 at)
    {
        Pointer = at;
        Held = true;
        return Hold() with { PointerDown = true };
    }

    /// <summary>The pointer moves to <paramref name="to"/>, held or not as it was.</summary>
    public FrameInput Move(Vector2 to)
    {
        Pointer = to;
        return Hold();
    }

    /// <summary>A frame in which the player does nothing new.</summary>
    public FrameInput Hold() => new(false, Held, false, Pointer, false) { KeysHeld = KeysHeld, Pad = Pad };

    public FrameInput Release()
    {
        Held = false;
        return Hold() with { PointerReleased = true };
    }

    public FrameInput KeyBack() => Hold() with { BackReleased = true };

    /// <summary>A key pressed and let go again within one frame (a quick tap).</summary>
    public FrameInput Tap(Keys key) => Hold() with { KeysPressed = key, KeysReleased = key, KeysHeld = KeysHeld & ~key };

    /// <summary>Characters typed in one frame; '\b' is a press of Backspace.</summary>
    public FrameInput Type(string text) => Hold() with { Text = text };

    /// <summary>
    /// <paramref name="text"/> cut into what a typist puts in a frame each: one character (a surrogate pair kept
    /// whole) or one Backspace ('\b').
    /// </summary>
    public static IEnumerable<string> Keystrokes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (var i = 0; i < text.Length; i++)
        {
            var pair = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            yield return text.Substring(i, pair ? 2 : 1);
            if (pair) i++;
        }
    }

    /// <summary>A key goes down and stays held.</summary>
    public FrameInput KeyDown(Keys key)
    {
        KeysHeld |= key;
        return Hold() with { KeysPressed = key };
    }

    public FrameInput KeyUp(Keys key)
    {
        KeysHeld &= ~key;
        return Hold() with { KeysReleased = key };
    }

    /// <summary>The gamepad is now as <paramref name="pad"/> says, and stays so.</summary>
    public FrameInput SetPad(PadState pad)
    {
        Pad = pad;
        return Hold();
    }

    /// <summary>Takes the pointer, keys and gamepad as a frame given from elsewhere left them.</summary>
    public void Follow(FrameInput input)
    {
        Pointer = input.PointerPosition;
        Held = input.PointerHeld;
        KeysHeld = input.KeysHeld;
        Pad = input.Pad;
    }
}
