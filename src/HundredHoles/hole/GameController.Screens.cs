/*
 * Draws the screens that cover the hole and carries out their buttons. DrawOverlays picks pause,
 * hole-complete or game-over from isgp, isRO and isgo, and Next sets stageEnd or isEnd after a
 * twentieth level. A button is tested in the same call that draws it, so a press acts at once.
 * Time may be stopped under a screen, so the ways out to another scene set TimeScale back to 1.
 */
using HundredHoles.Platform;
using HundredHoles.Settings;

namespace HundredHoles.Hole;

public partial class GameController
{
    public Texture? bkgrnd;
    public Texture? pauseBG;
    public Texture? levelBG;
    public Texture? goBG;
    /// <summary>
    /// star1 to star3 and starBG are drawn over the whole star row, while endStar is drawn once for
    /// each star earned.
    /// </summary>
    public Texture? star1;
    public Texture? star2;
    public Texture? star3;
    public Texture? starBG;
    public Texture? theEnd;
    public Texture? theEnd2;
    public Texture? endStar;
    public GuiStyle? endStarsText;
    public GuiStyle? resumeBtn;
    public GuiStyle? restartBtn;
    public GuiStyle? menuBtn;
    public GuiStyle? menuBtn2;
    public GuiStyle? nextBtn;
    public GuiStyle? stagesBtn;
    public GuiStyle? settingsBtn;

    private static readonly Rect FullScreen = DesignCanvas.Full;
    private static readonly Rect Panel = HoleLayout.Panel;
    private static readonly Rect StarRow = HoleLayout.StarRow;

    private void DrawGameEnd()
    {
        // DrawOverlays needs isRO for the hole-complete screen, so clearing it keeps that screen
        // from being chosen.
        isRO = false;
        Gui.DrawTexture(FullScreen, theEnd);
        if (Gui.Button(HoleLayout.GameEndMenu, menuBtn)) ToMenu();
    }

    private void DrawEnvironmentEnd()
    {
        isRO = false;
        Gui.DrawTexture(FullScreen, theEnd2);
        DrawEnvironmentStars();
        if (Gui.Button(HoleLayout.EnvironmentEndMenu, menuBtn)) ToMenu();
        if (Gui.Button(HoleLayout.EnvironmentEndStages, stagesBtn))
        {
            Prefs.SetInt(PrefKeys.IsStage, 1);
            ToMenu();
        }
    }

    // What the environment's twenty holes earned: as many gold stars as their average, rounded, and the count.
    private void DrawEnvironmentStars()
    {
        var earned = EnvironmentStars(ENV);
        // 50 stars over twenty holes average 2.5, which rounds away from zero to 3 gold stars; 49
        // give 2.45 and so 2.
        var gold = StarsShown(earned);
        var places = Art.Pictures.CourseEndStars;
        for (var i = 0; i < gold && i < places.Count; i++)
        {
            var (x, y, s) = places[i];
            var side = s * Art.Pictures.EndStarFrame;
            Gui.DrawTexture(new Rect(x - side / 2, y - side / 2, side, side), endStar);
        }
        Gui.Label(new Rect(440, 316, 400, 34), $"{earned} of {PrefKeys.LevelsPerEnvironment * 3} stars", endStarsText);
    }

    private void DrawOverlays()
    {
        Gui.DrawTexture(FullScreen, bkgrnd);
        // Exactly one of the three flags must be set; with two set, or none, only the background
        // is drawn.
        if (isgp && !isRO && !isgo) DrawPause();
        else if (isRO && !isgp && !isgo) DrawHoleComplete();
        else if (isgo && !isgp && !isRO) DrawGameOver();
    }

    private void DrawPause()
    {
        Gui.DrawTexture(Panel, pauseBG);
        if (Gui.Button(HoleLayout.PauseRestart, restartBtn))
        {
            Time.TimeScale = 1;
            ReloadHole();
            Time.TimeScale = 1;
        }
        // The pause keys pause and resume alike.
        if (Gui.Button(HoleLayout.PauseResume, resumeBtn, PauseKeys, PausePad))
        {
            // Both change together: the flag takes the panel away, and OnUpdate returns early
            // while the time scale is 0.
            isgp = false;
            Time.TimeScale = 1;
        }
        if (Gui.Button(HoleLayout.PauseMenu, menuBtn)) ToMenu();
        // Added under the pause screen's own buttons: the settings page.
        if (Gui.Button(HoleLayout.PauseSettings, settingsBtn)) Engine.Find(SettingsPage.ObjectName)?.SendMessage("OpenSettings", null);
    }

    private void DrawHoleComplete()
    {
        Gui.DrawTexture(Panel, levelBG);
        if (stars == 3) Gui.DrawTexture(StarRow, star3);
        else if (stars == 2) Gui.DrawTexture(StarRow, star2);
        else if (stars == 1) Gui.DrawTexture(StarRow, star1);
        // makeStars sets st1 to st3 half a second apart; their pictures go over the one for the
        // final count, in the same rectangle.
        if (st1) Gui.DrawTexture(StarRow, star1);
        if (st2) Gui.DrawTexture(StarRow, star2);
        if (st3) Gui.DrawTexture(StarRow, star3);
        DrawResult();

        if (Gui.Button(HoleLayout.CompleteMenu, menuBtn2)) ToMenu();
        if (Gui.PrimaryButton(HoleLayout.CompleteNext, nextBtn)) Next();
        if (Gui.Button(HoleLayout.CompleteRestart, restartBtn))
        {
            ReloadHole();
            Time.TimeScale = 1;
        }
    }

    /// <summary>
    /// No button here leads to Next, so a hole that was not holed out neither unlocks the following
    /// one nor records a best score.
    /// </summary>
    private void DrawGameOver()
    {
        Gui.DrawTexture(Panel, goBG);
        Gui.DrawTexture(StarRow, starBG);
        if (Gui.Button(HoleLayout.OverMenu, menuBtn2)) ToMenu();
        if (Gui.PrimaryButton(HoleLayout.OverRestart, restartBtn))
        {
            ReloadHole();
            Time.TimeScale = 1;
        }
    }

    /// <summary>The next button of the hole-complete screen.</summary>
    private void Next()
    {
        // unlock_next overwrites CurStage, so the level is read first. setBest may follow it
        // because it records under counter: after hole 25 the best still goes to 25, although
        // CurStage is already 6.
        var l = Prefs.GetInt(PrefKeys.CurStage);
        if (ENV is >= 1 and <= 4)
        {
            Log.Write("in the ENVs");
            if (l == 20)
            {
                // At level 20 unlock_next opens the next environment but loads no scene, and ENV
                // keeps the finished one, so DrawEnvironmentStars counts the holes just completed.
                stageEnd = true;
                unlock_next();
                setBest();
            }
            else
            {
                unlock_next();
                Time.TimeScale = 1;
                setBest();
            }
        }
        else if (ENV == 5)
        {
            if (l == 20)
            {
                // The last hole of the game is scored like every other one before the game-end screen shows.
                setBest();
                isEnd = true;
            }
            else
            {
                unlock_next();
                Time.TimeScale = 1;
                setBest();
            }
        }
    }

    private void ToMenu()
    {
        Time.TimeScale = 1;
        Engine.Scenes.Load(SceneNames.Menu);
    }

    private void ReloadHole()
    {
        // CurStage is left alone, so the same level opens again, which PartyTurnOver relies on for
        // the next player. An environment without a scene loads nothing.
        if (SceneNames.ForEnvironment(ENV) is { } scene) Engine.Scenes.Load(scene);
    }
}
