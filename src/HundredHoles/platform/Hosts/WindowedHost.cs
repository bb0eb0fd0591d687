using System.Diagnostics;
using Raylib_cs;

namespace HundredHoles.Platform;

/// <summary>
/// Runs the game in a window: real time, mouse or touch and the Escape key as input, the 3D scene and the GUI
/// drawn through Raylib, sound on the default device when there is one. With a script (--script) the script's
/// input replaces the player's, one script frame (of one frame step) per drawn frame, and its screenshots capture the window.
/// </summary>
public sealed partial class WindowedHost : GameHost
{
    /// <summary>The longest step handed to the engine: after a stall the game slows down rather than jumps.</summary>
    public const float MaxFrameSeconds = 0.1f;


    private GpuResources? _gpu;
    private SceneRenderer? _scene;
    private GuiRenderer? _gui;
    private bool _windowOpen;

    private WindowedHost(HostOptions options) : base(options) { }

    /// <summary>
    /// Runs the game until the window is closed, the game quits or the script ends. Returns the exit code:
    /// 0 done, 1 no display to open a window on, 2 a script that cannot be read.
    /// </summary>
    public static int Run(IGame game, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(options);
        using var host = new WindowedHost(options);

        // A broken script is reported before any window opens.
        ScriptPlayer? player;
        try { player = host.LoadScript(options.FrameStep); }
        catch (ScriptException e) { Console.Error.WriteLine(e.Message); return 2; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot read the script {options.ScriptPath}: {e.Message}");
            return 2;
        }

        // Opening a window without a display kills the process outright, so ask first.
        if (DisplayCheck.Problem(game.Info) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        game.BeforeWindowOpens(options);
        var failure = host.OpenWindow(game);
        DisplayCheck.ReleaseProbe();
        if (failure is not null)
        {
            Console.Error.WriteLine($"{game.Info.Title} could not open its window ({failure}): {DisplayCheck.Advice(game.Info)}");
            return 1;
        }
        return host.Loop(player);
    }

    /// <summary>Opens the window, the renderer, the sound device and the engine; null when all is well, else why not.</summary>
    private string? OpenWindow(IGame game)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GlfwHooks.LookUpAhead();
        // The sound device, the engine and the first scene need no window: they are made on a worker thread while
        // the window opens, which takes a good part of the start-up by itself.
        var engine = Task.Run(() => CreateEngine(game, new RaylibAudio(), showsFrames: true));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Options.Width, Options.Height, game.Info.Title);
        Engine = engine.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady()) return "no OpenGL 3.3 context";
        _windowOpen = true;
        if (Options.Fullscreen) Engine.Display.Fullscreen = true;
        Raylib.SetWindowMinSize(64, 64);
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        HookWindowEvents();

        _gpu = new GpuResources();
        try { _scene = new SceneRenderer(_gpu); }
        catch (InvalidOperationException e) { return e.Message; }
        _gui = new GuiRenderer(_gpu);
        var renderer = GlInfo.Renderer();
        Engine.Log.Write($"Window open, drawn by {(renderer.Length > 0 ? renderer : "an unknown renderer")}.");
        ApplyDisplay();
        FollowWindowSize();
        return null;
    }

    // Off between a script's "draw off" and "draw on".
    private bool _scriptDraws = true;

    private int Loop(ScriptPlayer? player)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var ticks = 0;
        var nextSweep = 5.0;
        var last = clock.Elapsed.TotalSeconds;
        _lastScene = Engine.Scenes.Current;
        while (!Raylib.WindowShouldClose() && !Engine.App.QuitRequested)
        {
            if (Engine.Display.Version != _displayApplied) ApplyDisplay();
            FollowWindowSize();
            FrameInput input;
            if (player is null)
            {
                input = ReadInput();
            }
            else
            {
                var action = player.Next(out var frame);
                if (frame is null)
                {
                    if (action is DrawCommand draw)
                    {
                        _scriptDraws = draw.On;
                        continue;
                    }
                    if (action is ScreenshotCommand shot)
                    {
                        DrawFrame(shot.Path);
                        _signature.Update(Engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                        _lastDrawn = clock.Elapsed.TotalSeconds;
                        continue;
                    }
                    break; // quit, or the end of the script
                }
                input = frame.Value;
            }

            var loadsBefore = Engine.Scenes.LoadCount;
            var frameStart = Stopwatch.GetTimestamp();
            var frameTicks = Environment.TickCount64;
            var now = clock.Elapsed.TotalSeconds;
            // A script plays as it does headless: each of its frames is one frame step of game time, however
            // long the drawing took, so timed presses (the meter) land on the same frame on any machine.
            var step = player is null ? (float)Math.Clamp(now - last, 0, MaxFrameSeconds) : (float)Options.FrameStep;
            last = now;
            // Another scene is to be built over this one: the garbage of this one goes back first, so that the
            // new scene's making does not add to it (the first hole's load peaked 20 MB over the menu's memory).
            if (Engine.Scenes.Pending is { } next && next != Engine.Scenes.Current) GiveBackGarbage(sweep: false);
            Engine.RunFrame(step, input);
            if (Engine.App.QuitRequested) break;
            if (Engine.App.TakeMemoryRequest()) GiveBackGarbage(sweep: true, asked: true);
            ticks++;
            var screenshot = player is null && (input.KeysPressed & Keys.F12) != 0 ? PlayerScreenshotPath() : null;
            if (!_scriptDraws)
            {
                // A stretch of the script that nobody looks at: its frames run at once, undrawn.
                Raylib.PollInputEvents();
            }
            else if (screenshot is not null || NeedsDrawing(frames, loadsBefore, now))
            {
                DrawFrame(screenshot);
                _lastDrawn = now;
                frames++;
                ReportTimings(frames, loadsBefore, frameStart);
                if (Engine.Scenes.LoadCount != loadsBefore) LeaveLastScene(frameTicks);
            }
            else
            {
                WaitForNextFrame(frameStart);
            }
            if (clock.Elapsed.TotalSeconds >= nextSweep)
            {
                _gpu!.Sweep();
                GiveBackGarbage(sweep: true);
                nextSweep += 5;
                // How much of the time the window drew, readable from any log (and timed by the bench).
                Engine.Log.Write($"Frames drawn: {frames} of {ticks}.");
            }
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (seconds > 0 && frames > 0)
            Engine.Log.Write($"Window closed after {frames} frames in {seconds:0.0} s ({frames / seconds:0} fps); {ticks - frames} frames showed nothing new and were not drawn.");
        if (_collections > 0)
            Engine.Log.Write($"Memory handed back by {_collections} collections, {Stopwatch.GetElapsedTime(0, _collectionTicks).TotalMilliseconds:0} ms in all.");
        return 0;
    }

    // Start-up and scene loads are what a player waits for, so the log says how long they took: from the process
    // start to the first picture, and from the frame that applied a load to the new scene's first picture.
    private void ReportTimings(int frames, int loadsBefore, long frameStart)
    {
        if (frames == 1)
        {
            var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Engine.Log.Write($"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started.");
        }
        else if (Engine.Scenes.LoadCount != loadsBefore)
        {
            var ms = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            Engine.Log.Write($"Scene \"{Engine.Scenes.Current}\" loaded and drawn in {ms:0.0} ms.");
        }
    }

    private string? _lastScene;

    /// <summary>
    /// After the first frame of a new scene: when the scene is another one than before (the menu left for a hole,
    /// a hole left for the menu), the pictures that frame did not draw go from the GPU at once, rather than after
    /// the sweep's half a minute: the menu's full-screen pages alone held 20 MB through a hole's first pauses. A
    /// page shown again is drawn anew. A restart of the same scene keeps them (its pause screen comes back).
    /// Then the garbage the load left goes back.
    /// </summary>
    private void LeaveLastScene(long frameTicks)
    {
        var scene = Engine.Scenes.Current;
        if (scene != _lastScene) _gpu!.Sweep(Environment.TickCount64 - frameTicks + 1);
        _lastScene = scene;
        GiveBackGarbage(sweep: false);
    }

    /// <summary>Garbage the managed heap may gather before the window collects it and hands the memory back.</summary>
    private const long KeptGarbageBytes = 24L << 20;

    /// <summary>Free managed memory the runtime may keep committed before the window hands it back.</summary>
    private const long KeptFreeHeapBytes = 16L << 20;

    private long _liveAfterCollect;
    private int _collections;
    private long _collectionTicks;

    /// <summary>
    /// Drawing a picture takes a large float buffer for a moment and a scene load leaves the last scene's meshes
    /// behind: large objects, which the runtime collects only in its rare full collections and whose memory it
    /// keeps committed afterwards, so a few loads left 60-70 MB of garbage in the process. After a scene load and
    /// at each sweep, garbage beyond <see cref="KeptGarbageBytes"/> (at a sweep also free committed memory beyond
    /// <see cref="KeptFreeHeapBytes"/>) is collected aggressively, which returns the freed memory; the live heap
    /// is a few megabytes, so this takes milliseconds. The C heap's free pages go back too. When the game
    /// <paramref name="asked"/> for it (a burst of work has ended), any garbage goes back.
    /// </summary>
    private void GiveBackGarbage(bool sweep, bool asked = false)
    {
        NativeHeap.Trim();
        var garbage = GC.GetTotalMemory(false) - _liveAfterCollect > (asked ? 0 : KeptGarbageBytes);
        var info = sweep ? GC.GetGCMemoryInfo() : default;
        if (!garbage && !(sweep && info.TotalCommittedBytes - info.HeapSizeBytes > KeptFreeHeapBytes)) return;
        var start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _liveAfterCollect = GC.GetTotalMemory(false);
        _collections++;
        _collectionTicks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Tells the engine when the window's size changes (a minimised window keeps the last size).</summary>
    private void FollowWindowSize()
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0 && (w != Engine.ScreenWidth || h != Engine.ScreenHeight)) Engine.SetScreenSize(w, h);
    }

    public override void Dispose()
    {
        // The engine goes first: it writes the preferences and closes the sound device.
        base.Dispose();
        _scene?.Dispose();
        _gpu?.Dispose();
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
    }
}
