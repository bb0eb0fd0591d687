using System.Collections.Concurrent;
using System.Diagnostics;

namespace HundredHoles.Platform;

/// <summary>Application services: opening addresses, quitting, handing memory back.</summary>
public sealed class AppServices
{
    private readonly DebugLog _log;
    private readonly Notices? _notices;

    // Openers that ended with an error after they were started; they end on another thread, and are told to the
    // player on the main thread at the start of the next frame.
    private readonly ConcurrentQueue<(Uri Address, string Why)> _lateFailures = new();

    internal AppServices(DebugLog log, Notices? notices = null)
    {
        _log = log;
        _notices = notices;
    }

    /// <summary>Set by <see cref="Quit"/>; the host ends the run after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Replaces how an accepted address is handed to the system (tests use it to see what would open).
    /// By default the system's opener (xdg-open, open or the shell's URL handler) is started directly, never through a shell.
    /// </summary>
    public Action<Uri>? Launcher { get; set; }

    public void Quit() => QuitRequested = true;

    private int _memoryAsked;

    /// <summary>
    /// Asks the window to collect the garbage of a burst of work that has just ended (pictures drawn ahead, for
    /// one) after the current frame, and hand the memory back, rather than leave it to the runtime's next full
    /// collection or the window's sweep seconds later. Safe from any thread; headless, it does nothing.
    /// </summary>
    public void HandBackMemory() => Interlocked.Exchange(ref _memoryAsked, 1);

    /// <summary>Whether <see cref="HandBackMemory"/> was asked for since the last call; the window asks each frame.</summary>
    internal bool TakeMemoryRequest() => Interlocked.Exchange(ref _memoryAsked, 0) == 1;

    /// <summary>
    /// Opens an http or https address with the system's handler. Anything else (other schemes, relative
    /// addresses, control characters, over-long input) is refused and logged. Returns whether it was handed over.
    /// When no opener takes it (none is there, or the one started ends with an error) the player is told the
    /// address and that no browser answered.
    /// </summary>
    public bool OpenUrl(string? address)
    {
        if (!TryValidateUrl(address, out var uri, out var why))
        {
            _log.Warn($"Refused to open address ({why}).");
            return false;
        }
        try
        {
            (Launcher ?? LaunchWithSystem)(uri!);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn($"Could not open {uri}: {e.Message}");
            TellPlayer(uri!);
            return false;
        }
    }

    /// <summary>Tells the player about openers that failed after they were started. The engine calls it every frame.</summary>
    internal void DeliverLateFailures()
    {
        while (_lateFailures.TryDequeue(out var failure))
        {
            _log.Write($"Could not open {failure.Address}: {failure.Why}");
            TellPlayer(failure.Address);
        }
    }

    private void TellPlayer(Uri address) => _notices?.Post($"Could not open {address.AbsoluteUri}: no browser answered.", 6);

    /// <summary>The rule for addresses that may be opened: absolute http or https, a host, no whitespace or control characters, at most 2,048 characters.</summary>
    public static bool TryValidateUrl(string? address, out Uri? uri, out string why)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) { why = "empty address"; return false; }
        if (address.Length > 2048) { why = "address too long"; return false; }
        foreach (var ch in address)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) { why = "address contains spaces or control characters"; return false; }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) { why = "not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { why = $"scheme '{parsed.Scheme}' is not http or https"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { why = "no host"; return false; }
        if (!string.IsNullOrEmpty(parsed.UserInfo)) { why = "addresses with user names are not opened"; return false; }
        uri = parsed;
        why = "";
        return true;
    }

    private void LaunchWithSystem(Uri uri)
    {
        var name = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var opener = FindOnPath(name, Environment.GetEnvironmentVariable("PATH"))
                     ?? throw new InvalidOperationException($"no {name} in any folder of PATH");
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        var p = Process.Start(psi) ?? throw new InvalidOperationException($"{name} did not start");
        // An opener with no browser behind it starts and then ends with an error code: that is heard when it ends
        // (once, whether it ended before or after it was watched).
        var heard = 0;
        void Ended()
        {
            if (Interlocked.Exchange(ref heard, 1) != 0) return;
            try
            {
                if (p.ExitCode != 0) _lateFailures.Enqueue((uri, $"{name} ended with code {p.ExitCode}"));
            }
            catch (InvalidOperationException) { }
            finally { p.Dispose(); }
        }
        p.Exited += (_, _) => Ended();
        p.EnableRaisingEvents = true;
        if (p.HasExited) Ended();
    }

    /// <summary>
    /// The opener as a full path, looked up in the absolute folders of <paramref name="path"/> only: a program of
    /// that name in the working directory (which is what an empty, "." or relative PATH entry means) is never run.
    /// </summary>
    internal static string? FindOnPath(string name, string? path)
    {
        if (OperatingSystem.IsWindows())
        {
            var windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            var explorer = Path.Combine(windows, name);
            if (windows.Length > 0 && File.Exists(explorer)) return explorer;
        }
        foreach (var folder in (path ?? "").Split(Path.PathSeparator))
        {
            if (!Path.IsPathFullyQualified(folder)) continue;
            var candidate = Path.Combine(folder, name);
            if (SafeFile.KindOfTarget(candidate) != FileKind.Regular) continue;
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) == 0) continue;
            return candidate;
        }
        return null;
    }
}
