using System.Diagnostics;
using System.Globalization;

namespace HundredHoles.Benchmarks;

/// <summary>
/// A measured child process: its standard error and output lines with the moment each arrived (from just before
/// the process was started), its CPU time and its resident memory read from /proc.
/// </summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly Stopwatch _clock = new();
    private readonly List<(double At, string Line, double Cpu)> _lines = new();

    /// <param name="logFile">A log file the child writes (the game echoes only warnings once it has one): its lines are read as they come, like the child's output.</param>
    public ChildProcess(string fileName, IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null, string? logFile = null)
    {
        var psi = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        _process = new Process { StartInfo = psi };
        _process.ErrorDataReceived += (_, e) => Add(e.Data);
        _process.OutputDataReceived += (_, e) => Add(e.Data);
        _clock.Start();
        _process.Start();
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
        if (logFile is not null) _followed.Reset();
        if (logFile is not null) new Thread(() => Follow(logFile)) { IsBackground = true, Name = "Log follower" }.Start();
    }

    private readonly ManualResetEventSlim _followed = new(true);

    private void Follow(string path)
    {
        long read = 0;
        var pending = "";
        var finished = false;
        while (!finished)
        {
            finished = _process.HasExited;
            try
            {
                using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (f.Length > read)
                {
                    f.Position = read;
                    var buffer = new byte[f.Length - read];
                    var n = f.Read(buffer, 0, buffer.Length);
                    read += n;
                    pending += System.Text.Encoding.UTF8.GetString(buffer, 0, n);
                    var lines = pending.Split('\n');
                    for (var i = 0; i < lines.Length - 1; i++) Add(lines[i].TrimEnd('\r'));
                    pending = lines[^1];
                }
            }
            catch (IOException) { }
            if (!finished) Thread.Sleep(2);
        }
        _followed.Set();
    }

    public int Id => _process.Id;
    public double Elapsed => _clock.Elapsed.TotalSeconds;

    private void Add(string? line)
    {
        if (line is null) return;
        var at = _clock.Elapsed.TotalSeconds;
        var cpu = StatCpuSeconds();
        lock (_lines) _lines.Add((at, line, cpu));
    }

    public IReadOnlyList<(double At, string Line)> Lines
    {
        get { lock (_lines) return _lines.Select(l => (l.At, l.Line)).ToArray(); }
    }

    /// <summary>The lines with the process's CPU time (seconds, NaN once it has gone) read as each one arrived.</summary>
    public IReadOnlyList<(double At, string Line, double Cpu)> LinesWithCpu
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    // User plus system time from /proc/PID/stat (fields 14 and 15, in clock ticks of 1/100 s), readable from any thread.
    private double StatCpuSeconds()
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return double.NaN;
        }
    }

    /// <summary>Waits for the <paramref name="nth"/> line (1-based) containing <paramref name="text"/>; returns when it arrived.</summary>
    public (double At, string Line) WaitForLine(string text, double timeoutSeconds, int nth = 1)
    {
        var deadline = Elapsed + timeoutSeconds;
        while (true)
        {
            var found = Lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal)).Skip(nth - 1).FirstOrDefault();
            if (found.Line is not null) return found;
            if (_process.HasExited)
            {
                // Its last lines may still be on their way through the pipes: wait for the end of its output first.
                _process.WaitForExit();
                _followed.Wait(TimeSpan.FromSeconds(5));
                if (Lines.Where(l => l.Line.Contains(text, StringComparison.Ordinal)).Skip(nth - 1).Any()) continue;
                throw new InvalidOperationException($"The child exited with code {_process.ExitCode} before logging \"{text}\":\n" + Tail());
            }
            if (Elapsed > deadline) throw new TimeoutException($"No \"{text}\" (#{nth}) within {timeoutSeconds} s:\n" + Tail());
            Thread.Sleep(2);
        }
    }

    public string Tail() => string.Join('\n', Lines.TakeLast(15).Select(l => l.Line));

    /// <summary>User plus system CPU time of the process so far (all its threads), seconds.</summary>
    public double CpuSeconds()
    {
        _process.Refresh();
        return _process.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>Resident memory now and its peak so far, in MB (from /proc/PID/status).</summary>
    public (double Rss, double Peak) Memory()
    {
        double rss = 0, peak = 0;
        foreach (var line in File.ReadLines($"/proc/{Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line) / 1024;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(line) / 1024;
        }
        return (rss, peak);
    }

    private static double Kb(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    public int WaitForExit(double timeoutSeconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The child did not finish in time:\n" + Tail());
        }
        _process.WaitForExit();
        _followed.Wait(TimeSpan.FromSeconds(5));
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
