using System.Runtime.InteropServices;

namespace HundredHoles.Platform;

/// <summary>What a name in the file system stands for, looked at without following a link.</summary>
public enum FileKind { Missing, Regular, Directory, Link, Special }

/// <summary>
/// The game's own file writes: only regular files it makes itself, never through a link it did not make, and
/// never over a device, pipe or socket. A file is replaced by writing a new one beside it and renaming it over
/// the old name, so a link of that name is replaced rather than followed, and a reader sees the old file or the
/// new one, never half of one.
/// </summary>
public static class SafeFile
{
    /// <summary>What <paramref name="path"/> names, without following a link at its end.</summary>
    public static FileKind KindOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux() && Mode(path, followLink: false) is { } mode) return KindOfMode(mode);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>What <paramref name="path"/> finally stands for once every link on the way is followed.</summary>
    public static FileKind KindOfTarget(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux() && Mode(path, followLink: true) is { } mode) return KindOfMode(mode);
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>A short description of a kind, for messages ("a folder", "a device, pipe or socket").</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        FileKind.Special => "a device, pipe or socket",
        FileKind.Missing => "missing",
        _ => "a file",
    };

    /// <summary>
    /// The file a player's link leads to (a dotfile set-up), so that it is the file that gets replaced and the
    /// link stays; <paramref name="path"/> itself when it is no link. A link that goes round in circles throws IOException.
    /// </summary>
    public static string FollowLinks(string path)
    {
        var full = Path.GetFullPath(path);
        if (KindOf(full) != FileKind.Link) return full;
        var target = File.ResolveLinkTarget(full, returnFinalTarget: true);
        return target is null ? full : Path.GetFullPath(target.FullName);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the new content of <paramref name="path"/>: into a new file beside it,
    /// (flushed to disk when <paramref name="durable"/>), then renamed over it. Throws IOException or
    /// UnauthorizedAccessException when it cannot.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, bool durable)
    {
        var kind = KindOf(path);
        if (kind is FileKind.Directory or FileKind.Special)
            throw new IOException($"{path} is {Describe(kind)}, not a file the game wrote");
        var tmp = CreateNew(path + ".tmp", out var stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: durable);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Makes a new, empty regular file at <paramref name="path"/>, first taking away a stale file or link of that
    /// name (it is the game's own name, never a file of the player's); when a folder is in the way, a name beside
    /// it is used. A device, pipe or socket of that name is left alone and refused with IOException. Returns the
    /// name used.
    /// </summary>
    public static string CreateNew(string path, out FileStream stream)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Special) throw new IOException($"{path} is {Describe(kind)}");
        if (kind is FileKind.Regular or FileKind.Link) File.Delete(path);
        var name = kind == FileKind.Directory ? $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}" : path;
        // CreateNew fails on any name that exists, a dangling link included: nothing is written through a link.
        stream = new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
        return name;
    }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>; null with the reason otherwise. A
    /// device or pipe is never opened (a read of one may never end).
    /// </summary>
    public static byte[]? ReadAll(string path, long maxBytes, out string problem)
    {
        var kind = KindOfTarget(path);
        if (kind != FileKind.Regular)
        {
            problem = kind == FileKind.Missing ? "missing" : $"it is {Describe(kind)}, not a file";
            return null;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            if (fs.Length > maxBytes)
            {
                problem = $"the file is too large ({fs.Length} bytes, at most {maxBytes})";
                return null;
            }
            var buffer = new byte[fs.Length];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = fs.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            problem = "";
            return read == buffer.Length ? buffer : buffer[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read it: {e.Message}";
            return null;
        }
    }

    public static void TryDelete(string path)
    {
        try { if (KindOf(path) is FileKind.Regular or FileKind.Link) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static FileKind KindOfMode(int mode) => (mode & 0xF000) switch
    {
        0 => FileKind.Missing,
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.Link,
        _ => FileKind.Special,
    };

    // statx has one layout on every Linux architecture (unlike struct stat): the mode is the 16 bits at byte 28.
    // Returns 0 for a name that does not exist, null when the call is not there or fails otherwise.
    private static int? Mode(string path, bool followLink)
    {
        const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, StatxType = 1, NoEntry = 2, NotDirectory = 20;
        if (path.Contains('\0')) return null;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, followLink ? 0 : AtSymlinkNoFollow, StatxType, buffer) == 0)
                return BitConverter.ToUInt16(buffer, 28);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        var errno = Marshal.GetLastPInvokeError();
        return errno is NoEntry or NotDirectory ? 0 : null;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
