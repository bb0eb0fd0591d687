using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Platform.Ads;

namespace HundredHoles.Tests.Courses;

/// <summary>
/// The whole game played from the title menu on the kept solutions: hole after hole with the next button, each
/// environment's end screen leading through the stages button to the next environment, up to the game-end screen.
/// Played in a child process of its own (<see cref="ChildRuns"/>), beside the other tests.
/// </summary>
public class GrassWalkTests
{
    private static readonly Rect Play = new(504, 585, 273, 113);
    private static readonly Rect[] Environments =
    [
        new(220, 237, 266, 266), new(508, 237, 266, 266), new(795, 237, 266, 266), new(370, 519, 266, 266), new(660, 519, 266, 266),
    ];
    private static readonly Rect LevelOne = new(18, 225, 158, 158);
    private static readonly Rect Next = new(795, 510, 258, 101);
    private static readonly Rect Stages = new(520, 570, 258, 101);

    // The close control of a full-screen test advertisement (top right of the screen).
    private static readonly (float X, float Y) CloseAd = (1185, 56);

    [Fact]
    public Task All_hundred_levels_can_be_played_from_the_menu_to_the_game_end_screen() =>
        ChildRuns.Shared.Start(typeof(GrassWalkTests), nameof(PlayEveryLevel)).CheckAsync();

    private static void PlayEveryLevel()
    {
        using var fx = new HostFixture();
        var host = fx.Start(new HundredHolesGame());
        var engine = host.Engine;
        void Click(Rect r) => host.Click(r.Center.X, r.Center.Y);

        host.Wait(1);
        Click(Play);
        host.Wait(0.5);

        for (var env = 1; env <= 5; env++)
        {
            var scene = SceneNames.ForEnvironment(env)!;
            Click(Environments[env - 1]);
            host.Wait(0.5);
            Click(LevelOne);

            for (var level = 1; level <= 20; level++)
            {
                var hole = (env - 1) * 20 + level;
                Assert.True(host.RunUntil(() => engine.Scenes.Current == scene && engine.FindWithTag("ball") is not null, 20), $"hole {hole} did not open");
                Assert.Equal(level, engine.Prefs.GetInt(PrefKeys.CurStage));

                // Loading from the menu asks for an interstitial: the player closes the test advertisement, or
                // waits while the wait pop-up is up, before the first stroke. (Holes reached with the next button
                // start uncovered, so a sliding gate's timing below is not disturbed.)
                for (var tries = 0; tries < 80 && (engine.Prefs.GetInt("ads") != 0 || engine.Ads.IsScreenCovered); tries++)
                {
                    if (engine.Ads.IsScreenCovered) host.Click(CloseAd.X, CloseAd.Y);
                    else host.Wait(0.25);
                }
                Assert.False(engine.Ads.IsScreenCovered, $"hole {hole}: an advertisement never let go of the screen");

                // Line up with the prover, which waits one more frame and a quarter of a second after the hole's
                // first frame before it starts: a sliding gate then stands where it stood for the kept shots.
                host.Frames(1);
                host.Wait(0.25);

                var path = Path.Combine(AppContext.BaseDirectory, "prover-results", Solution.FileName(hole));
                var solution = Solution.Parse(File.ReadAllText(path))!;
                using (var player = new HolePlayer(hole, host))
                {
                    // Reached through the menus, with ads and earlier holes behind it, the hole must still give way
                    // to the kept shots within par.
                    foreach (var shot in solution.Shots) Assert.True(player.Play(shot), $"hole {hole}: no hit button after {shot}");
                    Assert.True(player.Holed, $"hole {hole}: the ball ended at {player.BallPosition}");
                }

                // An interstitial may cover the screen after holing out (every even level asks for one): the player
                // closes it, or waits while the wait pop-up is up, and presses next on the hole-complete screen.
                var loads = engine.Scenes.LoadCount;
                var pressed = false;
                for (var tries = 0; tries < 80 && !pressed; tries++)
                {
                    host.Wait(0.5);
                    if (engine.Prefs.GetInt("ads") != 0) continue;
                    Click(Next);
                    pressed = engine.Prefs.GetInt(PrefKeys.Best(hole)) != 0;
                    if (!pressed) host.Click(CloseAd.X, CloseAd.Y);
                }
                Assert.True(pressed, $"hole {hole}: the next button never took the press; log: {string.Join(" | ", fx.Log.TakeLast(15))}");
                Assert.InRange(engine.Prefs.GetInt(PrefKeys.Best(hole)), 1, solution.Par);
                if (level < 20) Assert.True(host.RunUntil(() => engine.Scenes.LoadCount > loads, 5), $"hole {hole}: the next button did not load the next level");
            }

            if (env < 5)
            {
                // The environment-end screen: the next environment is open, and the stages button leads to it.
                Assert.True(GameController.isRO is false);
                Assert.Equal(0, engine.Prefs.GetInt(PrefKeys.LockEnv(env + 1)));
                Assert.Equal(env + 1, engine.Prefs.GetInt(PrefKeys.Env));
                host.Frames(2);
                Click(Stages);
                Assert.True(host.RunUntil(() => engine.Scenes.Current == "Menu", 5), $"the stages button after environment {env} did not open the menu");
                host.Wait(1);
            }
        }

        // After the hundredth hole the game-end screen is up: its menu button returns to the title.
        host.Frames(2);
        Assert.Contains(engine.Gui.Commands, c => c is DrawTextureCommand t && t.Texture.Name == "theEnd");
    }
}
