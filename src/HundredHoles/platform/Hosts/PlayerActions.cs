using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// A player's actions with the pointer and the back key, each turned into the input of one frame: the one place
/// where a press, a move, a release or a pause becomes <see cref="FrameInput"/>, for the headless host's
/// player actions and for play scripts alike. Remembers where the pointer is and whether it is held.
/// </summary>
public sealed class PlayerActions
{
    public Vector2 Pointer { get; private set; }
    public bool Held { get; private set; }

    /// <summary>Frames that <paramref name="seconds"/> of game time take at <paramref name="frameStep"/> (a time that is a whole number of frames takes exactly that many).</summary>
    public static int FramesFor(double seconds, double frameStep) => (int)Math.Ceiling(seconds / frameStep - 1e-9);

    public FrameInput Press(Vector2 at)
    {
        Pointer = at;
        Held = true;
        return new FrameInput(true, true, false, at, false);
    }

    /// <summary>The pointer moves to <paramref name="to"/>, held or not as it was.</summary>
    public FrameInput Move(Vector2 to)
    {
        Pointer = to;
        return Hold();
    }

    /// <summary>A frame in which the player does nothing new.</summary>
    public FrameInput Hold() => new(false, Held, false, Pointer, false);

    public FrameInput Release()
    {
        Held = false;
        return new FrameInput(false, false, true, Pointer, false);
    }

    public FrameInput KeyBack() => new(false, Held, false, Pointer, true);

    /// <summary>Takes the pointer as a frame given from elsewhere left it.</summary>
    public void Follow(FrameInput input)
    {
        Pointer = input.PointerPosition;
        Held = input.PointerHeld;
    }
}
