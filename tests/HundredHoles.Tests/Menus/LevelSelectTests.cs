/*
 * Checks the page of twenty levels: what it draws, which lock preference each tile obeys and where
 * leaving it leads. Tests seed locks, start the game and reach the page by clicking through the
 * title and the environment page. Expected positions are held as tables in design units, and draw
 * order matters, since several checks pick entries by index.
 */
using HundredHoles.Platform;

namespace HundredHoles.Tests.Menus;

[Collection(ProcessWideState.Name)]
public sealed class LevelSelectTests : IDisposable
{
    /// <summary>
    /// Two rows of eight and a centred row of four. Tiles are 158 wide but only 156 apart, so
    /// neighbours share a 2-unit strip.
    /// </summary>
    internal static readonly (float X, float Y)[] Slots =
    [
        (18, 225), (174, 225), (330, 225), (486, 225), (642, 225), (798, 225), (954, 225), (1110, 225),
        (18, 402), (174, 402), (330, 402), (486, 402), (642, 402), (798, 402), (954, 402), (1110, 402),
        (330, 579), (486, 579), (642, 579), (798, 579),
    ];

    /// <summary>
    /// The numbers step by 158, not by the tiles' 156, and the eighth column sits at 1181 rather
    /// than 1191, so these can't be worked out from Slots.
    /// </summary>
    private static readonly (float X, float Y)[] Labels =
    [
        (85, 292), (243, 292), (401, 292), (559, 292), (717, 292), (875, 292), (1033, 292), (1181, 292),
        (85, 470), (243, 470), (401, 470), (559, 470), (717, 470), (875, 470), (1033, 470), (1181, 470),
        (401, 648), (559, 648), (717, 648), (875, 648),
    ];

    private static readonly Rect Back = new(36, 120, 70, 67);

    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>A slot's rectangle, clicked away from the 2-unit strips it shares with its neighbours.</summary>
    internal static Rect Slot(int level) => new(Slots[level - 1].X + 2, Slots[level - 1].Y, 154, 158);

    /// <summary>
    /// Must be called with the title showing and the environment unlocked, or the second click
    /// opens nothing.
    /// </summary>
    private void OpenLevelPage(int env)
    {
        _fx.ClickAt(EnvironmentSelectTests.Play);
        _fx.ClickAt(EnvironmentSelectTests.Environments[env - 1]);
    }

    [Fact]
    public void After_the_first_run_the_page_draws_level_1_open_and_the_rest_shaded_under_their_numbers()
    {
        _fx.Start();
        OpenLevelPage(1);

        List<(string, Rect)> expected = [("menu_levelBG", new Rect(0, 0, 1280, 800)), ("backBtn", Back)];
        for (var k = 1; k <= 20; k++) expected.Add((k == 1 ? "level1" : "lockShade", new Rect(Slots[k - 1].X, Slots[k - 1].Y, 158, 158)));
        // A second loop, because the page draws all twenty tiles before the first number.
        for (var k = 1; k <= 20; k++) expected.Add((k.ToString("00"), new Rect(Labels[k - 1].X, Labels[k - 1].Y, 10, 10)));
        expected.Add(("watchBtn", HundredHoles.Menus.Menu.WatchButton)); // the replays toggle, beside the levels
        Assert.Equal(expected, _fx.DrawnWithoutProgress());
        Assert.Contains("ISPLAY!!", _fx.Log);

        // A locked tile must neither write a preference nor bring up the loading overlay.
        _fx.Writes.Clear();
        _fx.ClickAt(Slot(5));
        Assert.Empty(_fx.Writes);
        Assert.DoesNotContain("loadingBG", _fx.DrawnNames());
    }

    /// <summary>
    /// The key number is (env - 1) * 20 + level: environment 3, level 11 gives 40 + 11 = 51.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "lock_2")]
    [InlineData(1, 20, "lock_20")]
    [InlineData(5, 2, "lock_82")]
    [InlineData(5, 20, "lock_100")]
    [InlineData(3, 11, "lock_51")]
    public void Each_level_reads_the_lock_key_of_its_hole_number(int env, int level, string key)
    {
        // With GameInit set, no set-up fills in the other level locks; the remaining tiles are
        // therefore open with no key stored.
        _fx.Seed(("GameInit", 1), ("lock_env" + env, 0), (key, 1));
        _fx.Start();
        OpenLevelPage(env);
        // The first two entries are the background and the back button, so the twenty tiles start
        // at index 2.
        var slots = _fx.Drawn().Skip(2).Take(20).Select(d => d.What).ToList();
        for (var k = 1; k <= 20; k++) Assert.Equal(k == level ? "lockShade" : "level" + k, slots[k - 1]);
    }

    [Fact]
    public void A_lock_value_other_than_1_counts_as_open()
    {
        _fx.Seed(("GameInit", 1), ("lock_3", 2));
        _fx.Start();
        OpenLevelPage(1);
        // Index 4 is level 3: background, back button, level 1 and level 2 come before it.
        Assert.Equal("level3", _fx.DrawnNames()[4]);
    }

    [Fact]
    public void The_back_button_and_the_back_key_both_return_to_the_title_page()
    {
        _fx.Start();
        OpenLevelPage(1);
        _fx.ClickAt(Back);
        Assert.Equal("menu_bkgrnd", _fx.DrawnNames()[0]);

        OpenLevelPage(1);
        _fx.Host.KeyBack();
        Assert.Equal(["menu_bkgrnd", "playBtn", "likeBtn", "moreBtn", "settingsBtn", "soundBtn"], _fx.DrawnNames());
    }

    [Fact]
    public void Leaving_a_page_entered_from_isStage_goes_to_the_plain_title()
    {
        _fx.Seed(("isStage", 1));
        _fx.Start();
        // Choosing the environment also writes isStage back to 0, so the back key finds no
        // environment page to draw over the title.
        _fx.ClickAt(EnvironmentSelectTests.Environments[0]);
        _fx.Host.KeyBack();
        Assert.Equal(["menu_bkgrnd", "playBtn", "likeBtn", "moreBtn", "settingsBtn", "soundBtn"], _fx.DrawnNames());
    }
}
