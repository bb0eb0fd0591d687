using System.Diagnostics;
using Raylib_cs;

namespace HundredHoles.Platform;

public sealed partial class WindowedHost
{
    /// <summary>The rate the window ticks at while nothing moves when its frame cap is off.</summary>
    public const int IdleFramesPerSecond = 60;

    /// <summary>
    /// How long an unchanged picture stays up before it is drawn again anyway, when the window system's requests
    /// to draw again cannot be heard: where the desktop keeps no copy of the window, one uncovered by another
    /// window would otherwise stay blank until something moved.
    /// </summary>
    public const double RefreshSeconds = 1.0;

    private readonly FrameSignature _signature = new();
    private double _lastDrawn;
    private bool _wasFocused = true;
    private bool _wasAway;

    /// <summary>
    /// Whether this frame must be drawn: always for the first frame, a scene load or a change of the window,
    /// otherwise only when it would show something the last drawn frame did not. A minimised or hidden window
    /// draws nothing at all, and draws afresh when it comes back.
    /// </summary>
    private bool NeedsDrawing(int framesDrawn, int loadsBefore, double now)
    {
        var changed = _signature.Update(Engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
        {
            _wasAway = true;
            return false;
        }
        var focused = Raylib.IsWindowFocused();
        var windowEvent = _wasAway || focused != _wasFocused || Raylib.IsWindowResized() | GlfwHooks.TakeRefresh();
        _wasAway = false;
        _wasFocused = focused;
        return changed || windowEvent || framesDrawn == 0 || Engine.Scenes.LoadCount != loadsBefore
            || (!GlfwHooks.RefreshHooked && now - _lastDrawn >= RefreshSeconds);
    }

    /// <summary>
    /// In place of a drawn frame: sleeps out the rest of the frame's time at the frame cap, then reads the input as drawing would
    /// have, so a press or a move still shows in the next frame.
    /// </summary>
    private void WaitForNextFrame(long frameStart)
    {
        var cap = Engine.Display.FrameCap > 0 ? Engine.Display.FrameCap : IdleFramesPerSecond;
        var left = TimeSpan.FromSeconds(1.0 / cap) - Stopwatch.GetElapsedTime(frameStart);
        if (left > TimeSpan.Zero) Thread.Sleep(left);
        Raylib.PollInputEvents();
    }
}
