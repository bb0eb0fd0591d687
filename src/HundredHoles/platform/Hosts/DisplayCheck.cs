using System.Runtime.InteropServices;

namespace HundredHoles.Platform;

/// <summary>
/// Finds out, before any window is opened, whether there is a display to open it on. The window library
/// crashes the whole process (no exception to catch) when it starts without one, so the host must ask first.
/// The bundled window library speaks X11 only; a Wayland session works through XWayland's DISPLAY.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What to tell a player of <paramref name="game"/> who has no display, in one line.</summary>
    public static string Advice(GameInfo game) =>
        $"run it under Xvfb (xvfb-run -a -s \"-screen 0 1280x800x24\" {game.RunCommand}) or without a window (--headless --script FILE).";

    /// <summary>
    /// Null when a window can be opened; otherwise a one-line message saying why not and what to do. Only X11
    /// systems are checked: Windows and macOS always have their desktop.
    /// </summary>
    /// <remarks>
    /// The connection the check opens stays open until <see cref="ReleaseProbe"/>, which the host calls once its
    /// window is open. An X server that loses its last client resets itself, and while it resets it refuses new
    /// connections: a fresh Xvfb whose only client so far was this check would be resetting just as the window
    /// library connects, which then fails and takes the process down (a segmentation fault, seen on loaded
    /// machines). Holding the probe keeps the server from resetting.
    /// </remarks>
    public static string? Problem(GameInfo game) =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Check(Environment.GetEnvironmentVariable, holdProbe: true, game) : null;

    /// <summary>The X11 check, reading the environment through <paramref name="environment"/>; closes its probe at once.</summary>
    public static string? Problem(Func<string, string?> environment, GameInfo game) => Check(environment, holdProbe: false, game);

    /// <summary>Closes the connection that <see cref="Problem(GameInfo)"/> held open, if any.</summary>
    public static void ReleaseProbe()
    {
        if (_probe == IntPtr.Zero) return;
        CloseDisplay(_closeDisplay, _probe);
        _probe = IntPtr.Zero;
    }

    private static IntPtr _probe;
    private static IntPtr _closeDisplay;

    private static string? Check(Func<string, string?> environment, bool holdProbe, GameInfo game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var title = game.Title;
        ArgumentNullException.ThrowIfNull(environment);
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? $"{title} needs a display, and neither DISPLAY nor WAYLAND_DISPLAY is set: {Advice(game)}"
                : $"{title} needs an X11 display (XWayland), and DISPLAY is not set: {Advice(game)}";
        }
        return CanOpenX11(display, holdProbe, out var why) ? null : $"{title} needs a display, and {why}: {Advice(game)}";
    }

    private static bool CanOpenX11(string display, bool holdProbe, out string why)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            why = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        // libX11 stays loaded on purpose: the window library opens it again right after this.
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
        {
            why = "the X11 library (libX11.so.6) has no XOpenDisplay";
            return false;
        }
        var connection = OpenDisplay(open, display);
        if (connection == IntPtr.Zero)
        {
            why = $"the X display '{display}' cannot be opened";
            return false;
        }
        if (holdProbe)
        {
            ReleaseProbe();
            (_probe, _closeDisplay) = (connection, close);
        }
        else
        {
            CloseDisplay(close, connection);
        }
        why = "";
        return true;
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try { return ((delegate* unmanaged<IntPtr, IntPtr>)open)(name); }
        finally { Marshal.FreeCoTaskMem(name); }
    }

    private static unsafe void CloseDisplay(IntPtr close, IntPtr connection) =>
        _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);
}
