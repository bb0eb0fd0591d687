using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// Runs the game with no window, no GPU and no sound, one fixed frame step at a time, as fast as the machine
/// allows. Tests drive it with the player actions below; the command line drives it with a script.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private Vector2 _pointer;
    private bool _held;
    private Keys _keysHeld;
    private PadState _pad = PadState.None;

    public HeadlessHost(IGame game, HostOptions options) : base(options)
    {
        Engine = CreateEngine(game, audio: null);
        FrameStep = (float)options.FrameStep;
    }

    /// <summary>Seconds per frame.</summary>
    public float FrameStep { get; }

    /// <summary>Plays the script of the options to its end. Returns the process exit code.</summary>
    public int RunScript()
    {
        ScriptPlayer? player;
        try { player = LoadScript(FrameStep); }
        catch (ScriptException e) { Console.Error.WriteLine(e.Message); return 2; }
        if (player is null) { Console.Error.WriteLine("--headless needs --script FILE."); return 2; }
        while (!Engine.App.QuitRequested)
        {
            var action = player.Next(out var frame);
            if (frame is { } f) { Frame(f); continue; }
            if (action is ScreenshotCommand s) { Engine.Log.Write($"screenshot {s.Path} skipped: the headless host draws nothing."); continue; }
            break; // quit, or the end of the script
        }
        return 0;
    }

    /// <summary>Runs one frame with the given input.</summary>
    public void Frame(FrameInput input)
    {
        _pointer = input.PointerPosition;
        _held = input.PointerHeld;
        _keysHeld = input.KeysHeld;
        _pad = input.Pad;
        Engine.RunFrame(FrameStep, input);
    }

    /// <summary>Runs frames with the pointer, the keys held and the gamepad left as they are.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame(Still());
    }

    private FrameInput Still() => new(false, _held, false, _pointer, false) { KeysHeld = _keysHeld, Pad = _pad };

    /// <summary>Presses and releases <paramref name="key"/> within one frame (a quick tap).</summary>
    public void Tap(Keys key) => Frame(Still() with { KeysPressed = key, KeysReleased = key, KeysHeld = _keysHeld & ~key });

    /// <summary>Holds <paramref name="key"/> down for <paramref name="frames"/> frames, then lets it go in the next.</summary>
    public void HoldKey(Keys key, int frames)
    {
        Frame(Still() with { KeysPressed = key, KeysHeld = _keysHeld | key });
        Frames(Math.Max(0, frames - 1));
        Frame(Still() with { KeysReleased = key, KeysHeld = _keysHeld & ~key });
    }

    /// <summary>Sets the gamepad to <paramref name="pad"/> and runs one frame; it stays so for the frames after.</summary>
    public void Pad(PadState pad) => Frame(Still() with { Pad = pad });

    /// <summary>Presses a gamepad button in one frame and lets it go in the next.</summary>
    public void PadTap(PadButtons button)
    {
        Pad(_pad with { Held = _pad.Held | button });
        Pad(_pad with { Held = _pad.Held & ~button });
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of unscaled time.</summary>
    public void Wait(double seconds) => Frames((int)Math.Ceiling(seconds / FrameStep - 1e-9));

    public void Press(float x, float y)
    {
        _pointer = new Vector2(x, y);
        Frame(Still() with { PointerDown = true, PointerHeld = true });
    }

    public void MoveTo(float x, float y)
    {
        _pointer = new Vector2(x, y);
        Frame(Still());
    }

    public void Release() => Frame(Still() with { PointerHeld = false, PointerReleased = true });

    /// <summary>Press in one frame and release in the next, at screen pixel (x, y).</summary>
    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
    }

    public void KeyBack() => Frame(Still() with { BackReleased = true });

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it still does not after <paramref name="timeoutSeconds"/> of frames.</summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds)
    {
        var frames = (int)Math.Ceiling(timeoutSeconds / FrameStep);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frames(1);
        }
        return condition();
    }
}
