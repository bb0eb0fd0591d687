using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Testing;

namespace HundredHoles.Benchmarks;

/// <summary>
/// The real game in the headless host with fresh preferences in a temporary folder, and the player's actions
/// on a hole: load a level, arm the meter, fire, wait for the stroke to end.
/// </summary>
internal sealed class HoleRig : IDisposable
{
    public static readonly Vector2 HitButton = HoleSession.HitButton;

    // The close control of the stand-in networks' full-screen advertisements on a 1280 x 800 screen.
    public static readonly Vector2 AdClose = new(1185, 56);

    private readonly TempFolder _folder = new();

    public HoleRig(double frameStep = 1.0 / 60.0)
    {
        Host = new HeadlessHost(new HundredHolesGame(), new HostOptions
        {
            Headless = true,
            PrefsPath = _folder.File("prefs.txt"),
            LogPath = _folder.File("debug.log"),
            FrameStep = frameStep,
        });
        Host.Engine.Log.EchoToStderr = false;
        Host.Frames(1); // the title menu's first-run set-up
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    /// <summary>Chooses level <paramref name="level"/> of environment <paramref name="env"/> and runs the new scene's first frame.</summary>
    public void LoadHole(int env, int level)
    {
        Engine.Prefs.SetInt(PrefKeys.Env, env);
        Engine.Prefs.SetInt(PrefKeys.CurStage, level);
        Engine.Clock.TimeScale = 1;
        Engine.Scenes.Load(SceneNames.ForEnvironment(env)!);
        Host.Frames(1);
    }

    /// <summary>Arms the meter and waits until it shows <paramref name="level"/>; false if it never does.</summary>
    public bool Arm(int level)
    {
        // A test advertisement may cover the hole: close it as a player would, then press again.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            Host.Click(HitButton.X, HitButton.Y);
            if (Host.RunUntil(() => Ball.ForceCo > 0, 0.5)) return Host.RunUntil(() => Ball.ForceCo == level, 10);
            Host.Click(AdClose.X, AdClose.Y);
            Host.Frames(2);
        }
        return false;
    }

    public void Fire() => Host.Click(HitButton.X, HitButton.Y);

    /// <summary>
    /// Fires and runs frames until the stroke is over: the ball has rolled and stopped (the stop check has ended
    /// the stroke), or the hole is won or lost. Calls <paramref name="eachFrame"/> around every frame. False on timeout.
    /// </summary>
    public bool FireAndRoll(Action<Action>? eachFrame = null, double timeoutSeconds = 30)
    {
        eachFrame ??= f => f();
        var rolled = false;
        eachFrame(Fire);
        var frames = (int)(timeoutSeconds / Host.FrameStep);
        for (var i = 0; i < frames; i++)
        {
            if (GameController.isRO || GameController.isgo) return true;
            rolled |= Ball.betShot;
            if (rolled && !Ball.betShot) return true;
            eachFrame(() => Host.Frames(1));
        }
        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}
