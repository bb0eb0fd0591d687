/*
 * Drives the menu's environment page through a headless game and checks which pictures it draws,
 * which preferences a press writes and which page follows. A test seeds preferences, starts the
 * game, clicks design rectangles, then compares the fixture's draw list and write record. The page
 * is reached in two ways: by pressing play on the title, or directly at start-up when isStage is
 * 1.
 */
using HundredHoles.Platform;

namespace HundredHoles.Tests.Menus;

[Collection(ProcessWideState.Name)]
public sealed class EnvironmentSelectTests : IDisposable
{
    /// <summary>
    /// The centre, (640.5, 641.5), falls in the gap between environments 4 (ends at x 636) and 5
    /// (starts at x 660), so a click there hits neither card.
    /// </summary>
    internal static readonly Rect Play = new(504, 585, 273, 113);

    internal static readonly Rect[] Environments =
    [
        new(220, 237, 266, 266), new(508, 237, 266, 266), new(795, 237, 266, 266),
        new(370, 519, 266, 266), new(660, 519, 266, 266),
    ];

    private static readonly Rect Full = new(0, 0, 1280, 800);

    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// GameInit at 1 makes the start skip the first-run set-up, which would otherwise write these
    /// locks back to 1.
    /// </summary>
    private static (string, int)[] AllOpen() => [("GameInit", 1), ("lock_env2", 0), ("lock_env3", 0), ("lock_env4", 0), ("lock_env5", 0)];

    [Fact]
    public void After_the_first_run_only_environment_1_is_a_button_and_the_locked_ones_do_nothing()
    {
        _fx.Start();
        _fx.ClickAt(Play);
        Assert.Equal(
            [("playBG", Full), ("env1", Environments[0]), ("lockBG2", Environments[1]), ("lockBG3", Environments[2]),
             ("lockBG4", Environments[3]), ("lockBG5", Environments[4])],
            _fx.DrawnWithoutProgress());

        // Start-up writes are dropped first, so the empty list speaks for this press alone.
        _fx.Writes.Clear();
        _fx.ClickAt(Environments[2]);
        Assert.Empty(_fx.Writes);
        Assert.Equal("playBG", _fx.DrawnNames()[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Choosing_an_open_environment_writes_it_and_opens_its_level_page(int n)
    {
        _fx.Seed([.. AllOpen(), ("isStage", 1)]);
        _fx.Start();
        Assert.Equal(["env1", "env2", "env3", "env4", "env5"], _fx.DrawnNames().Where(d => d.StartsWith("env", StringComparison.Ordinal)));

        _fx.Writes.Clear();
        _fx.ClickAt(Environments[n - 1]);

        Assert.Equal([("env", n), ("isStage", 0)], _fx.Writes);
        // Environment 2 is the one case that logs "Button2", and it logs it once.
        Assert.Equal(n == 2 ? 1 : 0, _fx.Log.Count(l => l == "Button2"));
        Assert.Equal("menu_levelBG", _fx.DrawnNames()[0]);
        Assert.DoesNotContain("playBG", _fx.DrawnNames());
    }

    [Theory]
    [InlineData(710, 730, 5)] // the rate button lies inside environment 5
    [InlineData(570, 730, 4)] // the sound switch inside environment 4
    [InlineData(600, 600, 4)] // play overlaps environment 4
    public void Over_the_title_page_the_environment_on_top_takes_the_press(float x, float y, int n)
    {
        _fx.Seed([.. AllOpen(), ("isStage", 1)]);
        _fx.Start();
        _fx.Writes.Clear();
        _fx.Host.Click(x, y);
        Assert.Equal([("env", n), ("isStage", 0)], _fx.Writes);
        // No address opened and music still playing show that the rate button and sound switch
        // underneath did not also take the press.
        Assert.Empty(_fx.Opened);
        Assert.True(_fx.Music.IsPlaying);
    }

    [Fact]
    public void A_lock_value_other_than_0_or_1_leaves_the_slot_empty()
    {
        // lock_env3 is seeded twice; Seed writes in order, so the later 2 replaces the 0.
        _fx.Seed([.. AllOpen(), ("lock_env3", 2)]);
        _fx.Start();
        _fx.ClickAt(Play);
        Assert.Equal(["playBG", "env1", "env2", "env4", "env5"], _fx.DrawnWithoutProgress().Select(d => d.What));
        _fx.ClickAt(Environments[2]);
        Assert.Equal("playBG", _fx.DrawnNames()[0]);
    }

    [Fact]
    public void The_back_key_leaves_the_page_entered_by_play_for_the_title()
    {
        _fx.Start();
        _fx.ClickAt(Play);
        _fx.Host.KeyBack();
        Assert.Equal(["menu_bkgrnd", "playBtn", "likeBtn", "moreBtn", "settingsBtn", "soundBtn"], _fx.DrawnNames());
    }
}
