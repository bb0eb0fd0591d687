using System.Globalization;
using System.Numerics;
using HundredHoles.Platform;
using HundredHoles.Settings;

namespace HundredHoles.Hole;

public partial class GameController
{
    public GuiStyle? hitBtn;
    public Texture? hitDir;
    public GuiStyle? pauseBtn;
    public Texture? parLogo;
    public Texture? bestLogo;
    public Texture? turnLogo;
    public GuiStyle? parText;
    public GuiStyle? bestText;
    public GuiStyle? turnText;

    /// <summary>Keys and gamepad buttons that press the hit button, as a click on it does.</summary>
    public const Keys HitKeys = Keys.Space | Keys.Enter;
    public const PadButtons HitPad = PadButtons.A;

    /// <summary>Keys and gamepad buttons that press the pause button.</summary>
    public const Keys PauseKeys = Keys.P;
    public const PadButtons PausePad = PadButtons.Start;

    protected override void OnGui()
    {
        // An ad covers the screen: the hole shows nothing and takes no press.
        if (Prefs.GetInt(PrefKeys.Ads) == 1) return;
        // The settings page, opened from the pause screen, covers it until it closes.
        if (SettingsPage.Showing) return;

        Gui.Matrix = Matrix4x4.CreateScale(Sw / native_width, Sh / native_height, 1f);

        // In a party a finished round hands the hole to the next player, and the last one's brings up the scorecard.
        if (PartyTurnOver()) return;
        if (ScorecardShowing)
        {
            DrawScorecard();
            return;
        }

        if (isEnd) DrawGameEnd();
        if (stageEnd) DrawEnvironmentEnd();

        // Not behind the hole-complete or game-over screen either: a live hit button under a modal screen would
        // take presses meant for it (and play the hit sound) while the ball is already gone.
        if (!Ball.betShot && !isEnd && !stageEnd && !isgp && !isRO && !isgo && GameObject.GetComponent<RoundTape>() is not { IsReplaying: true }) DrawMeterGroup();

        if (!isgp && !isgo && !isRO && !isEnd && !stageEnd)
        {
            DrawInfoGroup();
            DrawHoleCard();
            DrawHint();
            DrawHandOver();
        }

        if (isgp || isRO || isgo) DrawOverlays();
    }

    private void DrawMeterGroup()
    {
        DrawMeterLabel();
        Gui.DrawTexture(HoleLayout.HitDirection, hitDir);
        DrawMeterBar();
        if (Gui.Button(HoleLayout.HitButton, hitBtn, HitKeys, HitPad))
        {
            if (hitBool) FireShot();
            else ArmMeter();
        }
    }

    private void DrawInfoGroup()
    {
        // While the hole is played the arrows and the stick steer the camera, not a focus between buttons.
        Gui.KeyFocus = false;
        if (Gui.Button(HoleLayout.PauseButton, pauseBtn, PauseKeys, PausePad))
        {
            ads?.SendMessage(AdCommand.Message, AdCommand.Interstitial);
            isgp = true;
            Time.TimeScale = 0;
        }

        Gui.DrawTexture(HoleLayout.ParLogo, parLogo);
        Gui.DrawTexture(HoleLayout.BestLogo, bestLogo);
        Gui.DrawTexture(HoleLayout.TurnLogo, turnLogo);

        Gui.Label(HoleLayout.ParValue, PAR.ToString(CultureInfo.InvariantCulture), parText);
        Gui.Label(HoleLayout.BestValue, BEST.ToString(CultureInfo.InvariantCulture), bestText);
        Gui.Label(HoleLayout.TurnValue, Ball.turn.ToString(CultureInfo.InvariantCulture), turnText);
    }
}
