namespace HundredHoles.Platform;

/// <summary>
/// The debug log: each line goes to standard error and to the log file (when one is set), and to any
/// listener. Lines are written as given; the game's fixed texts appear exactly.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>Also echo lines to standard error. Default true.</summary>
    public bool EchoToStderr { get; set; } = true;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    public string? FilePath { get; private set; }

    /// <summary>Opens the log file afresh (the log of an earlier run is replaced); creates its folder. A file that cannot be opened is reported and skipped.</summary>
    public void OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            lock (_gate)
            {
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"Cannot open the log file {path}: {e.Message}");
        }
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            if (EchoToStderr) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
