using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

public partial class Ball
{
    private const float MovingSpeed = 0.15f;
    private const float RestSpeed = 0.05f;
    private const float CheckDelay = 0.5f;

    // The stroke each pending stop check was scheduled in, oldest first (all checks wait equally long, so they
    // come due in this order). A check left over from the stroke before must not judge the next one: it could
    // run in the frame of a quick re-shot, before the physics has applied the force, see a still ball, lock it
    // and swallow the shot, or call the hole lost while the last shot is about to roll.
    private readonly Queue<int> checkStrokes = new();

    private void DetectStop()
    {
        var speed = Speed;
        if (speed > MovingSpeed) betShot = true;
        if (betShot && speed <= MovingSpeed)
        {
            if (Body is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            checkStrokes.Enqueue(turn);
            Invoke(nameof(verifySpeed), CheckDelay);
        }
    }

    /// <summary>Half a second after the ball slowed down: end the stroke, or the hole when it was the last one allowed.</summary>
    public void verifySpeed()
    {
        if (checkStrokes.TryDequeue(out var stroke) && stroke != turn) return;
        if (Speed >= RestSpeed) return;

        if (turn != GameController.PAR + 2 || isHole)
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
