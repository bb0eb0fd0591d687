using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

public partial class Ball
{
    private const float MovingSpeed = 0.15f;
    private const float RestSpeed = 0.05f;
    private const float CheckDelay = 0.5f;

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
            Invoke(nameof(verifySpeed), CheckDelay);
        }
    }

    /// <summary>Half a second after the ball slowed down: end the stroke, or the hole when it was the last one allowed.</summary>
    public void verifySpeed()
    {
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

        if (audTrig)
        {
            if (Prefs.GetInt(PrefKeys.SoundOff) == 0) GameObject.GetComponent<AudioSource>()?.PlayOneShot(lose, 1.0f);
            audTrig = false;
        }
        Log.Write("Game Khatam!");
        if (!GameController.isgo) ads?.SendMessage("AdsCallReceive", 1);
        GameController.isgo = true;
        Time.TimeScale = 0;
    }

    protected override void OnFirstContact(Collider other)
    {
        if (other.GameObject.Name.Contains("Hole", StringComparison.Ordinal)) isRay = true;
    }
}
