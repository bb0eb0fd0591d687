using System.Globalization;
using System.Numerics;
using System.Text;
using HundredHoles.CourseProver;
using HundredHoles.Platform;
using HH = HundredHoles.Hole;

namespace HundredHoles.Tests.Window;

/// <summary>
/// Writes the window script that plays a hole's kept solution the way the course prover played it. A script runs
/// fixed frames with no eyes on the game, so the frames cannot wait for the ball to stop or the meter to reach a
/// level: a headless rehearsal of the same script (same game, options and frame step) plays the prover's player
/// and writes down every frame it ran. The window then plays those frames and meets the same hole at the same
/// moments, moving gates included, because a script's frames advance the game by the same step in both hosts.
/// </summary>
internal sealed class KeptShotsRehearsal : IDisposable
{
    private static readonly Vector2 HitButton = HolePlayer.HitButton;

    private readonly Support.TempFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly StringBuilder _script = new();
    private int _idle;

    /// <param name="frameStep">The script's frame step; the prover's own (<see cref="HolePlayer.FrameStep"/>) meets a moving gate exactly as it did.</param>
    public KeptShotsRehearsal(double frameStep, bool unlockAll)
    {
        FrameStep = frameStep;
        _host = new HeadlessHost(new HundredHolesGame(), new HostOptions
        {
            Headless = true,
            UnlockAll = unlockAll,
            PrefsPath = _folder.File("prefs.txt"),
            LogPath = _folder.File("debug.log"),
            FrameStep = frameStep,
        });
        _host.Engine.Log.EchoToStderr = false;
    }

    public double FrameStep { get; }
    private Engine Engine => _host.Engine;
    private static bool Holed => HH.GameController.isRO;
    private static bool Lost => HH.GameController.isgo;

    /// <summary>
    /// The script: <paramref name="lead"/> (which ends with the press that opens the hole), then the frames that
    /// play the kept solution of <paramref name="hole"/> until the ball drops. Throws when the rehearsal does
    /// not hole out, which would leave the window on the hole instead of the screen after it.
    /// </summary>
    public string Write(string lead, int hole)
    {
        _script.Append(lead.TrimEnd()).Append('\n');
        var player = new ScriptPlayer(Platform.Script.Parse(lead, "lead"), FrameStep);
        while (true)
        {
            var action = player.Next(out var frame);
            if (frame is { } input) _host.Frame(input);
            else if (action is not ScreenshotCommand) break;
        }

        var path = Path.Combine(AppContext.BaseDirectory, "prover-results", Solution.FileName(hole));
        var solution = Solution.Parse(File.ReadAllText(path)) ?? throw new InvalidOperationException($"{path} is not a kept solution.");
        var scene = HH.SceneNames.ForEnvironment((hole - 1) / 20 + 1);
        if (!RunUntil(() => Engine.Scenes.Current == scene && Engine.FindWithTag("ball") is not null, 20))
            throw new InvalidOperationException($"The lead of the script never opened hole {hole}.");

        // The prover starts a stroke one frame and a quarter of a second after the hole's first frame.
        Frames(1);
        Frames(FramesFor(0.25));
        foreach (var shot in solution.Shots)
            if (!Play(shot)) throw new InvalidOperationException($"Hole {hole}: no hit button for {shot} in the rehearsal.");
        if (!Holed) throw new InvalidOperationException($"Hole {hole}: the kept shots did not hole out in the rehearsal at a frame step of {FrameStep:0.####} s (ball at {Engine.FindWithTag("ball")?.Position}).");
        FlushIdle();
        return _script.ToString();
    }

    /// <summary>One stroke as the prover's player plays it (HolePlayer.Play).</summary>
    private bool Play(Shot shot)
    {
        if (!RunUntil(() => Holed || Lost || !HH.Ball.betShot, 40)) return false;
        if (Holed || Lost) return true;
        RunUntil(CameraSettled, 4);
        Turn(shot.Turn);
        Click(HitButton);
        if (shot.Level > 0 && !RunUntil(() => HH.Ball.ForceCo == shot.Level, 8)) return false;
        RunUntil(() => Engine.PhysicsBacklog < 0.0015f, 0.1);
        Click(HitButton);
        RunUntil(() => HH.Ball.betShot || Holed || Lost, 0.5);
        return RunUntil(() => Holed || Lost || !HH.Ball.betShot, 40);
    }

    private bool CameraSettled()
    {
        if (Engine.FindWithTag("ball") is not { } ball || Engine.Find("Main Camera") is not { } cam) return true;
        return MathF.Abs(cam.Position.Y - (ball.Position.Y + HH.SmoothFollow.height)) < 0.002f;
    }

    /// <summary>Drag steering as HolePlayer.Turn does it, at this script's frame step.</summary>
    private void Turn(float degrees)
    {
        if (HolePlayer.DragFor(degrees, FrameStep) is not var (from, to, frames)) return;
        Emit($"press {Number(from.X)} {Number(from.Y)}");
        _host.Press(from.X, from.Y);
        for (var i = 0; i < frames; i++)
        {
            Emit($"move {Number(to.X)} {Number(to.Y)}");
            _host.MoveTo(to.X, to.Y);
        }
        Emit("release");
        _host.Release();
    }

    private void Click(Vector2 at)
    {
        Emit($"click {Number(at.X)} {Number(at.Y)}");
        _host.Click(at.X, at.Y);
    }

    /// <summary>HeadlessHost.RunUntil, with the frames it ran written down.</summary>
    private bool RunUntil(Func<bool> condition, double timeoutSeconds)
    {
        var frames = (int)Math.Ceiling(timeoutSeconds / FrameStep);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frames(1);
        }
        return condition();
    }

    private void Frames(int count)
    {
        _host.Frames(count);
        _idle += count;
    }

    private int FramesFor(double seconds) => (int)Math.Ceiling(seconds / FrameStep - 1e-9);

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
