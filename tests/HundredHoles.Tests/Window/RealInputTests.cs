/*
 * Starts an X server and the game as child processes, sends input with xdotool and judges the
 * outcome from outside, by the game's debug.log and the PNGs it saves. Play is one sequence in
 * which each step needs the screen the step before left open, and its screenshots are numbered 1
 * to 4 to match the log lines they cause. As nothing signals the test directly, results are polled
 * with WaitFor or given a short sleep.
 */
using System.Diagnostics;
using System.Globalization;

namespace HundredHoles.Tests.Window;

/// <summary>
/// The real window on an X server of its own, driven by xdotool as a player's mouse and keyboard would: real key
/// presses, and a click whose press and release reach the window together, between two of its frames.
/// </summary>
public sealed class RealInputTests : IDisposable
{
    private readonly TempFolder _files = new();

    public void Dispose() => _files.Dispose();

    [Fact]
    public void Real_clicks_between_two_frames_and_real_keys_reach_the_game_and_F12_saves_a_picture()
    {
        var home = _files.File("home");
        Directory.CreateDirectory(home);
        // Declared before the game so that it is disposed after it: the display outlives its
        // client.
        using var x = XServer.Start();
        using var game = Process.Start(GameStart(x.Display, home))!;
        // The output is thrown away but still has to be read, or a full pipe would block the game.
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Play(game, x.Display, home);
        }
        finally
        {
            // Reached after a failed assertion too, so that no game is left running.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private void Play(Process game, string display, string home)
    {
        // The game's working directory is this same folder, set in GameStart.
        var log = _files.File("debug.log");
        Assert.True(WaitFor(() => LogText(log).Contains("First frame drawn", StringComparison.Ordinal), 90), "the window never drew its first frame");

        // F12: a screenshot into the pictures folder, and the player is told where.
        XDoTool(display, "key", "F12");
        var pictures = Path.Combine(home, "Pictures");
        Assert.True(WaitFor(() => Directory.Exists(pictures) && Directory.GetFiles(pictures, "*.png").Length == 1, 20), "no screenshot in the pictures folder");
        var shot = Directory.GetFiles(pictures, "*.png").Single();
        // A file can be listed while it is still being written, so the picture is opened only once
        // the log names it.
        Assert.True(WaitFor(() => LogText(log).Contains($"Message: Screenshot saved to {shot}", StringComparison.Ordinal), 10));
        Assert.Equal((1280, 800), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));

        Assert.Contains($"Screenshot {shot} shows: menu_bkgrnd playBtn", LogText(log));

        // Play, clicked as xdotool clicks (press and release at once, between two frames), opens the environments.
        XDoTool(display, "mousemove", "640", "641");
        // Gives the game frames in which to see the pointer at its new place before the button
        // goes down and up.
        Thread.Sleep(300);
        XDoTool(display, "click", "1");
        Thread.Sleep(500);
        // The second screenshot, as the F12 press above took the first.
        var afterClick = Shows(display, log, 2);
        Assert.True(afterClick.StartsWith("playBG env1", StringComparison.Ordinal), LogText(log));

        // Escape goes back to the title, where a player on keys finds the focus on its first button, play; Enter presses it.
        XDoTool(display, "key", "Escape");
        Thread.Sleep(500);
        Assert.StartsWith("menu_bkgrnd playBtn", Shows(display, log, 3));
        XDoTool(display, "key", "Return");
        Thread.Sleep(500);
        Assert.StartsWith("playBG env1", Shows(display, log, 4));
        Assert.DoesNotContain("Mouse clicks are read once a frame", LogText(log));
    }

    /// <summary>Takes the <paramref name="count"/>-th screenshot with F12 and returns what the log says it shows.</summary>
    private static string Shows(string display, string log, int count)
    {
        // The log keeps the lines of earlier screenshots, so count has to rise by one with each
        // call: for 3, the wait ends at three matching lines and the one at index 2 is read.
        XDoTool(display, "key", "F12");
        const string marker = " shows: ";
        Assert.True(WaitFor(() => LogText(log).Split('\n').Count(l => l.Contains(marker, StringComparison.Ordinal)) >= count, 20), "the screenshot key was not heard");
        var line = LogText(log).Split('\n').Where(l => l.Contains(marker, StringComparison.Ordinal)).ElementAt(count - 1);
        return line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..];
    }

    private ProcessStartInfo GameStart(string display, string home)
    {
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = _files.Path, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Preferences go into the test's own folder, so a run starts without those of an earlier
        // one.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "HundredHoles.dll"), "--prefs", _files.File("prefs.txt") }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        // Without this variable a Wayland session on the machine cannot draw the window away from
        // the test's X server.
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["HOME"] = home;
        // With the XDG variables gone, an inherited setting cannot point outside the temporary
        // home, where the test looks for Pictures.
        info.Environment.Remove("XDG_CONFIG_HOME");
        info.Environment.Remove("XDG_PICTURES_DIR");
        return info;
    }

    private static string LogText(string path)
    {
        // Until the log exists it reads as empty, which lets the polls carry on.
        if (!File.Exists(path)) return "";
        // The game may still have the log open for writing, so this reader has to allow other
        // writers.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        // A last look, for a condition that came true during the final sleep.
        return condition();
    }

    private static void XDoTool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        // ExitCode can be read only after the process has ended, so the wait comes first.
        Assert.True(p.WaitForExit(10_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
    }

    /// <summary>An Xvfb of its own: it picks a free display number and says which.</summary>
    private sealed class XServer : IDisposable
    {
        private readonly Process _process;

        private XServer(Process process, string display)
        {
            _process = process;
            Display = display;
        }

        public string Display { get; }

        public static XServer Start()
        {
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // Descriptor 1 is standard output, so the display number arrives on the redirected
            // pipe. The screen size is the one the screenshot is checked against.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var p = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start: install it (see .ci/run).");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var number = p.StandardOutput.ReadLineAsync();
            // The wait is bounded in case Xvfb hangs. If it exits without a word the line is null,
            // which fails to parse and ends in the same error.
            if (!number.Wait(TimeSpan.FromSeconds(60)) || !int.TryParse(number.Result, out var n))
            {
                // No XServer exists yet to dispose of the process, so it is stopped here.
                p.Kill();
                throw new InvalidOperationException("Xvfb did not say which display it took.");
            }
            return new XServer(p, ":" + n.ToString(CultureInfo.InvariantCulture));
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            // Kill only asks for the end; waiting makes sure the server has gone before the handle
            // is released.
            _process.WaitForExit();
            _process.Dispose();
        }
    }
}
