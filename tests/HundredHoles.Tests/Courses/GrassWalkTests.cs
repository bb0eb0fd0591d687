using HundredHoles.CourseProver;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Courses;

/// <summary>The whole of "Grass" played from the title menu, hole after hole with the next button, on the kept solutions.</summary>
public class GrassWalkTests
{
    private static readonly (float X, float Y) Play = (504 + 273 / 2f, 585 + 113 / 2f);
    private static readonly (float X, float Y) Grass = (220 + 133, 237 + 133);
    private static readonly (float X, float Y) LevelOne = (18 + 79, 225 + 79);
    private static readonly (float X, float Y) Next = (795 + 129, 510 + 50);

    // The close control of a full-screen test advertisement (top right of the screen).
    private static readonly (float X, float Y) CloseAd = (1185, 56);

    [Fact]
    public void All_twenty_grass_levels_can_be_played_from_the_menu_to_the_next_environment()
    {
        using var fx = new Support.HostFixture();
        var host = fx.Start(new HundredHolesGame());
        var engine = host.Engine;
        host.Wait(1);
        host.Click(Play.X, Play.Y);
        host.Wait(0.5);
        host.Click(Grass.X, Grass.Y);
        host.Wait(0.5);
        host.Click(LevelOne.X, LevelOne.Y);

        for (var level = 1; level <= 20; level++)
        {
            Assert.True(host.RunUntil(() => engine.Scenes.Current == SceneNames.Grass && engine.FindWithTag("ball") is not null, 20), $"level {level} did not open");
            Assert.Equal(level, engine.Prefs.GetInt(PrefKeys.CurStage));

            // Line up with the prover, which waits one more frame and a quarter of a second after the hole's
            // first frame before it starts: a sliding gate then stands where it stood for the kept shots.
            host.Frames(1);
            host.Wait(0.25);
            var path = Path.Combine(AppContext.BaseDirectory, "prover-results", Solution.FileName(level));
            var solution = Solution.Parse(File.ReadAllText(path))!;

            using (var player = new HolePlayer(level, host))
            {
                // Reached through the menus, with ads and earlier holes behind it, the hole must still give way
                // to the kept shots within par.
                foreach (var shot in solution.Shots) Assert.True(player.Play(shot), $"level {level}: no hit button after {shot}");
                Assert.True(player.Holed, $"level {level}: the ball ended at {player.BallPosition}");
            }

            // An interstitial may cover the screen after holing out (every even level asks for one): the player
            // closes it, or waits while the wait pop-up is up, and presses next on the hole-complete screen.
            var loads = engine.Scenes.LoadCount;
            var pressed = false;
            for (var tries = 0; tries < 80 && !pressed; tries++)
            {
                host.Wait(0.5);
                if (engine.Prefs.GetInt("ads") != 0) continue;
                host.Click(Next.X, Next.Y);
                pressed = engine.Prefs.GetInt(PrefKeys.Best(level)) != 0;
                if (!pressed) host.Click(CloseAd.X, CloseAd.Y);
            }
            Assert.True(pressed, $"level {level}: the next button never took the press; log: {string.Join(" | ", fx.Log.TakeLast(15))}");
            Assert.InRange(engine.Prefs.GetInt(PrefKeys.Best(level)), 1, solution.Par);
            if (level < 20) Assert.True(host.RunUntil(() => engine.Scenes.LoadCount > loads, 5), $"level {level}: the next button did not load the next level");
        }

        Assert.Equal(0, engine.Prefs.GetInt(PrefKeys.LockEnv(2)));
        Assert.Equal(2, engine.Prefs.GetInt(PrefKeys.Env));
    }
}
