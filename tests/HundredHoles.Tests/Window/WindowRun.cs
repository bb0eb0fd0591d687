using System.Diagnostics;
using GameProcess = HundredHoles.Tests.Support.GameProcess;

namespace HundredHoles.Tests.Window;

/// <summary>What a run of the real game executable left behind.</summary>
internal sealed record GameRunResult(int ExitCode, string Stdout, string Stderr);

/// <summary>
/// A run of the game in a window, as a child process (<see cref="GameProcess"/>) in a temporary folder of its own.
/// Windowed runs use the display in DISPLAY, or an Xvfb started by xvfb-run when there is none.
/// </summary>
internal sealed class WindowRun : IDisposable
{
    public WindowRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "hh-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>How long a run may take before it is killed and reported. Default 90 s.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(180);
    public string PrefsPath => Path.Combine(Folder, "prefs.txt");

    public string File(string name) => Path.Combine(Folder, name);

    /// <summary>Writes a script into the run's folder and returns its path.</summary>
    public string Script(string text)
    {
        var path = File("script.txt");
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs the game in a window (under Xvfb when there is no display).</summary>
    public GameRunResult RunWindowed(params string[] args)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Start(null, args, keepDisplay: true);
        var xvfb = FindOnPath("xvfb-run")
            ?? throw new InvalidOperationException("The window tests need a display: set DISPLAY or install Xvfb (xvfb-run), e.g. run .ci/run.");
        return Start([xvfb, "-a", "-s", "-screen 0 1280x800x24"], args, keepDisplay: true);
    }

    /// <summary>
    /// Runs the game in a window on an X server of its own when there is no display: Xvfb picks a free display
    /// number itself and says which, so runs side by side never race for one number or share a server that its
    /// first user's xvfb-run takes down when that run ends. With a display, the same as <see cref="RunWindowed"/>.
    /// </summary>
    public GameRunResult RunWindowedAlone(params string[] args)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return RunWindowed(args);
        var xvfb = FindOnPath("Xvfb")
            ?? throw new InvalidOperationException("The window tests need a display: set DISPLAY or install Xvfb, e.g. run .ci/run.");
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        using var server = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {xvfb}.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        try
        {
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(number.Result, out var display))
                throw new InvalidOperationException("Xvfb did not say which display it took.");
            return Start(null, args, keepDisplay: false, ":" + display.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
        }
    }

    /// <summary>Runs the game with no display at all (DISPLAY and WAYLAND_DISPLAY removed, or DISPLAY set to <paramref name="display"/>).</summary>
    public GameRunResult RunWithoutDisplay(string? display, params string[] args) =>
        Start(null, args, keepDisplay: false, display);

    // The game in this run's folder, started by dotnet or through a launcher (xvfb-run) that starts dotnet.
    private GameRunResult Start(string[]? launcher, string[] args, bool keepDisplay, string? display = null)
    {
        var environment = new Dictionary<string, string?>();
        if (!keepDisplay)
        {
            environment["DISPLAY"] = display;
            environment["WAYLAND_DISPLAY"] = null;
        }
        using var p = new GameProcess(args, environment, launcher, Folder);
        var code = p.Wait(Timeout.TotalSeconds);
        return new GameRunResult(code, p.Stdout, p.Stderr);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(System.IO.File.Exists);

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
