using System.Diagnostics;
using System.Text;

namespace HundredHoles.Tests.Support;

/// <summary>
/// Runs the real game executable (the build beside the tests) as a child process: every test that starts the game
/// as a program goes through here (the window runs through <see cref="Window.WindowRun"/>, which uses it).
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();

    /// <param name="launcher">A program that starts dotnet for the game (and its own arguments), such as xvfb-run; none by default.</param>
    /// <param name="workingDirectory">Where the game runs; the test's own by default.</param>
    public GameProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, IReadOnlyList<string>? launcher = null, string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(launcher is { Count: > 0 } ? launcher[0] : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        if (launcher is { Count: > 0 })
        {
            foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "HundredHoles.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_stdout) _stdout.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.Start();
        _process.StandardInput.Close();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public bool HasExited => _process.HasExited;

    public string Stdout { get { lock (_stdout) return _stdout.ToString(); } }
    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }

    /// <summary>Waits for the exit and returns the exit code; kills the process and fails after the timeout.</summary>
    public int Wait(double timeoutSeconds = 60)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            Assert.Fail($"The game did not exit within {timeoutSeconds} s. Its error output:\n{Stderr}");
        }
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    /// <summary>Ends the process the way a crash or a power cut would: SIGKILL, no chance to clean up.</summary>
    public void Kill()
    {
        try { _process.Kill(); }
        catch (InvalidOperationException) { } // it had already finished
        _process.WaitForExit();
    }

    /// <summary>Runs the game to its end with the arguments; returns the exit code and both outputs.</summary>
    public static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, double timeoutSeconds = 60)
    {
        using var p = new GameProcess(args, environment);
        var code = p.Wait(timeoutSeconds);
        return (code, p.Stdout, p.Stderr);
    }

    /// <summary>
    /// Runs the game in a window to its end: on the display in DISPLAY, or under xvfb-run when there is none (it
    /// fails when there is neither).
    /// </summary>
    public static (int Code, string Stdout, string Stderr) RunWindowed(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, double timeoutSeconds = 120)
    {
        string[]? launcher = null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
                .Select(dir => Path.Combine(dir, "xvfb-run")).FirstOrDefault(File.Exists);
            if (xvfb is null) Assert.Fail("This test opens a window: set DISPLAY or install Xvfb (xvfb-run), e.g. run .ci/run.");
            launcher = [xvfb, "-a", "-s", "-screen 0 1280x800x24"];
        }
        using var p = new GameProcess(args, environment, launcher);
        var code = p.Wait(timeoutSeconds);
        return (code, p.Stdout, p.Stderr);
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
