using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// Runs the game with no window, no GPU and no sound, one fixed frame step at a time, as fast as the machine
/// allows. Tests drive it with the player actions below; the command line drives it with a script.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly PlayerActions _player = new();

    public HeadlessHost(IGame game, HostOptions options) : base(options)
    {
        Engine = CreateEngine(game, audio: null);
        FrameStep = (float)options.FrameStep;
    }

    /// <summary>Where the pointer is now (where the last frame left it).</summary>
    public Vector2 Pointer => _player.Pointer;

    /// <summary>Seconds per frame.</summary>
    public float FrameStep { get; }

    /// <summary>Plays the script of the options to its end. Returns the process exit code.</summary>
    public int RunScript()
    {
        ScriptPlayer? player;
        try { player = LoadScript(FrameStep); }
        catch (ScriptException e) { Console.Error.WriteLine(e.Message); return 2; }
        if (player is null && Options.ReplayPath is not null) return RunUntilQuit();
        if (player is null) { Console.Error.WriteLine("--headless needs --script FILE."); return 2; }
        while (!Engine.App.QuitRequested)
        {
            var action = player.Next(out var frame);
            if (frame is { } f) { Frame(f); continue; }
            if (action is ScreenshotCommand s) { Engine.Log.Write($"screenshot {s.Path} skipped: the headless host draws nothing."); continue; }
            if (action is DrawCommand) continue;
            break; // quit, or the end of the script
        }
        return 0;
    }

    /// <summary>The longest a run without a script goes on before it is given up (game time).</summary>
    public const double MaxUnscriptedSeconds = 3 * 3600;

    // With nothing to play but what the game plays by itself (a replay), frames run until the game quits.
    private int RunUntilQuit()
    {
        var frames = (long)(MaxUnscriptedSeconds / FrameStep);
        for (long i = 0; i < frames && !Engine.App.QuitRequested; i++) Frames(1);
        if (Engine.App.QuitRequested) return 0;
        Console.Error.WriteLine($"The game did not end within {MaxUnscriptedSeconds / 3600:0} hours of game time.");
        return 1;
    }

    /// <summary>Raised with each frame's input before the frame runs (a recorder writes a script from it).</summary>
    public event Action<FrameInput>? FrameStarting;

    /// <summary>Runs one frame with the given input.</summary>
    public void Frame(FrameInput input)
    {
        FrameStarting?.Invoke(input);
        _player.Follow(input);
        Engine.RunFrame(FrameStep, input);
    }

    /// <summary>Runs frames with the pointer, the keys held and the gamepad left as they are.</summary>
    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame(_player.Hold());
    }

    /// <summary>Presses and releases <paramref name="key"/> within one frame (a quick tap).</summary>
    public void Tap(Keys key) => Frame(_player.Tap(key));

    /// <summary>Types <paramref name="text"/> a character a frame ('\b' is Backspace), as a typist would.</summary>
    public void Type(string text)
    {
        foreach (var stroke in PlayerActions.Keystrokes(text)) Frame(_player.Type(stroke));
    }

    /// <summary>Holds <paramref name="key"/> down for <paramref name="frames"/> frames, then lets it go in the next.</summary>
    public void HoldKey(Keys key, int frames)
    {
        Frame(_player.KeyDown(key));
        Frames(Math.Max(0, frames - 1));
        Frame(_player.KeyUp(key));
    }

    /// <summary>Sets the gamepad to <paramref name="pad"/> and runs one frame; it stays so for the frames after.</summary>
    public void Pad(PadState pad) => Frame(_player.SetPad(pad));

    /// <summary>Presses a gamepad button in one frame and lets it go in the next.</summary>
    public void PadTap(PadButtons button)
    {
        Pad(_player.Pad with { Held = _player.Pad.Held | button });
        Pad(_player.Pad with { Held = _player.Pad.Held & ~button });
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of unscaled time.</summary>
    public void Wait(double seconds) => Frames(PlayerActions.FramesFor(seconds, FrameStep));

    public void Press(float x, float y) => Frame(_player.Press(new Vector2(x, y)));

    public void MoveTo(float x, float y) => Frame(_player.Move(new Vector2(x, y)));

    public void Release() => Frame(_player.Release());

    /// <summary>Press in one frame and release in the next, at screen pixel (x, y).</summary>
    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
    }

    public void KeyBack() => Frame(_player.KeyBack());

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
