/*
 * Opens each screen of a hole in a HoleSession, presses its buttons and checks where they lead.
 * Pause, LoseTheHole and HoleOut bring a hole begun with Play to the paused, lost or completed
 * state; the tests then compare the drawn items and buttons, click one, and look at the scene, the
 * clock and the static stroke state. Scene checks come a frame after the click. The last two tests
 * cover the HUD's numbers and its layout on other screen sizes.
 */
using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

[Collection(ProcessWideState.Name)]
public sealed class ScreensTests : IDisposable
{
    private readonly HoleSession _s = new();

    public void Dispose() => _s.Dispose();

    private void Pause() => _s.Click(HoleSession.PauseButton);

    /// <summary>
    /// Every stroke comes to rest outside the cup, and the hole is lost at par + 2 of them: three
    /// on par 1. PAR is set by Play, so call that first.
    /// </summary>
    private void LoseTheHole()
    {
        for (var i = 0; i < GameController.PAR + 2; i++) _s.PlayStroke();
        Assert.True(GameController.isgo);
    }

    /// <summary>
    /// One stroke, so any par of 1 or more gives three stars. The frame after the drop lets the
    /// game register the ball in the cup before isRO is read.
    /// </summary>
    private void HoleOut()
    {
        _s.Shoot(1);
        _s.DropInCup();
        _s.Host.Frames(1);
        Assert.True(GameController.isRO);
    }

    [Fact]
    public void The_pause_button_asks_for_an_interstitial_and_shows_the_pause_screen_in_the_same_pass()
    {
        _s.Play(1, 2);
        _s.Host.Press(HoleSession.PauseButton.X, HoleSession.PauseButton.Y);
        _s.Host.Release();
        // Exactly one request may be made by the press; a second entry would fail here.
        Assert.Equal([1], _s.Ads!.Commands);
        Assert.True(_s.Controller.isgp);
        Assert.Equal(0, _s.Engine.Clock.TimeScale);
        Assert.Contains("pauseBG", _s.Drawn());
        Assert.Contains("hole_bkgrnd", _s.Drawn());
        Assert.Equal(["restartBtn", "resumeBtn", "menuBtn", "pauseSettingsBtn"], _s.Buttons());
    }

    /// <summary>
    /// A null scene means the button stays in the hole; the last value is then the expected isgp.
    /// </summary>
    public static TheoryData<string, Vector2, string?, bool> PauseButtons => new()
    {
        { "resume", HoleSession.PauseResume, null, false },
        { "restart", HoleSession.PauseRestart, "Grass", false },
        { "menu", HoleSession.PauseMenu, "Menu", false },
    };

    [Theory]
    [MemberData(nameof(PauseButtons))]
    public void The_pause_screen_buttons_resume_restart_or_leave_and_always_unfreeze(string _, Vector2 button, string? scene, bool paused)
    {
        _s.Play(1, 2, par: 3);
        // One stroke makes the outcomes differ: resuming keeps turn at 1, a restart brings it back
        // to 0.
        _s.PlayStroke();
        // Counted after Play, so that only a load caused by the button makes the difference.
        var loads = _s.Engine.Scenes.LoadCount;
        Pause();
        _s.Click(button);
        _s.Host.Frames(1);

        Assert.Equal(1, _s.Engine.Clock.TimeScale);
        Assert.Equal(scene is null ? loads : loads + 1, _s.Engine.Scenes.LoadCount);
        if (scene is not null) Assert.Equal(scene, _s.Engine.Scenes.Current);
        if (scene == "Grass") Assert.Equal(0, Ball.turn);
        if (scene is null)
        {
            Assert.Equal(paused, _s.Controller.isgp);
            Assert.Equal(1, Ball.turn);
            Assert.Contains("hitBtn", _s.Buttons());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_over_screen_restarts_the_hole_from_stroke_0_or_goes_to_the_menu(bool restart)
    {
        _s.Play(1, 2, par: 1);
        LoseTheHole();
        Assert.Contains("starBG", _s.Drawn());
        Assert.Equal(["menuBtn2", "restartBtn"], _s.Buttons());

        _s.Click(restart ? HoleSession.OverRestart : HoleSession.OverMenu);
        _s.Host.Frames(1);
        Assert.Equal(restart ? SceneNames.Grass : SceneNames.Menu, _s.Engine.Scenes.Current);
        Assert.Equal(1, _s.Engine.Clock.TimeScale);
        if (restart)
        {
            // turn and isgo are static and outlive the scene, so loading it again is not enough:
            // the restart has to reset them.
            Assert.Equal(0, Ball.turn);
            Assert.False(GameController.isgo);
            Assert.Contains("hitBtn", _s.Buttons());
        }
    }

    [Fact]
    public void The_hole_complete_screen_shows_its_stars_and_three_buttons()
    {
        _s.Play(1, 2, par: 3);
        HoleOut();
        Assert.Contains("star3", _s.Drawn());
        // Its own three buttons, and the replay of the round beside them.
        Assert.Equal(["menuBtn2", "nextBtn", "restartBtn", "replayBtn"], _s.Buttons());

        // Where the hit button was, under the screen, a press does nothing.
        _s.Host.Click(1100, 750);
        // The hit button covers 975 to 1142 across and 590 to 791 down on the design canvas, so
        // the press at (1100, 750) falls inside it.
        Assert.False(_s.Controller.hitBool);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_environment_end_screen_goes_to_the_menu_or_to_environment_select(bool stages)
    {
        _s.Play(2, 20, par: 3);
        HoleOut();
        _s.Click(HoleSession.CompleteNext);
        // NEXT on level 20 loads nothing: the environment end screen takes over with the clock
        // still stopped. The best is already stored by then, under best40 for environment 2.
        Assert.Equal(0, _s.Engine.Clock.TimeScale);
        Assert.Equal(["menuBtn", "stagesBtn"], _s.Buttons());
        Assert.Contains("theEnd2", _s.Drawn());
        Assert.Equal(1, _s.Prefs.GetInt("best40"));

        _s.Click(stages ? HoleSession.EnvEndStages : HoleSession.EnvEndMenu);
        // Both buttons load the same Menu scene; only this stored value tells the two apart.
        Assert.Equal(stages ? 1 : 0, _s.Prefs.GetInt(PrefKeys.IsStage));
        Assert.Equal(1, _s.Engine.Clock.TimeScale);
        _s.Host.Frames(1);
        Assert.Equal(SceneNames.Menu, _s.Engine.Scenes.Current);
    }

    [Fact]
    public void The_game_end_screen_goes_to_the_menu()
    {
        // Environment 5 level 20 is hole 100, the last one, so the end screen offers only the way
        // to the menu.
        _s.Play(5, 20, par: 2);
        HoleOut();
        _s.Click(HoleSession.CompleteNext);
        Assert.Equal(["menuBtn"], _s.Buttons());
        _s.Click(HoleSession.EndMenu);
        _s.Host.Frames(1);
        Assert.Equal(SceneNames.Menu, _s.Engine.Scenes.Current);
        Assert.Equal(1, _s.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_hud_shows_par_best_and_strokes_and_the_strokes_count_when_the_ball_takes_the_shot()
    {
        _s.Prefs.SetInt("best7", 4);
        _s.Play(1, 7, par: 6);
        // The labels come as power, par, best and strokes. Par 6 and best 4 differ, so swapped
        // values would be noticed.
        Assert.Equal(["0%", "6", "4", "0"], HudLabels());

        _s.ArmAndWaitFor(2);
        _s.Host.Press(HoleSession.HitButton.X, HoleSession.HitButton.Y);
        _s.Host.Release();
        // The release only marks the shot; the ball takes it and counts the stroke in its next
        // frame.
        Assert.Equal("0", HudLabels().Last());
        _s.Host.Frames(1);
        Assert.Equal("1", HudLabels().Last());
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 1280)]
    public void The_hud_is_laid_out_on_the_design_canvas_stretched_over_any_screen(int w, int h)
    {
        _s.Play(1, 1);
        _s.Engine.SetScreenSize(w, h);
        _s.Host.Frames(1);
        // Each axis has its own factor, so the shape is not kept: at 800 x 1280 they are 0.625 and
        // 1.6, which puts the hit button at (609.375, 944).
        var sx = w / 1280f;
        var sy = h / 800f;
        var hit = _s.Engine.Gui.Commands.OfType<DrawButtonCommand>().Single(c => c.Style.Name == "hitBtn");
        Assert.Equal(975 * sx, hit.Screen.X, 3);
        Assert.Equal(590 * sy, hit.Screen.Y, 3);
        Assert.Equal(167 * sx, hit.Screen.Width, 3);
        Assert.Equal(201 * sy, hit.Screen.Height, 3);

        // The pointer works in screen pixels, so the design position is scaled too; this shows
        // that presses are matched against the stretched layout.
        _s.Host.Click(HoleSession.PauseButton.X * sx, HoleSession.PauseButton.Y * sy);
        Assert.True(_s.Controller.isgp);
    }

    // The HUD's own labels, without the hole card and the first-hole hint drawn over it at the start.
    private List<string> HudLabels() =>
        _s.Labels().Where(l => l != GameController.HintLines && !l.StartsWith("HOLE ", StringComparison.Ordinal) && !l.StartsWith("PAR ", StringComparison.Ordinal)).ToList();
}
