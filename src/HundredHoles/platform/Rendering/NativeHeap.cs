using System.Runtime.InteropServices;

namespace HundredHoles.Platform;

/// <summary>
/// The C heap the renderer, the software rasteriser and the runtime allocate from. With glibc, memory freed in
/// the middle of the heap (a picture's mipmap chain, a scene's old textures) stays resident until the heap is
/// trimmed; a trim hands whole free pages back to the system.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the free pages of the C heap to the system; nothing where there is no glibc.</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // another C library (musl): nothing to do
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
