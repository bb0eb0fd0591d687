using System.Runtime.InteropServices;

namespace HundredHoles.Platform;

/// <summary>
/// The OpenGL call Raylib does not expose: which renderer draws. The window host logs it, because a slow game
/// on Mesa's software renderer (Xvfb, machines without a GPU) is a different problem from a slow game on a GPU.
/// </summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    /// <summary>The GL renderer's name, or "" when it cannot be asked (not on Linux, no libGL).</summary>
    public static string Renderer()
    {
        try { return Marshal.PtrToStringUTF8(GetString(GlRenderer)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }
}
