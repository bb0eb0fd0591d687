using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace HundredHoles.Platform;

/// <summary>
/// Every mouse-button press and release, and every wheel turn, as the window system reports them. Raylib keeps
/// one state per button and polls once a frame, so a click whose press and release both arrive between two
/// polls (a quick click while a frame is drawn) leaves no trace at all; the window library under it reports
/// each event through a callback. Raylib builds that library into its own and does not export it, so its
/// functions are found in the library's symbol table; raylib's own callbacks are kept and called first, so
/// everything raylib reports stays as it was. When the symbols cannot be found the host falls back to
/// raylib's per-frame state and says so once.
/// </summary>
internal static unsafe class GlfwHooks
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> _raylibScroll;
    private static readonly List<PointerEvent> Events = new();
    private static float _wheel;

    private static delegate* unmanaged[Cdecl]<nint, void> _raylibRefresh;
    private static bool _refreshAsked;

    public static bool Installed { get; private set; }

    /// <summary>Whether the window system's requests to draw the window again (after it was uncovered) are heard.</summary>
    public static bool RefreshHooked { get; private set; }

    /// <summary>True once after the window system asked for the window to be drawn again.</summary>
    public static bool TakeRefresh()
    {
        var asked = _refreshAsked;
        _refreshAsked = false;
        return asked;
    }

    private static Task<(string? Path, Dictionary<string, ulong> Symbols)>? _lookup;

    /// <summary>
    /// Starts reading raylib's symbol table (a few megabytes) on a worker thread, once raylib is loaded, so that
    /// <see cref="Install"/> after the window opens need not wait for it.
    /// </summary>
    public static void LookUpAhead()
    {
        if (OperatingSystem.IsLinux()) _lookup ??= Task.Run(LookUp);
    }

    private static (string? Path, Dictionary<string, ulong> Symbols) LookUp()
    {
        var path = LoadedRaylibPath();
        return path is null ? (null, new()) : (path, ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback", "glfwSetScrollCallback", "glfwSetWindowRefreshCallback"));
    }

    /// <summary>Hooks the window's button and wheel callbacks. Null when done, else why not.</summary>
    public static string? Install()
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "the window library's callbacks are only looked up on Linux";
        try
        {
            var (path, symbols) = _lookup?.GetAwaiter().GetResult() ?? LookUp();
            if (path is null) return "raylib's library is not loaded from a file";
            if (!symbols.ContainsKey("InitWindow") || !symbols.ContainsKey("glfwSetMouseButtonCallback") || !symbols.ContainsKey("glfwSetScrollCallback")) return "the window library's functions are not in raylib's symbol table";
            if (!NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow))
                return "raylib's library cannot be opened";
            var bias = initWindow - (nint)symbols["InitWindow"];
            var setButton = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            var setScroll = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, double, double, void>, delegate* unmanaged[Cdecl]<nint, double, double, void>>)(bias + (nint)symbols["glfwSetScrollCallback"]);
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return "the window has no handle";
            _raylibButton = setButton(window, &OnButton);
            _raylibScroll = setScroll(window, &OnScroll);
            if (symbols.TryGetValue("glfwSetWindowRefreshCallback", out var refresh))
            {
                var setRefresh = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, void>, delegate* unmanaged[Cdecl]<nint, void>>)(bias + (nint)refresh);
                _raylibRefresh = setRefresh(window, &OnRefresh);
                RefreshHooked = true;
            }
            Installed = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException)
        {
            return e.Message;
        }
    }

    /// <summary>The left-button presses and releases since the last call, in order.</summary>
    public static IReadOnlyList<PointerEvent> TakeEvents()
    {
        if (Events.Count == 0) return [];
        var taken = Events.ToArray();
        Events.Clear();
        return taken;
    }

    /// <summary>The wheel turned since the last call (all of it, not only the last turn of the frame).</summary>
    public static float TakeWheel()
    {
        var w = _wheel;
        _wheel = 0;
        return w;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibButton != null) _raylibButton(window, button, action, mods);
        // Button 0 is the left button; action 1 is a press, 0 a release (2, repeat, is never sent for buttons).
        if (button != 0 || action is not (0 or 1)) return;
        Vector2 at = Raylib.GetMousePosition();
        Events.Add(new PointerEvent(action == 1, at));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window)
    {
        if (_raylibRefresh != null) _raylibRefresh(window);
        _refreshAsked = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        if (_raylibScroll != null) _raylibScroll(window, x, y);
        if (double.IsFinite(y)) _wheel += (float)y;
    }

    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path) == "libraylib.so" || Path.GetFileName(path).StartsWith("libraylib.so.", StringComparison.Ordinal)) return path;
        }
        return null;
    }
}

/// <summary>Reads the values of named symbols from an ELF64 little-endian shared library's symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var wanted = names.ToHashSet(StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> f = data;
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            throw new BadImageFormatException($"{path} is not a 64-bit little-endian ELF file");
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        for (var i = 0; i < shnum; i++)
        {
            var sh = Slice(f, shoff + (long)i * shentsize, 64);
            // Type 2 is the full symbol table (the dynamic one, type 11, lists only what is exported).
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum) continue;
            var strSh = Slice(f, shoff + (long)link * shentsize, 64);
            var strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            var strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
            var strings = Slice(f, strOffset, strSize);
            for (long s = 0; s + entsize <= size; s += entsize)
            {
                var sym = Slice(f, offset + s, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> f, long at, long length)
    {
        if (at < 0 || length < 0 || at + length > f.Length) throw new BadImageFormatException("an ELF section lies outside the file");
        return f.Slice((int)at, (int)length);
    }
}
