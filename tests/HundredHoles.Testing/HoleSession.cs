using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Scenes;

namespace HundredHoles.Testing;

/// <summary>
/// One hole played in the headless host on the test course, with fresh preferences. The five environment scenes
/// are the game's own scene builder with the test course as every hole's template; "Menu" is an empty scene.
/// Helpers read as player actions on the design canvas (the screen is 1280 x 800, so pixels are design units).
/// </summary>
public sealed class HoleSession : IDisposable
{
    public static readonly Vector2 HitButton = HoleLayout.HitButton.Center;
    public static readonly Vector2 PauseButton = HoleLayout.PauseButton.Center;
    public static readonly Vector2 PauseRestart = HoleLayout.PauseRestart.Center;
    public static readonly Vector2 PauseResume = HoleLayout.PauseResume.Center;
    public static readonly Vector2 PauseMenu = HoleLayout.PauseMenu.Center;
    public static readonly Vector2 CompleteMenu = HoleLayout.CompleteMenu.Center;
    public static readonly Vector2 CompleteRestart = HoleLayout.CompleteRestart.Center;
    public static readonly Vector2 CompleteNext = HoleLayout.CompleteNext.Center;
    public static readonly Vector2 OverMenu = HoleLayout.OverMenu.Center;
    public static readonly Vector2 OverRestart = HoleLayout.OverRestart.Center;
    public static readonly Vector2 EndMenu = HoleLayout.GameEndMenu.Center;
    public static readonly Vector2 EnvEndMenu = HoleLayout.EnvironmentEndMenu.Center;
    public static readonly Vector2 EnvEndStages = HoleLayout.EnvironmentEndStages.Center;

    /// <summary>Where the ball waits on the test course's tee before any placement adjustment.</summary>
    public static readonly Vector3 Tee = new(0, BallTuning.Radius, 0);

    private readonly HostFixture _fx = new();

    public HoleSession(double frameStep = 1.0 / 60.0, Func<int, ObjectTemplate?>? courses = null)
    {
        // The test course sits under each hole's tee, as the game's own courses do.
        courses ??= n => TestCourse.Template(TeeSurface(n));
        var game = new TestGame("Boot", _ => { }).With(SceneNames.Menu, _ => { });
        foreach (var name in SceneNames.Environments)
            game.With(name, e => HoleScenes.Build(e, name, courses, Tee));
        Host = _fx.Start(game, frameStep: frameStep);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PreferenceStore Prefs => Engine.Prefs;
    public List<string> Log => _fx.Log;
    public FakeAds? Ads { get; private set; }

    public GameController Controller => Engine.Find("GameController")!.GetComponent<GameController>()!;
    public GameObject? BallObject => Engine.FindWithTag("ball");
    public Ball BallBehaviour => BallObject!.GetComponent<Ball>()!;
    public Rigidbody Body => BallObject!.GetComponent<Rigidbody>()!;
    public GameObject Camera => Engine.Find("Main Camera")!;

    /// <summary>Loads level <paramref name="level"/> of environment <paramref name="env"/> with par <paramref name="par"/>, and runs its first frame.</summary>
    public HoleSession Play(int env, int level, int? par = null, bool withAds = true)
    {
        Prefs.SetInt(PrefKeys.Env, env);
        Prefs.SetInt(PrefKeys.CurStage, level);
        var n = PrefKeys.HoleNumber(env, level);
        if (par is { } p && n > 0) Prefs.SetInt(PrefKeys.Par(n), p);
        Engine.Scenes.Load(SceneNames.ForEnvironment(env) ?? SceneNames.Grass);
        Host.Frames(1);
        if (withAds) AddAds();
        Host.Frames(1);
        return this;
    }

    public void AddAds() => Ads = Engine.CreateObject("ads").AddComponent(new FakeAds());

    public void Click(Vector2 p) => Host.Click(p.X, p.Y);

    /// <summary>Arms the meter and waits until it shows <paramref name="level"/> on the way up.</summary>
    public void ArmAndWaitFor(int level)
    {
        Click(HitButton);
        Expect(Host.RunUntil(() => Ball.ForceCo == level, 10), $"the meter never reached {level}");
    }

    /// <summary>Arms the meter, fires at <paramref name="level"/> and waits until the ball has taken the shot.</summary>
    public void Shoot(int level)
    {
        var before = Ball.turn;
        ArmAndWaitFor(level);
        Click(HitButton);
        Expect(Host.RunUntil(() => Ball.turn == before + 1, 1), "the ball did not take the shot");
    }

    /// <summary>Plays one soft stroke and waits until the stop check has ended the stroke or the hole.</summary>
    public void PlayStroke()
    {
        Shoot(1);
        EndStroke();
    }

    /// <summary>
    /// Waits for the ball to come to rest after a shot. A shot that did not get the ball moving (a course
    /// without physics under it) is given a little roll, as a shot would.
    /// </summary>
    public void EndStroke()
    {
        Host.Frames(2);
        if (!Ball.betShot)
        {
            Body.Velocity = new Vector3(0, 0, 0.3f);
            Host.Frames(1);
            Body.Velocity = Vector3.Zero;
        }
        Expect(Host.RunUntil(() => !Ball.betShot || GameController.isgo, 10), $"the stroke never ended: turn {Ball.turn} par {GameController.PAR} v {Body.Velocity} betShot {Ball.betShot} pending {BallBehaviour.PendingInvokes("verifySpeed")} scale {Engine.Clock.TimeScale}");
    }

    /// <summary>The ball settles in the cup: the physics reports the cup trigger with the ball slow.</summary>
    public void DropInCup()
    {
        var cup = Engine.Find("CupHoleTrigger")!;
        var trigger = cup.GetComponent<BoxCollider>()!;
        Body.Velocity = Vector3.Zero;
        BallObject!.Position = cup.Position - new Vector3(0, 0.015f, 0);
        BallBehaviour.RunTriggerOverlap(trigger);
    }

    /// <summary>Where the test course of hole n goes so that the ball, after the hole's adjustment, rests on it.</summary>
    public static Vector3 TeeSurface(int hole)
    {
        var tee = PlacementTable.BallAfter(hole, Tee);
        return tee - new Vector3(0, BallTuning.Radius + PlacementTable.CourseLift(hole), 0);
    }

    /// <summary>Textures drawn by the last repaint, by name.</summary>
    public IEnumerable<string> Drawn() =>
        Engine.Gui.Commands.OfType<DrawTextureCommand>().Select(c => c.Texture.Name);

    public IEnumerable<string> Buttons() =>
        Engine.Gui.Commands.OfType<DrawButtonCommand>().Select(c => c.Style.Name);

    public IEnumerable<string> Labels() =>
        Engine.Gui.Commands.OfType<DrawLabelCommand>().Select(c => c.Text);

    /// <summary>Lit dots of the bar as the last repaint drew them.</summary>
    public int LitDots() => Drawn().Count(n => n.StartsWith("dot", StringComparison.Ordinal));

    // A session step that did not happen fails the test that asked for it, with what was seen.
    private static void Expect(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException(message);
    }


    public void Dispose()
    {
        Engine.Clock.TimeScale = 1;
        _fx.Dispose();
    }
}
