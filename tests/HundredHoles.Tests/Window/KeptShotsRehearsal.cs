using System.Globalization;
using System.Numerics;
using System.Text;
using HundredHoles.Platform;
using HH = HundredHoles.Hole;

namespace HundredHoles.Tests.Window;

/// <summary>
/// Writes the window script that plays a hole's kept solution the way the course prover played it. A script runs
/// fixed frames with no eyes on the game, so the frames cannot wait for the ball to stop or the meter to reach a
/// level: a headless rehearsal of the same script (same game, options and frame step) lets the prover's player
/// play the hole and writes down every frame it ran. The window then plays those frames and meets the same hole
/// at the same moments, moving gates included, because a script's frames advance the game by the same step in
/// both hosts.
/// </summary>
internal sealed class KeptShotsRehearsal : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly StringBuilder _script = new();
    private Vector2 _pointer;
    private int _idle;

    /// <param name="frameStep">The script's frame step; the prover's own (<see cref="HolePlayer.FrameStep"/>) meets a moving gate exactly as it did.</param>
    public KeptShotsRehearsal(double frameStep, bool unlockAll)
    {
        FrameStep = frameStep;
        _host = new HeadlessHost(new HundredHolesGame(), new HostOptions
        {
            Headless = true,
            GameFlags = unlockAll ? new HashSet<string> { HundredHolesGame.UnlockAllOption } : new HashSet<string>(),
            PrefsPath = _folder.File("prefs.txt"),
            LogPath = _folder.File("debug.log"),
            FrameStep = frameStep,
        });
        _host.Engine.Log.EchoToStderr = false;
    }

    public double FrameStep { get; }
    private Engine Engine => _host.Engine;

    /// <summary>
    /// The script: <paramref name="lead"/> (which ends with the press that opens the hole), then the frames that
    /// play the kept solution of <paramref name="hole"/> until the ball drops. Throws when the rehearsal does
    /// not hole out, which would leave the window on the hole instead of the screen after it.
    /// </summary>
    public string Write(string lead, int hole)
    {
        _script.Append(lead.TrimEnd()).Append('\n');
        var lines = new ScriptPlayer(Platform.Script.Parse(lead, "lead"), FrameStep);
        while (true)
        {
            var action = lines.Next(out var frame);
            if (frame is { } input) _host.Frame(input);
            else if (action is not ScreenshotCommand) break;
        }

        var path = Path.Combine(AppContext.BaseDirectory, "prover-results", Solution.FileName(hole));
        var solution = Solution.Parse(File.ReadAllText(path)) ?? throw new InvalidOperationException($"{path} is not a kept solution.");
        var scene = HH.SceneNames.ForEnvironment((hole - 1) / 20 + 1);
        _pointer = _host.Pointer;
        // Nothing is photographed from the press that opens the hole to the drop: the window need not draw it.
        _script.Append("draw off\n");
        _host.FrameStarting += Record;
        if (!_host.RunUntil(() => Engine.Scenes.Current == scene && Engine.FindWithTag("ball") is not null, 20))
            throw new InvalidOperationException($"The lead of the script never opened hole {hole}.");

        // The prover starts a stroke one frame and a quarter of a second after the hole's first frame.
        _host.Frames(1);
        _host.Wait(0.25);
        using (var player = new HolePlayer(hole, _host))
        {
            foreach (var shot in solution.Shots)
                if (!player.Play(shot)) throw new InvalidOperationException($"Hole {hole}: no hit button for {shot} in the rehearsal.");
            if (!player.Holed) throw new InvalidOperationException($"Hole {hole}: the kept shots did not hole out in the rehearsal at a frame step of {FrameStep:0.####} s (ball at {player.BallPosition}).");
        }
        _host.FrameStarting -= Record;
        FlushIdle();
        _script.Append("draw on\n");
        return _script.ToString();
    }

    // One frame's input as the script line that gives it (a frame with nothing new adds to a run of idle frames).
    private void Record(FrameInput input)
    {
        if (input.PointerDown) Emit($"press {Number(input.PointerPosition.X)} {Number(input.PointerPosition.Y)}");
        else if (input.PointerReleased) Emit("release");
        else if (input.PointerPosition != _pointer) Emit($"move {Number(input.PointerPosition.X)} {Number(input.PointerPosition.Y)}");
        else if (input.BackReleased) Emit("key back");
        else _idle++;
        _pointer = input.PointerPosition;
    }

    private void Emit(string line)
    {
        FlushIdle();
        _script.Append(line).Append('\n');
    }

    private void FlushIdle()
    {
        if (_idle > 0) _script.Append(CultureInfo.InvariantCulture, $"frames {_idle}\n");
        _idle = 0;
    }

    // Round-trip text: a script reads the pointer back as the same float.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }
}
