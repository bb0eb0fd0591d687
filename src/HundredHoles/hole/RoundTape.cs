using System.Globalization;
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>
/// Records the round being played, shot by shot, and plays a recorded round again. It sits on the hole
/// controller's object, ahead of the ball, so that in every frame it has counted the hole's game time before the
/// ball strikes: the time a strike is recorded at is the time a replay strikes at, in the same frame of the hole.
/// A replay strikes with the recorded facing and level; the player's press or the back key ends it, and so does
/// its own end a few seconds after the ball holed out or came to rest.
/// </summary>
public sealed class RoundTape : Behaviour
{
    /// <summary>How long the end of a replay stays on screen before the game goes back by itself.</summary>
    public const float EndCardSeconds = 4f;

    // A replay whose ball still rolls this long after its last shot (a course changed beyond recognition) ends anyway.
    private const double LastRollSeconds = 120;

    private readonly List<ReplayShot> _shots = new();
    private double _time;
    private ReplayPlan? _plan;
    private CompletedRound? _resume;
    private int _next;
    private bool _holed;
    private string? _verdict;
    private double _endShownAt;

    private static readonly Color32 Shade = new(0, 0, 0, 120);

    public GuiStyle? titleStyle;
    public GuiStyle? textStyle;
    public GuiStyle? replayBtn;

    /// <summary>Where the hole-complete screen's replay button is, beside the screen's own buttons.</summary>
    public static readonly Rect ReplayButton = new(545, 612, 190, 62);

    /// <summary>The tape of the running hole, if a hole is running.</summary>
    public static RoundTape? Of(Engine engine) => engine.Find("GameController")?.GetComponent<RoundTape>();

    /// <summary>True while a recorded round plays: the hole's own scoring, stroke limit and meter stand aside.</summary>
    public bool IsReplaying => _plan is not null;

    /// <summary>The round just finished in this scene, for the hole-complete screen's replay button.</summary>
    public Replay? LastRound { get; private set; }

    /// <summary>The hole-complete screen shown is a finished round's, back from its replay, not a round just played.</summary>
    public bool Resumed { get; private set; }

    /// <summary>How the replay ended, once it has ("holed out in 3, as recorded").</summary>
    public string? Verdict => _verdict;

    /// <summary>
    /// Plays <paramref name="replay"/>: opens its hole with the hole choice set to it (and put back afterwards),
    /// and goes back to <paramref name="source"/> when it ends.
    /// </summary>
    public static void Watch(Engine engine, Replay replay, string title, ReplaySource source, int stars = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(replay);
        var prefs = engine.Prefs;
        var back = source == ReplaySource.HoleComplete ? new CompletedRound(replay.Strokes, stars, replay) : null;
        ReplayState.Of(engine).Pending = new ReplayPlan(replay, title, source, prefs.GetInt(PrefKeys.Env), prefs.GetInt(PrefKeys.CurStage), back);
        var env = (replay.Hole - 1) / PrefKeys.LevelsPerEnvironment + 1;
        prefs.SetInt(PrefKeys.Env, env);
        prefs.SetInt(PrefKeys.CurStage, (replay.Hole - 1) % PrefKeys.LevelsPerEnvironment + 1);
        engine.Clock.TimeScale = 1;
        engine.Log.Write($"Replay of hole {replay.Hole} ({title}, {replay.Strokes} shots).");
        engine.Scenes.Load(SceneNames.ForEnvironment(env)!);
    }

    protected override void OnStart()
    {
        var state = ReplayState.Of(Engine);
        _plan = state.Pending;
        state.Pending = null;
        _resume = _plan is null ? state.Resume : null;
        state.Resume = null;
        // While a replay plays, the player's pointer, keys and pad reach none of the hole's behaviours (no steering,
        // no pause, no strike); a click or a key ends the replay instead.
        if (_plan is not null) Engine.Capture.Push(this, () => _endAsked = true);
    }

    protected override void OnDestroy() => Engine.Capture.Release(this);

    private bool _endAsked;

    protected override void OnUpdate()
    {
        _time += Time.DeltaTime;
        if (_resume is { } round)
        {
            _resume = null;
            ShowCompleteAgain(round);
            return;
        }
        if (_plan is not { } plan) return;

        if (_endAsked || Input.AnyKeyPressed)
        {
            End(plan);
            return;
        }
        if (_verdict is not null)
        {
            if (Time.UnscaledTime - _endShownAt >= EndCardSeconds) End(plan);
            return;
        }

        var shots = plan.Replay.Shots;
        if (_next < shots.Count && _time >= shots[_next].Time - 1e-6)
        {
            Strike(shots[_next]);
            _next++;
            return;
        }
        if (_next == shots.Count && IsOver(shots.Count == 0 ? 0 : shots[^1].Time)) ShowVerdict(plan);
    }

    private void Strike(ReplayShot shot)
    {
        var ballObject = Engine.FindWithTag("ball");
        if (ballObject?.GetComponent<Ball>() is not { } ball) return;
        // The camera turns to where the player faced, and the ball takes the recorded push in this frame.
        if (Engine.Find("Main Camera") is { } cam) cam.Rotation = MathUtil.FromYawDegrees(shot.Heading);
        ball.cam_forward = new Vector3(shot.Facing.X, 0, shot.Facing.Y);
        Ball.ForceCo = shot.Level;
        Ball.betShot = false;
        Ball.powerDone = true;
        Ball.hitDone = true;
        if (GameObject.GetComponent<GameController>() is { } controller && Prefs.GetInt(PrefKeys.SoundOff) == 0)
            GameObject.GetComponent<AudioSource>()?.PlayOneShot(controller.hit, 1.0f);
    }

    // After the last shot: over when the ball has holed out, or has come to rest (its stroke handed back), or
    // has rolled for longer than any stroke does.
    private bool IsOver(double lastShot)
    {
        if (_holed) return true;
        if (_time - lastShot > LastRollSeconds) return true;
        if (_time - lastShot < 1.0) return false;
        var body = Engine.FindWithTag("ball")?.GetComponent<Rigidbody>();
        return body is null || (!Ball.betShot && body.Velocity.Length() < 0.05f);
    }

    private void ShowVerdict(ReplayPlan plan)
    {
        var r = plan.Replay;
        _verdict = (_holed, r.HoledOut) switch
        {
            (true, true) => $"holed out in {Ball.turn}, as recorded",
            (true, false) => $"holed out in {Ball.turn}, though the round it was recorded from did not",
            (false, true) => $"no longer holes out: the ball stopped after {Shots(r.Strokes)} (the course has changed since)",
            _ => $"ended without holing out after {Shots(r.Strokes)}, as the round it was recorded from did",
        };
        _endShownAt = Time.UnscaledTime;
        Log.Write($"Replay of hole {r.Hole}: {_verdict}.");
        if (plan.Source == ReplaySource.CommandLine) Console.WriteLine($"Replay of hole {r.Hole}: {_verdict}.");
    }

    /// <summary>The ball dropped in the cup during a replay.</summary>
    internal void HoledOut() => _holed = true;

    private void End(ReplayPlan plan)
    {
        _plan = null;
        _endAsked = false;
        Engine.Capture.Release(this);
        Prefs.SetInt(PrefKeys.Env, plan.Env);
        Prefs.SetInt(PrefKeys.CurStage, plan.Stage);
        Time.TimeScale = 1;
        var state = ReplayState.Of(Engine);
        switch (plan.Source)
        {
            case ReplaySource.HoleComplete:
                state.Resume = plan.Back;
                if (SceneNames.ForEnvironment(plan.Env) is { } scene) Engine.Scenes.Load(scene);
                break;
            case ReplaySource.LevelPage:
                state.OpenLevelPage = true;
                Engine.Scenes.Load(SceneNames.Menu);
                break;
            default:
                Engine.App.Quit();
                break;
        }
    }

    // Back from a replay of the round just played: its hole-complete screen as it was, stars and strokes, so
    // that "next" scores the round the player finished.
    private void ShowCompleteAgain(CompletedRound round)
    {
        Resumed = true;
        var controller = GameObject.GetComponent<GameController>();
        Ball.turn = round.Strokes;
        GameController.stars = round.Stars;
        GameController.isRO = true;
        if (controller is not null)
        {
            controller.st1 = round.Stars >= 1;
            controller.st2 = round.Stars >= 2;
            controller.st3 = round.Stars >= 3;
        }
        if (Engine.FindWithTag("ball") is { } ball) Engine.Destroy(ball);
        LastRound = round.Round;
        Time.TimeScale = 0;
    }

    /// <summary>The ball took a shot of the round being played.</summary>
    internal void Struck(Vector3 facing, float level)
    {
        if (IsReplaying) return;
        var heading = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
        _shots.Add(new ReplayShot(_time, heading, level, new Vector2(facing.X, facing.Z)));
    }

    /// <summary>The round being played is over (holed out, or lost at the stroke limit): it is kept as the hole's last round, and as its best when it is.</summary>
    internal void RoundOver(bool holed)
    {
        if (IsReplaying || LastRound is not null || GameObject.GetComponent<GameController>() is not { HoleNumber: > 0 } controller) return;
        // In a party only the first player's round is kept, as only it is scored.
        if (Party.Of(Engine) is { Active: true, Current: > 0 }) return;
        LastRound = new Replay(controller.HoleNumber, holed, _shots.ToList());
        ReplayState.Of(Engine).Keep(LastRound, Log);
    }

    protected override void OnGui()
    {
        if (Prefs.GetInt(PrefKeys.Ads) == 1) return;
        Gui.Matrix = Matrix4x4.CreateScale(Gui.ScreenWidth / 1280f, Gui.ScreenHeight / 800f, 1f);
        if (_plan is { } plan)
        {
            Gui.FillRect(new Rect(390, 12, 500, 52), Shade);
            Gui.Label(new Rect(390, 14, 500, 48), $"REPLAY - hole {plan.Replay.Hole}, {plan.Title}", titleStyle);
            if (_verdict is null)
            {
                // Above the banner's place at the foot of the screen.
                Gui.FillRect(new Rect(440, 690, 400, 44), Shade);
                Gui.Label(new Rect(440, 690, 400, 44), "Click or press any key to stop", textStyle);
            }
            else
            {
                Gui.FillRect(new Rect(140, 320, 1000, 150), Shade);
                Gui.Label(new Rect(160, 336, 960, 60), $"Replay of hole {plan.Replay.Hole}", titleStyle);
                Gui.Label(new Rect(160, 396, 960, 56), Capitalised(_verdict), textStyle);
            }
            // Drawn last, over everything the hole shows: a click anywhere ends the replay.
            if (Gui.Button(new Rect(0, 0, 1280, 800), null)) _endAsked = true;
            return;
        }
        // The hole-complete screen gets a replay of the round it scores.
        if (GameController.isRO && !GameController.isgo && LastRound is { } round && GameObject.GetComponent<GameController>() is { isgp: false, isEnd: false, stageEnd: false })
        {
            if (Gui.Button(ReplayButton, replayBtn)) Watch(Engine, round, "this round", ReplaySource.HoleComplete, GameController.stars);
        }
    }

    private static string Shots(int n) => n == 1 ? "its only shot" : $"all {n} shots";

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpper(s[0], CultureInfo.InvariantCulture) + s[1..];
}
