using System.Numerics;
using HundredHoles.Platform;
using HundredHoles.Scenes;
using HH = HundredHoles.Hole;

namespace HundredHoles.Testing;

/// <summary>
/// Plays one hole of the real game in the headless host as a player would: drag to turn the camera, press the
/// hit button to arm the meter, press it again when the meter shows the level, wait for the ball to stop. The
/// scenes are the game's own (<see cref="HoleScenes.Register"/>), with the hole's par from the par table.
/// </summary>
public sealed class HolePlayer : IDisposable
{
    public const double FrameStep = 1.0 / 60.0;

    // Where the player drags to turn (empty turf in the middle of the screen) and the hit button's centre.
    private static readonly Vector2 DragFrom = new(420, 420);
    public static readonly Vector2 HitButton = HoleSession.HitButton;

    // The player holds a drag at most this far out, and at least a pixel past the dead zone so that it steers.
    private const float MaxDragPixels = 300f;
    private const float MinDragPixels = HH.Ball.DragDeadZone + 1;

    private readonly string? _folder;
    private readonly Func<IGame> _game = () => new HoleScenesGame();

    /// <summary>A player with a headless host of its own (fresh preferences in a temporary folder, removed on dispose).</summary>
    public HolePlayer(int hole)
        : this(hole, host: null)
    {
    }

    /// <summary>A player with a headless host of its own on <paramref name="game"/>'s scenes instead of the game's hole scenes.</summary>
    public HolePlayer(int hole, Func<IGame> game)
        : this(hole, host: null)
    {
        _game = game;
        Host.Dispose();
        Host = NewHost(_folder!);
    }

    /// <summary>
    /// A player for <paramref name="hole"/> on <paramref name="host"/>, for playing a hole that something else
    /// (the menus) has opened; null makes a host of its own.
    /// </summary>
    public HolePlayer(int hole, HeadlessHost? host)
    {
        if (hole is < 1 or > HH.PrefKeys.Holes) throw new ArgumentOutOfRangeException(nameof(hole), "Holes run from 1 to 100.");
        Number = hole;
        Par = HH.ParTable.OfHole(hole);
        if (host is not null)
        {
            Host = host;
            WatchForBrokenBall();
            return;
        }
        _folder = Path.Combine(Path.GetTempPath(), "hh-prover-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Host = NewHost(_folder);
    }

    /// <summary>A player of hole 1 (its par and its place in the game) played on <paramref name="course"/> in Grass's look.</summary>
    public static HolePlayer OnCourse(HundredHoles.Course.CourseFile course)
    {
        ArgumentNullException.ThrowIfNull(course);
        var template = HundredHoles.Course.CourseBuilder.Build(course, HundredHoles.Course.CourseTheme.For(1));
        return new HolePlayer(1, () => new TestGame("Boot", _ => { }).With(HH.SceneNames.Grass, e => HoleScenes.Build(e, HH.SceneNames.Grass, _ => template, course.TeeWorld)));
    }

    private HeadlessHost NewHost(string folder)
    {
        var host = new HeadlessHost(_game(), new HostOptions
        {
            Headless = true,
            PrefsPath = Path.Combine(folder, "prefs.txt"),
            LogPath = Path.Combine(folder, "debug.log"),
            FrameStep = FrameStep,
        });
        host.Engine.Log.EchoToStderr = false;
        host.Engine.Log.LineWritten += line => LogLine?.Invoke(line);
        host.Engine.Log.LineWritten += OnLogLine;
        return host;
    }

    /// <summary>
    /// Set when the ball's body lost its position (not a number) since <see cref="Start"/>. The game then catches
    /// it as out of bounds, and in the same physics step the cup may count it as holed: a hole-in no stroke made,
    /// which no search may take for a solution.
    /// </summary>
    public bool Broken { get; private set; }

    private void WatchForBrokenBall() => Host.Engine.Log.LineWritten += OnLogLine;

    private void OnLogLine(string line)
    {
        if (line.Contains("Out of bounds", StringComparison.Ordinal) && Ball is { } b && !float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z))
            Broken = true;
    }

    /// <summary>
    /// Lets the resting ball lie for <paramref name="seconds"/> (a second unless told), as a player looks before
    /// the next stroke, and tells whether it is still sound: a body that loses its position does so within a few
    /// frames of being locked at rest.
    /// </summary>
    public bool RestsSound(double seconds = 1.0)
    {
        Host.Wait(seconds);
        return !Broken;
    }

    /// <summary>Raised with every line the game logs (for tracing).</summary>
    public event Action<string>? LogLine;

    public int Number { get; }
    public int Par { get; }
    public HeadlessHost Host { get; private set; }
    public Engine Engine => Host.Engine;

    public GameObject? Ball => Engine.FindWithTag("ball");
    public bool Holed => HH.GameController.isRO;
    public bool Lost => HH.GameController.isgo;
    public int Strokes => HH.Ball.turn;
    public int Stars => HH.GameController.stars;

    /// <summary>Loads the hole's scene afresh and waits for the ball to settle on the tee.</summary>
    public void Start()
    {
        // One engine for every attempt: a scene load starts a fresh physics world, so a shot plays the same
        // whatever was tried before it in the process.
        Broken = false;
        var env = HH.PrefKeys.EnvironmentOf(Number);
        var level = HH.PrefKeys.LevelOf(Number);
        Engine.Prefs.SetInt(HH.PrefKeys.Env, env);
        Engine.Prefs.SetInt(HH.PrefKeys.CurStage, level);
        Engine.Prefs.SetInt(HH.PrefKeys.Par(Number), Par);
        Engine.Clock.TimeScale = 1;
        Engine.Scenes.Load(HH.SceneNames.ForEnvironment(env)!);
        Host.Frames(2);
        Host.Wait(0.25);
    }

    /// <summary>
    /// Where the origin of hole <paramref name="hole"/>'s course sits in its scene: the course's <c>origin</c>,
    /// lifted as the hole's placement adjustment lifts a raised course once it is built.
    /// </summary>
    public static Vector3 CourseOrigin(int hole, HundredHoles.Course.CourseFile course) =>
        course.Origin + new Vector3(0, HH.PlacementTable.CourseLift(hole), 0);

    /// <summary>Where the ball is now (the tee before the first shot).</summary>
    public Vector3 BallPosition => Ball?.Position ?? Vector3.Zero;

    /// <summary>Camera heading, degrees from +z toward +x.</summary>
    public float Heading => Engine.Find("Main Camera") is { } cam ? MathUtil.YawDegrees(cam.Rotation) : 0;

    /// <summary>
    /// Puts the resting ball at <paramref name="position"/> with the camera on <paramref name="heading"/>, as if
    /// earlier strokes had left it there, so that a search can try shots from a spot without replaying the way
    /// to it. <paramref name="strokes"/>, when given, is how many strokes those were (the stroke count goes on
    /// from it), so that the ball can be placed again on a hole already played from.
    /// </summary>
    public void PlaceBall(Vector3 position, float heading, int? strokes = null)
    {
        var ball = Ball ?? throw new InvalidOperationException("The hole has no ball.");
        if (strokes is { } n) HH.Ball.turn = n;
        ball.Position = position;
        if (ball.GetComponent<Rigidbody>() is { } body) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
        if (Engine.Find("Main Camera") is { } cam) cam.Rotation = MathUtil.FromYawDegrees(heading);
        Host.Frames(3);
    }

    /// <summary>True when the ball rests, sound, on a hole still in play, ready for the next stroke.</summary>
    public bool ReadyForStroke => !Holed && !Lost && !Broken && Ball is not null && !HH.Ball.betShot;

    /// <summary>Plays <paramref name="shot"/> and waits until the ball has stopped, holed out or the hole is lost. False when the hit button never came back.</summary>
    public bool Play(Shot shot, double timeoutSeconds = 40)
    {
        if (!Host.RunUntil(() => Holed || Lost || !HH.Ball.betShot, timeoutSeconds)) return false;
        if (Holed || Lost) return true;

        // A ball whose body lost its position without leaving the course (the game did not catch it) cannot be
        // struck: the camera that follows it has lost its bearings too.
        if (Ball is { } b && !float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z))
        {
            Broken = true;
            return false;
        }

        // The follow camera eases its height after the ball has climbed or dropped, and its pitch scales the
        // shot: wait for it to settle, as a player lines up before striking.
        Host.RunUntil(CameraSettled, 4);
        Turn(shot.Turn);

        // A timed shot waits for its moment (a gate or a blade where it wants them) before arming.
        if (shot.Wait > 0) Host.Wait(shot.Wait);

        // Arming press; then the firing press the moment the meter shows the level.
        Host.Click(HitButton.X, HitButton.Y);
        if (shot.Level > 0 && !Host.RunUntil(() => HH.Ball.ForceCo == shot.Level, 8)) return false;

        // Frames of 1/60 s run one or two 1/100 s physics steps in turn; firing in the same turn of that pattern
        // every time makes the strike land on the same physics step, so a shot plays the same however long the
        // player took before it (the meter stays on one level for twelve frames, this waits at most two).
        Host.RunUntil(() => Engine.PhysicsBacklog < 0.0015f, 0.1);
        Host.Click(HitButton.X, HitButton.Y);

        // The ball strikes in the next frame; a stroke is over when the stop check hands the button back.
        Host.RunUntil(() => HH.Ball.betShot || Holed || Lost, 0.5);
        return Host.RunUntil(() => Holed || Lost || !HH.Ball.betShot, timeoutSeconds);
    }

    private bool CameraSettled()
    {
        if (Ball is not { } ball || Engine.Find("Main Camera") is not { } cam) return true;
        return MathF.Abs(cam.Position.Y - (ball.Position.Y + HH.SmoothFollow.height)) < 0.002f;
    }

    /// <summary>Turns the camera by dragging sideways for as many frames as the angle needs.</summary>
    public void Turn(float degrees)
    {
        if (DragFor(degrees, FrameStep) is not var (from, to, frames)) return;
        Host.Press(from.X, from.Y);
        for (var i = 0; i < frames; i++) Host.MoveTo(to.X, to.Y);
        Host.Release();
    }

    /// <summary>
    /// The drag that turns the camera by <paramref name="degrees"/> at a frame step of <paramref name="frameStep"/>:
    /// press at From, hold at To for Frames frames, release (the camera turns (step) x (pixels) / 2.5 degrees a
    /// frame, <see cref="HH.Ball.DragPixelSecondsPerDegree"/>). Null when the angle is below what the smallest counted drag turns.
    /// </summary>
    public static (Vector2 From, Vector2 To, int Frames)? DragFor(float degrees, double frameStep)
    {
        var perPixelFrame = (float)frameStep / HH.Ball.DragPixelSecondsPerDegree;
        if (MathF.Abs(degrees) < MinDragPixels * perPixelFrame) return null;
        var frames = (int)MathF.Ceiling(MathF.Abs(degrees) / (MaxDragPixels * perPixelFrame));
        var pixels = MathF.Abs(degrees) / (frames * perPixelFrame);
        if (pixels < MinDragPixels) { pixels = MinDragPixels; frames = Math.Max(1, (int)MathF.Round(MathF.Abs(degrees) / (pixels * perPixelFrame))); }
        return (DragFrom, DragFrom with { X = DragFrom.X + MathF.Sign(degrees) * pixels }, frames);
    }

    public void Dispose()
    {
        if (_folder is null)
        {
            // The host is someone else's and goes on without this player.
            Host.Engine.Log.LineWritten -= OnLogLine;
            return;
        }
        Host.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
