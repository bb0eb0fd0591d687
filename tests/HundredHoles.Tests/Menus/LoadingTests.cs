/*
 * Follows a level press from the loading overlay to the scene change: the preferences written, the
 * ad commands sent, the five-second wait and the animated dots. Most tests click through the real
 * menu pages and then advance the headless host's clock, so waits are measured in game time. The
 * dots' timing is checked apart from the menu, in a small game of its own. The fixture's recording
 * ad object shows what was sent, and its draw list shows what lies over what.
 */
using HundredHoles.Menus;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Menus;

[Collection(ProcessWideState.Name)]
public sealed class LoadingTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Opens holes 2 to 100 and environments 2 to 5, and sets GameInit so that start-up does not
    /// lock them again.
    /// </summary>
    private static (string, int)[] AllOpen() =>
        [("GameInit", 1), .. Enumerable.Range(2, 99).Select(n => ("lock_" + n, 0)), .. Enumerable.Range(2, 4).Select(e => ("lock_env" + e, 0))];

    /// <summary>
    /// Starts from the title page; level is 1 to 20 within the environment, not the hole number.
    /// </summary>
    private void ChooseLevel(int env, int level)
    {
        _fx.ClickAt(EnvironmentSelectTests.Play);
        _fx.ClickAt(EnvironmentSelectTests.Environments[env - 1]);
        _fx.ClickAt(LevelSelectTests.Slot(level));
    }

    /// <summary>
    /// Looked up afresh on each use, and fails unless exactly one such object exists.
    /// </summary>
    private GameObject Dots => _fx.Engine.Objects.Single(o => o.Name == "Loading dots");

    [Fact]
    public void Level_7_of_environment_2_writes_the_level_and_loads_Road_after_five_seconds()
    {
        _fx.Seed(AllOpen());
        _fx.Start();
        ChooseLevel(2, 7);

        // curStage keeps the level within the environment, 7, not hole 27; env is stored beside
        // it.
        Assert.Equal(7, _fx.Prefs.GetInt("curStage"));
        Assert.Equal(2, _fx.Prefs.GetInt("env"));
        var drawn = _fx.Drawn();
        Assert.Equal(("menu_levelBG", new Rect(0, 0, 1280, 800)), drawn[0]); // the level page stays under the overlay
        Assert.Equal([("loadingBG", new Rect(0, 0, 1280, 800)), ("Loading...", new Rect(500, 400, 400, 400))], drawn.TakeLast(2));

        // Still the menu at 4.9 seconds and Road within the next 0.5, which pins the wait to
        // between 4.9 and 5.4 seconds.
        _fx.Host.Wait(4.9);
        Assert.Equal("Menu", _fx.Engine.Scenes.Current);
        Assert.True(_fx.Host.RunUntil(() => _fx.Engine.Scenes.Current == "Road", 0.5));
    }

    /// <summary>
    /// Command 6 goes out in all three cases; command 1 follows only when FirstCall is exactly 1,
    /// so 2 behaves like 0.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 6 })]
    [InlineData(1, new[] { 6, 1 })]
    [InlineData(2, new[] { 6 })]
    public void Loading_hides_the_banner_and_after_the_first_hole_asks_for_an_interstitial(int firstCall, int[] commands)
    {
        _fx.Seed(("FirstCall", firstCall));
        _fx.Start();
        _fx.ClickAt(EnvironmentSelectTests.Play);
        _fx.ClickAt(EnvironmentSelectTests.Environments[0]);
        // Cleared just before the level press, so commands sent at start-up or on earlier pages
        // don't count.
        _fx.AdCommands.Clear();
        _fx.ClickAt(LevelSelectTests.Slot(1));
        Assert.Equal(commands, _fx.AdCommands);
    }

    [Fact]
    public void Without_an_ad_object_loading_goes_ahead()
    {
        // With no receiver for the ad commands, the scene must still load on time.
        _fx.Start(withAds: false);
        ChooseLevel(1, 1);
        Assert.True(_fx.Host.RunUntil(() => _fx.Engine.Scenes.Current == "Grass", 5.5));
    }

    [Fact]
    public void A_second_level_pressed_while_waiting_is_the_one_played_and_the_first_wait_decides_when()
    {
        _fx.Seed([.. AllOpen(), ("FirstCall", 1)]);
        _fx.Start();
        ChooseLevel(3, 7);
        _fx.Host.Wait(2);
        _fx.AdCommands.Clear();
        _fx.ClickAt(LevelSelectTests.Slot(9));
        Assert.Equal([6, 1], _fx.AdCommands);

        // Two of the first press's five seconds are gone, so about 3 remain; a wait restarted by
        // the second press would take 5 and miss the 3.2 limit.
        Assert.True(_fx.Host.RunUntil(() => _fx.Engine.Scenes.Current == "Beach", 3.2));
        Assert.Equal(9, _fx.Prefs.GetInt("curStage"));
        // The second routine died with the menu: no second load follows.
        var loads = _fx.Engine.Scenes.LoadCount;
        // The second press's wait would have ended about 2 seconds after the load, so 3 seconds is
        // long enough to catch a stray one.
        _fx.Host.Wait(3);
        Assert.Equal(loads, _fx.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void Backing_out_during_the_wait_shows_the_title_under_the_overlay_and_the_scene_still_loads()
    {
        _fx.Start();
        ChooseLevel(1, 1);
        // The back key changes the page beneath but does not cancel the wait already running.
        _fx.Host.KeyBack();
        var names = _fx.DrawnNames();
        Assert.Equal("menu_bkgrnd", names[0]);
        Assert.Equal(["loadingBG", "Loading..."], names.TakeLast(2));
        Assert.True(_fx.Host.RunUntil(() => _fx.Engine.Scenes.Current == "Grass", 5.5));
    }

    [Fact]
    public void The_loading_dots_show_only_with_the_overlay_and_hide_while_an_ad_covers_it()
    {
        _fx.Start();
        _fx.Host.Frames(2);
        Assert.False(Dots.ActiveInHierarchy);

        ChooseLevel(1, 1);
        Assert.True(Dots.ActiveInHierarchy);
        _fx.Host.Frames(1);
        Assert.Equal("Teeing up.", Dots.GetComponent<TextElement>()!.Text);

        // Setting the flag by hand plays the part of an ad opening: the menu then draws nothing,
        // and the dots must hide with it.
        _fx.Prefs.SetInt("ads", 1);
        _fx.Host.Frames(1);
        Assert.Empty(_fx.Drawn());
        Assert.False(Dots.ActiveInHierarchy);

        _fx.Prefs.SetInt("ads", 0);
        _fx.Host.Frames(1);
        Assert.True(Dots.ActiveInHierarchy);
    }

    [Fact]
    public void The_dots_count_one_to_four_then_none_one_step_every_0_3_seconds()
    {
        // A separate host with a single text object keeps the menu and its overlay out of the
        // timing.
        using var fx = new HostFixture();
        TextElement? text = null;
        var host = fx.Start(new TestGame("Dots", e =>
        {
            var o = e.CreateObject("dots");
            text = o.AddComponent(new TextElement());
            o.AddComponent(new loadingAnimation { Loading_text = "C" });
        }));

        var seen = new List<string>();
        host.Frames(1);
        // Reads before waiting, so the first sample is the text after one frame, "C."; seven
        // samples cover the full cycle of five and the start of the next.
        for (var i = 0; i < 7; i++)
        {
            seen.Add(text!.Text);
            host.Wait(0.3);
        }
        Assert.Equal(["C.", "C..", "C...", "C....", "C", "C.", "C.."], seen);
    }

    [Fact]
    public void A_player_walks_from_the_title_to_a_hole_by_clicks_on_a_1920x1080_screen()
    {
        _fx.Start(width: 1920, height: 1080);
        // Design point (x, y) is screen pixel (1.5 x, 1.35 y).
        _fx.Host.Click(640 * 1.5f, 641 * 1.35f);   // play
        _fx.Host.Click(353 * 1.5f, 370 * 1.35f);   // environment 1
        _fx.Host.Click(97 * 1.5f, 304 * 1.35f);    // level 1
        Assert.Equal(1, _fx.Prefs.GetInt("curStage"));
        // The overlay is second from the end because its "Loading..." label is drawn after it.
        Assert.Equal(("loadingBG", new Rect(0, 0, 1280, 800)), _fx.Drawn()[^2]);
        Assert.True(_fx.Host.RunUntil(() => _fx.Engine.Scenes.Current == "Grass", 5.5));
        Assert.Equal(1, _fx.Prefs.GetInt("env"));

        // The hole has started; from now on every loading from the menu also asks for an interstitial.
        _fx.Host.Frames(2);
        // FirstCall was never seeded here; starting the hole set it to 1, which is what adds
        // command 1 to the second loading below.
        Assert.Equal(1, _fx.Prefs.GetInt("FirstCall"));
        _fx.Engine.Scenes.Load("Menu");
        _fx.Host.Frames(2);
        _fx.AdCommands.Clear();
        _fx.Host.Click(640 * 1.5f, 641 * 1.35f);
        _fx.Host.Click(353 * 1.5f, 370 * 1.35f);
        _fx.Host.Click(97 * 1.5f, 304 * 1.35f);
        Assert.Equal([6, 1], _fx.AdCommands);
    }
}
