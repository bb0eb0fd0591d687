namespace HundredHoles.Platform;

/// <summary>
/// The debug log: each line goes to the log file (when one is set) and to any listener; standard error gets the
/// warnings (<see cref="Warn"/>), what a person must see, and every line while there is no log file. Lines are
/// written as given; the game's fixed texts appear exactly.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>Echo to standard error at all (warnings, and every line while there is no file). Default true.</summary>
    public bool EchoToStderr { get; set; } = true;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    public string? FilePath { get; private set; }

    /// <summary>
    /// Starts a new log file at <paramref name="path"/>; the previous run's log is kept as "&lt;file&gt;.1" (the
    /// log of a run that crashed is still there when the player starts again to report it). Creates its folder.
    /// A file that cannot be made is reported and skipped: the game runs on without it.
    /// </summary>
    public void OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            KeepPrevious(full);
            lock (_gate)
            {
                CloseFile();
                SafeFile.CreateNew(full, out var stream);
                _file = new StreamWriter(stream) { AutoFlush = true };
                _failed = false;
                FilePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"Cannot open the log file {path}: {e.Message}");
        }
    }

    private void KeepPrevious(string full)
    {
        if (SafeFile.KindOf(full) is not (FileKind.Regular or FileKind.Link)) return;
        try { File.Move(full, full + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"Cannot keep the previous log as {full}.1: {e.Message}");
        }
    }

    /// <summary>
    /// Writes one line. Logging never stops the game: a line the file cannot take (a full disk) ends the file,
    /// and that is said once on standard error; the lines after it still reach standard error and the listeners.
    /// </summary>
    public void Write(string line) => Write(line, warning: false);

    /// <summary>Writes a line a person must see (a damaged file, a missing device): to standard error as well as the log.</summary>
    public void Warn(string line) => Write(line, warning: true);

    private void Write(string line, bool warning)
    {
        string? lost = null;
        lock (_gate)
        {
            if (EchoToStderr && (warning || _file is null)) TryStderr(line);
            if (_file is not null)
            {
                try { _file.WriteLine(line); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    lost = $"Cannot write the debug log {FilePath}: {e.Message}. The log file ends here.";
                    CloseFile();
                }
            }
            if (lost is not null && !_failed)
            {
                _failed = true;
                TryStderr(lost);
            }
        }
        LineWritten?.Invoke(line);
    }

    private bool _failed;

    private static void TryStderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }

    private void CloseFile()
    {
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = null;
    }

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }
}
