using System.Runtime.InteropServices;

namespace HundredHoles.Platform;

public sealed partial class RaylibAudio
{
    /// <summary>
    /// On a Linux machine without a sound card, ALSA prints some thirty lines of configuration errors to stderr
    /// while the device is being looked for. The engine already says "No audio device" once, so ALSA's own
    /// reporting is muted while the device opens and handed back to ALSA afterwards.
    /// </summary>
    private static unsafe void OpenDeviceQuietly(Action open)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa) ||
            !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            open();
            return;
        }
        var set = (delegate* unmanaged<IntPtr, int>)setHandler;
        _ = set((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&IgnoreAlsaError);
        try { open(); }
        finally { _ = set(IntPtr.Zero); }
    }

    // ALSA's handler is variadic; the arguments after the format are never read, which the C calling convention allows.
    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
