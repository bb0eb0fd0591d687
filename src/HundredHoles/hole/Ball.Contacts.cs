using System.Numerics;
using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

public partial class Ball
{
    private const float HoleInSpeed = 0.5f;

    protected override void OnTriggerOverlap(Collider other)
    {
        var o = other.GameObject;
        if (o.Name.Contains("Hole", StringComparison.Ordinal) && Speed < HoleInSpeed) HoleIn();

        if (o.Tag == "oob")
        {
            Log.Write("Out of bounds");
            // Into a pond: the splash is made in the next per-frame step, outside the physics step.
            if (o.Name.StartsWith("Water", StringComparison.Ordinal)) _splashAt = GameObject.Position with { Y = o.Position.Y };
            if (Body is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            GameObject.Position = resetPos;
            Engine.Notices.Post(o.Name.StartsWith("Water", StringComparison.Ordinal)
                ? "Splash! The ball is back where you played it from."
                : "Out of bounds: the ball is back where you played it from.");
        }
    }

    private Vector3? _splashAt;

    private void Splash()
    {
        if (_splashAt is not { } at) return;
        _splashAt = null;
        WaterSplash.Spawn(Engine, at, GameObject.GetComponent<MeshRenderer>(), BallTuning.Radius);
    }

    private void HoleIn()
    {
        Log.Write("Hole!!");
        isHole = true;
        if (RoundTape.Of(Engine) is { IsReplaying: true } replay)
        {
            // A replay holing out scores nothing and asks for no ad: the round it shows was scored when played.
            replay.HoledOut();
            Engine.Destroy(GameObject);
            return;
        }
        if (turn <= GameController.PAR + 2)
        {
            RoundTape.Of(Engine)?.RoundOver(holed: true);
            GameController.stars = GameController.StarsFor(turn, GameController.PAR);
            if (audTrig)
            {
                if (Prefs.GetInt(PrefKeys.SoundOff) == 0) GameObject.GetComponent<AudioSource>()?.PlayOneShot(win, 2.0f);
                audTrig = false;
            }
            if (!GameController.isRO && Prefs.GetInt(PrefKeys.CurStage) % 2 == 0 && Party.Of(Engine).LastTurn) ads?.SendMessage(AdCommand.Message, AdCommand.Interstitial);
            GameController.isRO = true;
            Time.TimeScale = 0;
        }
        else
        {
            // Past the stroke limit (the limit's stop check should have ended the hole first): never leave the
            // hole without one of its end screens.
            LoseHole();
        }
        Engine.Destroy(GameObject);
    }
}
