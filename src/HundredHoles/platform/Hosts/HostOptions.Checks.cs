using System.Globalization;
using System.Reflection;

namespace HundredHoles.Platform;

public sealed partial record HostOptions
{
    /// <summary>The shortest frame step a script may ask for: below it a second of game time is thousands of frames.</summary>
    public const double MinFrameStep = 0.001;

    /// <summary>The largest script the hosts read (a script is typed or generated text, never this long).</summary>
    public const long MaxScriptBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Every option's value, checked before anything is opened or written: the problems, or none. Paths must
    /// name a file (not be empty, not be or end in a folder) and not a device, pipe or socket.
    /// </summary>
    internal static List<string> Check(HostOptions o)
    {
        var problems = new List<string>();
        if (!(o.FrameStep >= MinFrameStep && o.FrameStep <= 1))
            problems.Add($"--frame-step must be {MinFrameStep.ToString(CultureInfo.InvariantCulture)} to 1 second (got {o.FrameStep.ToString(CultureInfo.InvariantCulture)})");
        if (o.Width is < 64 or > 16384) problems.Add($"--width must be 64 to 16384 (got {o.Width})");
        if (o.Height is < 64 or > 16384) problems.Add($"--height must be 64 to 16384 (got {o.Height})");
        if (o.Headless && o.ScriptPath is null && o.ReplayPath is null) problems.Add("--headless needs --script FILE (or --replay FILE)");
        if (o.ScriptPath is not null && ScriptProblem(o.ScriptPath) is { } s) problems.Add($"--script: {s}");
        if (o.ReplayPath is not null && ScriptProblem(o.ReplayPath) is { } r) problems.Add($"--replay: {r.Replace("script file", "replay file", StringComparison.Ordinal)}");
        var prefs = o.PrefsPath is null ? null : PathProblem(o.PrefsPath);
        if (prefs is not null) problems.Add($"--prefs: {prefs}");
        var log = o.LogPath is null ? null : PathProblem(o.LogPath);
        if (log is not null) problems.Add($"--log: {log}");
        // The files that go beside the preferences by default are checked once the preferences' own path is good.
        if (prefs is null && PathProblem(o.ResolvedPrefsPath) is { } p) problems.Add($"preferences file: {p}");
        if (prefs is null && log is null && PathProblem(o.ResolvedLogPath) is { } l) problems.Add($"debug log: {l}");
        return problems;
    }

    /// <summary>What is wrong with a path the game is to write, or null.</summary>
    internal static string? PathProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a file name, not an empty one";
        if (path.Contains('\0')) return "is not a usable file name";
        if (path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
            return $"{path} names a folder, not a file";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{path} is not a usable file name";
        }
        if (Path.GetDirectoryName(full) is not { } folder) return $"{path} names a folder, not a file";
        var kind = SafeFile.KindOfTarget(full);
        if (kind is FileKind.Directory or FileKind.Special) return $"{path} is {SafeFile.Describe(kind)}, not a file the game can write";
        for (var up = folder; up is not null; up = Path.GetDirectoryName(up))
        {
            var k = SafeFile.KindOfTarget(up);
            if (k == FileKind.Missing) continue;
            if (k != FileKind.Directory) return $"{path}: {up} is {SafeFile.Describe(k)}, not a folder";
            break;
        }
        return null;
    }

    private static string? ScriptProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a file name, not an empty one";
        var kind = path.Contains('\0') ? FileKind.Missing : SafeFile.KindOfTarget(path);
        if (kind == FileKind.Missing) return $"no file {path}";
        if (kind != FileKind.Regular) return $"{path} is {SafeFile.Describe(kind)}, not a script file";
        var length = new FileInfo(path).Length;
        if (length > MaxScriptBytes) return $"{path} is too large ({length} bytes, at most {MaxScriptBytes})";
        return null;
    }

    /// <summary>"TITLE 1.2.3": the game's title and the version it was built as.</summary>
    internal static string VersionLine(string title)
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(HostOptions).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                      ?? assembly.GetName().Version?.ToString() ?? "unknown";
        var plus = version.IndexOf('+');
        return $"{title} {(plus >= 0 ? version[..plus] : version)}";
    }
}
