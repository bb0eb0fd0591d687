using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

public partial class Ball
{
    private const float MovingSpeed = 0.15f;
    private const float RestSpeed = 0.05f;
    private const float CheckDelay = 0.5f;

    // A stroke that never gets the ball moving fast (struck into the rail it rests on, or up a slope it cannot
    // climb) is still judged once it has had this long to show what it does.
    private const float StrokeSettle = 0.3f;

    // A slow ball that cannot be stopped where it is (on a slope too steep to hold it) is stopped anyway after this
    // long below the moving speed: it is wedged (against a rail on a ramp, say) and will not roll on.
    private const float WedgedAfter = 1.5f;

    // The stop check may stop a ball only where the slope under it cannot roll it on against its rolling
    // resistance; a rolling ball's pull down a slope is 5/7 of g sin(slope). A little spare keeps the ball from
    // being stopped on a slope that would just creep it on.
    private const float RollingShare = 5f / 7f;
    private const float SlopeSpare = 0.9f;

    // The stroke each pending stop check was scheduled in, oldest first (all checks wait equally long, so they
    // come due in this order). A check left over from the stroke before must not judge the next one: it could
    // run in the frame of a quick re-shot, before the physics has applied the force, see a still ball, lock it
    // and swallow the shot, or call the hole lost while the last shot is about to roll.
    private readonly Queue<int> checkStrokes = new();

    private bool movedThisStroke;
    private float sinceStrike;
    private float slowFor;

    private void DetectStop()
    {
        var speed = Speed;
        if (speed > MovingSpeed) betShot = true;
        if (!betShot) return;

        var dt = Time.DeltaTime;
        sinceStrike += dt;
        if (speed > MovingSpeed)
        {
            movedThisStroke = true;
            slowFor = 0;
            return;
        }
        slowFor += dt;
        if (!movedThisStroke && sinceStrike < StrokeSettle) return;
        if (!CanRestHere() && slowFor < WedgedAfter) return;

        if (Body is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        checkStrokes.Enqueue(turn);
        Invoke(nameof(verifySpeed), CheckDelay);
    }

    /// <summary>Whether the ball lies on ground that holds it still: not in the air, not on a slope that rolls it back.</summary>
    private bool CanRestHere()
    {
        if (hit is not { } h || h.Distance > BallTuning.Radius + SurfaceReach) return false;
        var up = Vector3.Normalize(h.Normal);
        var sine = MathF.Sqrt(MathF.Max(0, 1 - up.Y * up.Y));
        var pull = RollingShare * Engine.Physics.Gravity.Length() * sine;
        return pull <= SlopeSpare * (feel ?? BallSurfaces.TurfFeel).RollingResistance;
    }

    /// <summary>Starts a stroke: the stop check judges it however little the ball moves.</summary>
    private void BeginStroke()
    {
        betShot = true;
        movedThisStroke = false;
        sinceStrike = 0;
        slowFor = 0;
    }

    /// <summary>Half a second after the ball slowed down: end the stroke, or the hole when it was the last one allowed.</summary>
    public void verifySpeed()
    {
        if (checkStrokes.TryDequeue(out var stroke) && stroke != turn) return;
        if (Speed >= RestSpeed || !betShot) return;

        if (turn < GameController.PAR + 2 || isHole)
        {
            betShot = false;
            if (Body is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.Locks = MotionLocks.PositionX | MotionLocks.PositionZ | MotionLocks.Rotation;
            }
            return;
        }
        LoseHole();
    }

    /// <summary>The stroke limit is used up without holing out: the game-over screen.</summary>
    private void LoseHole()
    {
        // A replay plays every recorded shot; the stroke limit was kept when the round was played.
        if (RoundTape.Of(Engine) is { IsReplaying: true }) return;
        if (!GameController.isgo) RoundTape.Of(Engine)?.RoundOver(holed: false);
        if (audTrig)
        {
            if (Prefs.GetInt(PrefKeys.SoundOff) == 0) GameObject.GetComponent<AudioSource>()?.PlayOneShot(lose, 1.0f);
            audTrig = false;
        }
        Log.Write("Game Khatam!");
        if (!GameController.isgo && Party.Of(Engine).LastTurn) ads?.SendMessage(AdCommand.Message, AdCommand.Interstitial);
        GameController.isgo = true;
        Time.TimeScale = 0;
    }

    protected override void OnFirstContact(Collider other)
    {
        if (other.GameObject.Name.Contains("Hole", StringComparison.Ordinal)) isRay = true;
    }
}
