/*
 * Drives whole holes through a HoleSession and checks what is stored when a hole is finished: best
 * scores, unlocked levels and environments, and the stars shown at the end. Most tests seed the
 * prefs, start a hole with Play, finish it through FinishWith and then read the prefs, the drawn
 * items and the loaded scene. Seeding comes before Play wherever the hole has to start with the
 * stored value. The last test runs the star reveal routine on its own.
 */
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>
/// GameController keeps its state in static members, so these classes share one xUnit collection,
/// whose tests run one after another.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ScoringTests : IDisposable
{
    private readonly HoleSession _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>Holes out with <paramref name="strokes"/> strokes and presses next.</summary>
    private void FinishWith(int strokes)
    {
        // All strokes but the last are played to rest; the last shot is cut short by dropping the
        // ball in the cup. With 4 strokes that is three PlayStroke calls and one Shoot; with 0 the
        // ball drops unplayed. Needs a hole started by Play.
        for (var i = 1; i < strokes; i++) _s.PlayStroke();
        if (strokes > 0) _s.Shoot(1);
        _s.DropInCup();
        _s.Host.Frames(1);
        _s.Click(HoleSession.CompleteNext);
    }

    /// <summary>
    /// A stored 0 means no score yet, so 5 strokes are recorded over it, while over a stored 4 only
    /// the 3 is written.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(4, 4, 4)]
    [InlineData(4, 3, 3)]
    [InlineData(4, 5, 4)]
    public void Next_records_the_best_score_when_it_beats_the_stored_one_and_ties_leave_it(int stored, int strokes, int expected)
    {
        _s.Prefs.SetInt(PrefKeys.Best(24), stored);
        _s.Play(2, 4, par: 5);
        var writes = 0;
        // Subscribed after the seeding, so only writes made by the finish are counted; a tie must
        // write nothing, not the same value again.
        _s.Prefs.Written += (key, _) => { if (key == "best24") writes++; };
        FinishWith(strokes);

        Assert.Equal(expected, _s.Prefs.GetInt("best24"));
        Assert.Equal(expected == stored ? 0 : 1, writes);
        Assert.Equal(stored, GameController.BEST); // the HUD keeps the best the hole started with
    }

    [Fact]
    public void On_keys_the_hole_complete_screen_offers_next_first_so_enter_never_leaves_the_course()
    {
        _s.Play(1, 3, par: 3);
        _s.Shoot(1);
        _s.DropInCup();
        _s.Host.Frames(1);
        _s.Host.Tap(Keys.Enter); // the first press shows where the focus is: on NEXT
        var next = _s.Engine.Gui.FocusedRect;
        Assert.True(next is { } r && r.Contains(HoleSession.CompleteNext), $"the focus is on {next}, not on NEXT");
        _s.Host.Tap(Keys.Enter);
        Assert.Equal(4, _s.Prefs.GetInt("curStage"));
    }

    /// <summary>
    /// A null scene means no load: level 20 ends its environment. Holes are numbered through all
    /// environments, 20 to each, so environment 3 level 7 is hole 47 and opens lock_48.
    /// </summary>
    public static TheoryData<int, int, string?, string[], (string Key, int Value)[]> Unlocks => new()
    {
        { 3, 7, "Beach", ["in the ENVs"], [("curStage", 8), ("lock_48", 0)] },
        { 5, 19, "CartoonEnv", [], [("curStage", 20), ("lock_100", 0)] },
        { 1, 20, null, ["in the ENVs", "20th level!", "Yes!"], [("lock_env2", 0), ("lock_21", 0), ("env", 2), ("curStage", 1)] },
        { 4, 20, null, ["in the ENVs", "20th level!"], [("lock_env5", 0), ("lock_81", 0), ("env", 5), ("curStage", 1)] },
        { 1, 3, "Grass", ["in the ENVs"], [("curStage", 4), ("lock_4", 0)] },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void Next_opens_the_next_level_or_environment(int env, int level, string? scene, string[] log, (string Key, int Value)[] keys)
    {
        // Locks start at 1, so a 0 read afterwards shows that the lock was opened.
        foreach (var (key, _) in keys) _s.Prefs.SetInt(key, 1);
        _s.Prefs.SetInt("lock_10", 0); // an already open later level changes nothing
        _s.Play(env, level, par: 3);
        var loads = _s.Engine.Scenes.LoadCount;
        _s.Log.Clear();
        FinishWith(2);

        foreach (var (key, value) in keys) Assert.Equal(value, _s.Prefs.GetInt(key));
        Assert.Equal(log, _s.Log.Where(l => l is "in the ENVs" or "20th level!" or "Yes!"));
        var hole = PrefKeys.HoleNumber(env, level);
        Assert.Equal(2, _s.Prefs.GetInt(PrefKeys.Best(hole)));

        _s.Host.Frames(1);
        if (scene is null)
        {
            // After a level 20 the game stays frozen in the same scene behind the end screen,
            // although the next environment is already stored.
            Assert.Equal(loads, _s.Engine.Scenes.LoadCount);
            Assert.True(_s.Controller.stageEnd);
            Assert.Equal(0, _s.Engine.Clock.TimeScale);
            Assert.Contains("theEnd2", _s.Drawn());
        }
        else
        {
            Assert.Equal(loads + 1, _s.Engine.Scenes.LoadCount);
            Assert.Equal(scene, _s.Engine.Scenes.Current);
            Assert.Equal(1, _s.Engine.Clock.TimeScale);
            Assert.Equal(hole + 1, _s.Controller.HoleNumber);
        }
    }

    /// <summary>Best scores already kept for holes 1..19 of Grass (par 2 on each here), and what the end shows.</summary>
    public static TheoryData<int, int, int, string> EnvironmentEnds => new()
    {
        // Only the last hole played: its three stars are 3 of 60, no big star.
        { 0, 2, 0, "3 of 60 stars" },
        // Every hole within par: the full three.
        { 2, 2, 3, "60 of 60 stars" },
        // Every earlier hole at par + 1 (two stars each), the last at par + 2 (one): 39 of 60, about two a hole.
        { 3, 4, 2, "39 of 60 stars" },
        // Every earlier hole at par + 2: 19 + 3 = 22, about one a hole.
        { 4, 2, 1, "22 of 60 stars" },
    };

    [Theory]
    [MemberData(nameof(EnvironmentEnds))]
    public void The_environment_end_shows_what_its_twenty_holes_earned(int earlierBest, int lastStrokes, int bigStars, string count)
    {
        // Hole 20 gets its best from the round itself. An earlier best of 0 counts as unplayed and
        // earns nothing, though 0 is below par.
        for (var hole = 1; hole <= 19; hole++)
        {
            _s.Prefs.SetInt(PrefKeys.Par(hole), 2);
            _s.Prefs.SetInt(PrefKeys.Best(hole), earlierBest);
        }
        _s.Play(1, 20, par: 2);
        // With 4 strokes on par 2 the stroke limit is reached, but the hole is not lost because
        // the fourth shot drops.
        FinishWith(lastStrokes);
        _s.Host.Frames(1);

        Assert.True(_s.Controller.stageEnd);
        Assert.Equal(bigStars, _s.Drawn().Count(n => n == "endStar"));
        Assert.Contains(count, _s.Labels());
    }

    [Fact]
    public void Finishing_the_last_hole_records_its_best_and_shows_the_game_end_without_unlocking()
    {
        _s.Play(5, 20, par: 2);
        // ToDictionary copies the prefs now; a bare Where would be evaluated only after the finish
        // and compare the store with itself. Only best100 may differ.
        var before = _s.Prefs.Values.Where(kv => kv.Key != "best100").ToDictionary();
        FinishWith(1);
        _s.Host.Frames(1);

        Assert.True(_s.Controller.isEnd);
        Assert.Equal(1, _s.Prefs.GetInt("best100"));
        Assert.Equal(before, _s.Prefs.Values.Where(kv => kv.Key != "best100").ToDictionary());
        Assert.Contains("theEnd", _s.Drawn());
        Assert.DoesNotContain("hole_levelBG", _s.Drawn());
        Assert.False(GameController.isRO);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_a_completed_hole_by_menu_or_restart_records_and_opens_nothing(bool menu)
    {
        // Environment 2 level 4 is hole 24, so an unwanted unlock would turn this 1 into 0.
        _s.Prefs.SetInt("lock_25", 1);
        _s.Play(2, 4, par: 3);
        _s.DropInCup();
        _s.Host.Frames(1);
        _s.Click(menu ? HoleSession.CompleteMenu : HoleSession.CompleteRestart);
        _s.Host.Frames(1);

        Assert.Equal(0, _s.Prefs.GetInt("best24"));
        Assert.Equal(1, _s.Prefs.GetInt("lock_25"));
        Assert.Equal(4, _s.Prefs.GetInt(PrefKeys.CurStage));
        Assert.Equal(menu ? SceneNames.Menu : SceneNames.Road, _s.Engine.Scenes.Current);
        Assert.Equal(1, _s.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_star_reveal_shows_one_star_at_once_and_the_next_every_half_second_of_play()
    {
        _s.Play(1, 1);
        var c = _s.Controller;
        _s.Engine.Clock.TimeScale = 0;
        // The first star is set as the routine starts, even with the clock at 0. The waits run on
        // game time, so two frozen seconds bring no second star; at 60 frames a second, 30 frames
        // are the half second.
        c.StartRoutine(c.makeStars(3));
        Assert.True(c.st1);
        _s.Host.Wait(2);
        Assert.False(c.st2);

        _s.Engine.Clock.TimeScale = 1;
        _s.Host.Frames(30);
        Assert.True(c.st2);
        Assert.False(c.st3);
        _s.Host.Frames(30);
        Assert.True(c.st3);
    }
}
