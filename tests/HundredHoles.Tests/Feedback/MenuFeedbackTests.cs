/*
 * Drives the real menus through a MenuFixture: it clicks at screen positions, then reads the
 * notices, the preference writes and the drawn names and rectangles. Each test calls Start before
 * its first click, and the star test seeds its preferences before that. Click positions are shared
 * with the environment and level select tests, so a layout change there reaches these tests too.
 */
using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Tests.Menus;

namespace HundredHoles.Tests.Feedback;

/// <summary>What the menus tell the player: what opens a locked card, an address no browser opened, and the stars earned.</summary>
[Collection(ProcessWideState.Name)]
public sealed class MenuFeedbackTests : IDisposable
{
    private static readonly Rect Rate = new(670, 690, 80, 81);

    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private string[] Messages() => _fx.Engine.Notices.Showing.Select(n => n.Text).ToArray();

    [Fact]
    public void A_locked_environment_or_level_says_what_opens_it_and_opens_nothing()
    {
        _fx.Start();
        _fx.ClickAt(EnvironmentSelectTests.Play);
        // Start and the click on Play may write preferences of their own. Clearing the record here
        // means the empty check below covers the locked card alone.
        _fx.Writes.Clear();
        _fx.ClickAt(EnvironmentSelectTests.Environments[2]);
        Assert.Equal(["Beach opens when you finish level 20 of Road."], Messages());
        Assert.Empty(_fx.Writes);

        _fx.ClickAt(EnvironmentSelectTests.Environments[0]);
        _fx.ClickAt(LevelSelectTests.Slot(5));
        Assert.Contains("Level 5 opens when you finish level 4.", Messages());
        // A level that opened would have stored its number as curStage, so the missing write shows
        // that the click chose nothing.
        Assert.DoesNotContain(("curStage", 5), _fx.Writes);
        Assert.Contains("Level 5 opens when you finish level 4.", _fx.DrawnNames());
    }

    [Fact]
    public void An_address_no_browser_opens_is_named_to_the_player()
    {
        _fx.Start();
        // The launcher is replaced by one that throws, so no browser starts and the failure has to
        // end as a notice instead of an exception.
        _fx.Engine.App.Launcher = _ => throw new InvalidOperationException("xdg-open is not there");
        _fx.ClickAt(Rate);
        var message = Assert.Single(Messages());
        Assert.StartsWith("Could not open https://", message);
        Assert.EndsWith(": no browser answered.", message);
    }

    [Fact]
    public void Level_tiles_show_the_stars_of_their_best_and_the_cards_the_environments_stars_out_of_60()
    {
        // Hole 1 in par (3 stars), hole 2 one over (2), hole 3 never holed out; Road: hole 21 two over (1).
        _fx.Seed(("GameInit", 1), ("lock", 1), ("lock_2", 0), ("lock_3", 0), ("lock_env2", 0),
            (PrefKeys.Par(1), 2), (PrefKeys.Par(2), 2), (PrefKeys.Par(3), 2), (PrefKeys.Par(21), 1),
            (PrefKeys.Best(1), 2), (PrefKeys.Best(2), 3), (PrefKeys.Best(21), 3));
        _fx.Start();
        _fx.ClickAt(EnvironmentSelectTests.Play);
        // The first environment adds up 3 + 2 + 0 = 5 stars and Road has 1. The total is 20 levels
        // of 3 stars each, 60.
        Assert.Contains("5/60", _fx.DrawnNames());
        Assert.Contains("1/60", _fx.DrawnNames());

        _fx.ClickAt(EnvironmentSelectTests.Environments[0]);
        var drawn = _fx.Drawn();
        // Stars sit 34 right of and 112 below their tile's corner. Tiles are 156 apart, so the
        // first three start at 18, 174 and 330.
        Assert.Contains(("star3", new Rect(18 + 34, 225 + 112, 90, 31)), drawn);
        Assert.Contains(("star2", new Rect(174 + 34, 225 + 112, 90, 31)), drawn);
        // Hole 3 has a par but no best, so no star picture of any count may stand at its place, x
        // = 364.
        Assert.DoesNotContain(drawn, d => d.Where.X == 330 + 34 && d.What.StartsWith("star", StringComparison.Ordinal));
        Assert.Contains("GRASS\n5 / 60 STARS", _fx.DrawnNames());
    }
}
