using System.Collections;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

public partial class GameController
{
    private const int Dots = 28;
    private const float DotStep = 0.2f;

    // dot_[k] is dot k lit: 1 is the bottom of the bar, 28 the top. Index 0 is unused.
    private readonly bool[] dot_ = new bool[Dots + 1];

    /// <summary>Pictures of the lit dots: <c>dot[k]</c> for dot k (1..28).</summary>
    public Texture?[] dot = new Texture?[Dots + 1];
    public Texture? hitMeter;
    public GuiStyle? perText;
    public AudioClip? hit;

    /// <summary>The meter is armed: the next press of the hit button fires the shot.</summary>
    public bool hitBool;

    // Each arming press starts a new swing. A sweep left over from an earlier swing (a weak shot that stopped
    // within 5.6 s) would otherwise keep lighting dots of the new one and make the bar jump, so a sweep only acts
    // while it belongs to the current swing.
    private int swing;

    // The level the last repaint showed. The shot fires on the button's release, and a sweep step may land in
    // that frame before the release is handled; the player must get the power they saw, not the next dot.
    private float shownForce;

    /// <summary>The rising sweep: lights one more dot every 0.2 s from the bottom to the top.</summary>
    public IEnumerator PowerBar1()
    {
        var mine = swing;
        Log.Write("PowerBar!");
        if (!Ball.powerDone)
        {
            dot_[1] = true;
            Ball.ForceCo = 1;
        }
        yield return new Wait(DotStep);

        for (var k = 2; k <= Dots; k++)
        {
            if (mine != swing) yield break;
            if (!Ball.powerDone && dot_[k - 1])
            {
                dot_[k] = true;
                Ball.ForceCo = k;
            }
            yield return new Wait(DotStep);
        }

        if (mine != swing) yield break;
        if (!Ball.powerDone && dot_[Dots])
        {
            needleMove2 = true;
            needleMove = false;
        }
    }

    /// <summary>The falling sweep: puts out one dot every 0.2 s from the top down, then asks for a new rise.</summary>
    public IEnumerator PowerBar2()
    {
        var mine = swing;
        if (!Ball.powerDone)
        {
            dot_[Dots] = false;
            Ball.ForceCo = Dots - 1;
        }
        yield return new Wait(DotStep);

        for (var j = 2; j <= Dots - 1; j++)
        {
            if (mine != swing) yield break;
            if (!Ball.powerDone && !dot_[30 - j])
            {
                dot_[29 - j] = false;
                Ball.ForceCo = 28 - j;
            }
            yield return new Wait(DotStep);
        }

        if (mine != swing) yield break;
        if (!Ball.powerDone && !dot_[2])
        {
            dot_[1] = false;
            Ball.ForceCo = 0;
            resetBar();
        }
        if (!Ball.powerDone && !dot_[1])
        {
            needleMove = true;
            needleMove2 = false;
        }
    }

    /// <summary>Puts every dot out. Leaves the level and the flags alone.</summary>
    public void resetBar() => Array.Clear(dot_);

    /// <summary>First press of the hit button: empty bar, level 0, and a rising sweep from the next frame.</summary>
    private void ArmMeter()
    {
        resetBar();
        Ball.ForceCo = 0;
        Ball.powerDone = false;
        hitBool = true;
        swing++;
        needleMove2 = false;
        needleMove = true;
    }

    /// <summary>Second press: the ball takes the shot with the level on the meter; the bar stops.</summary>
    private void FireShot()
    {
        Ball.ForceCo = shownForce;
        Ball.betShot = false;
        Ball.hitDone = true;
        Ball.powerDone = true;
        needleMove = false;
        needleMove2 = false;
        resetBar();
        hitBool = false;
        if (Prefs.GetInt(PrefKeys.SoundOff) == 0) GameObject.GetComponent<AudioSource>()?.PlayOneShot(hit, 1.0f);
    }

    /// <summary>The percentage label of a level: 0..28 shown as 0..100.</summary>
    public static string PercentText(float forceCo) =>
        ((int)MathF.Round(forceCo / 28f * 100f, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private void DrawMeterLabel()
    {
        if (Gui.CurrentEvent == GuiEvent.Repaint) shownForce = Ball.ForceCo;
        Gui.Label(HoleLayout.Percent, PercentText(Ball.ForceCo), perText);
    }

    private void DrawMeterBar()
    {
        Gui.DrawTexture(HoleLayout.Meter, hitMeter);
        for (var k = Dots; k >= 1; k--)
            if (dot_[k]) Gui.DrawTexture(HoleLayout.Dot(k), dot[k]);
    }

}
