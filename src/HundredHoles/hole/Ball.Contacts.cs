using System.Numerics;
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
            if (Body is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            GameObject.Position = resetPos;
        }
    }

    private void HoleIn()
    {
        Log.Write("Hole!!");
        isHole = true;
        if (turn <= GameController.PAR + 2)
        {
            GameController.stars = GameController.StarsFor(turn, GameController.PAR);
            if (audTrig)
            {
                if (Prefs.GetInt(PrefKeys.SoundOff) == 0) GameObject.GetComponent<AudioSource>()?.PlayOneShot(win, 2.0f);
                audTrig = false;
            }
            if (!GameController.isRO && Prefs.GetInt(PrefKeys.CurStage) % 2 == 0) ads?.SendMessage(AdCommand.Message, AdCommand.Interstitial);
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
