namespace HundredHoles.Platform;

/// <summary>
/// One copy of the game per preferences file: a copy holds an exclusive lock on "&lt;prefs&gt;.lock" while it
/// runs, and a second copy on the same store refuses to start instead of saving its stale copy over the first
/// one's progress. The system lets go of the lock when the process ends in any way, a crash or a kill included.
/// </summary>
public sealed class StoreLock : IDisposable
{
    private readonly FileStream _stream;

    private StoreLock(FileStream stream) => _stream = stream;

    /// <summary>Takes the lock of the store at <paramref name="prefsPath"/>; null with the reason when it is held or cannot be made.</summary>
    public static StoreLock? TryTake(string prefsPath, out string problem)
    {
        var path = Path.GetFullPath(prefsPath) + ".lock";
        problem = "";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var kind = SafeFile.KindOf(path);
            if (kind is FileKind.Directory or FileKind.Special)
            {
                problem = $"Cannot lock the preferences: {path} is {SafeFile.Describe(kind)}.";
                return null;
            }
            // The lock is the game's own file: a link in its place is taken away, never followed.
            if (kind != FileKind.Regular)
            {
                SafeFile.CreateNew(path, out var made);
                made.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Made by another copy at the same moment: opening it below decides which copy runs.
            if (!File.Exists(path))
            {
                problem = $"Cannot lock the preferences {prefsPath}: {e.Message}";
                return null;
            }
        }
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            return new StoreLock(new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Another copy of the game is already running with the preferences {Path.GetFullPath(prefsPath)}. "
                      + "Only one copy runs per preferences file: close the other one first (or give this one --prefs FILE).";
            _ = e;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
