using System.Runtime.InteropServices;

namespace HundredHoles.Platform;

/// <summary>
/// Finds out, before any window is opened, whether there is a display to open it on. The window library
/// crashes the whole process (no exception to catch) when it starts without one, so the host must ask first.
/// The bundled window library speaks X11 only; a Wayland session works through XWayland's DISPLAY.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What to tell a player who has no display, in one line.</summary>
    public const string Advice =
        "run it under Xvfb (xvfb-run -a -s \"-screen 0 1280x800x24\" dotnet run --project src/HundredHoles) " +
        "or without a window (--headless --script FILE).";

    /// <summary>
    /// Null when a window can be opened; otherwise a one-line message saying why not and what to do. Only X11
    /// systems are checked: Windows and macOS always have their desktop.
    /// </summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Problem(Environment.GetEnvironmentVariable) : null;

    /// <summary>The X11 check, reading the environment through <paramref name="environment"/>.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? $"Hundred Holes needs a display, and neither DISPLAY nor WAYLAND_DISPLAY is set: {Advice}"
                : $"Hundred Holes needs an X11 display (XWayland), and DISPLAY is not set: {Advice}";
        }
        return CanOpenX11(display, out var why) ? null : $"Hundred Holes needs a display, and {why}: {Advice}";
    }

    private static bool CanOpenX11(string display, out string why)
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
        CloseDisplay(close, connection);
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
