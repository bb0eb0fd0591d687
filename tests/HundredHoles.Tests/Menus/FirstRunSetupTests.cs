/*
 * Checks what the menu's start-up writes to preferences on a fresh install, on a restart and with
 * the unlock-all option. The helpers build the expected lock and par writes in order, and whole
 * lists are compared, so a missing, extra or reordered write fails. Restarts work because stopping
 * the game flushes preferences to the same temporary file that the next start reads.
 */
using HundredHoles.Platform;

namespace HundredHoles.Tests.Menus;

[Collection(ProcessWideState.Name)]
public sealed class FirstRunSetupTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    // The par table as the course designers gave it, one row per environment.
    private static readonly int[][] Pars =
    [
        [2, 2, 2, 5, 3, 4, 6, 5, 4, 3, 8, 6, 8, 6, 5, 5, 6, 2, 2, 3],
        [1, 2, 4, 2, 4, 6, 5, 2, 2, 4, 3, 4, 5, 4, 3, 5, 4, 6, 4, 5],
        [2, 1, 2, 4, 2, 3, 4, 3, 4, 6, 5, 4, 4, 1, 4, 4, 5, 4, 5, 4],
        [3, 3, 5, 6, 2, 4, 6, 5, 4, 5, 7, 4, 5, 1, 9, 7, 3, 5, 3, 8],
        [5, 1, 2, 1, 1, 3, 2, 1, 2, 2, 1, 3, 3, 2, 1, 2, 2, 2, 2, 2],
    ];

    /// <summary>
    /// Yields lock_2 to lock_100, then lock_env2 to lock_env5, 103 writes in all; hole 1 and
    /// environment 1 get no lock key here.
    /// </summary>
    private static IEnumerable<(string, int)> LockWrites(int value) =>
        Enumerable.Range(2, 99).Select(n => ("lock_" + n, value))
            .Concat(Enumerable.Range(2, 4).Select(e => ("lock_env" + e, value)));

    /// <summary>
    /// Holes run 1 to 100 across five rows of twenty: hole 47 reads row 46 / 20 = 2, column 46 % 20
    /// = 6, so par47 is 4.
    /// </summary>
    private static IEnumerable<(string, int)> ParWrites() =>
        Enumerable.Range(1, 100).Select(n => ("par" + n, Pars[(n - 1) / 20][(n - 1) % 20]));

    [Fact]
    public void The_first_start_locks_everything_but_hole_1_writes_the_pars_once_and_the_second_start_rewrites_nothing()
    {
        _fx.Start();

        List<(string, int)> expected = [("ads", 0), .. LockWrites(1), .. ParWrites(), ("lock", 1), ("GameInit", 1), ("env", 1)];
        Assert.Equal(expected, _fx.Writes);
        Assert.True(_fx.Music.IsPlaying);

        // A level opened in between stays open: the second start writes only the ad-overlay flag.
        _fx.Prefs.SetInt("lock_5", 0);
        // Stop has to come before the clear and the new start: it flushes lock_5 to the file, and
        // the record then holds the second run only.
        _fx.Stop();
        _fx.Writes.Clear();
        _fx.Start();
        Assert.Equal([("ads", 0)], _fx.Writes);
        Assert.Equal(0, _fx.Prefs.GetInt("lock_5"));
        Assert.Equal(1, _fx.Prefs.GetInt("lock_6"));
    }

    [Fact]
    public void Unlock_all_on_a_fresh_install_opens_everything_after_the_set_up_and_keeps_its_markers()
    {
        _fx.Start(unlockAll: true);

        // GameInit is the marker that splits set-up from unlocking: the unlock writes must follow
        // it directly, with the env write as the one thing left after them.
        var setUpEnd = _fx.Writes.IndexOf(("GameInit", 1));
        List<(string, int)> unlock = [.. LockWrites(0), .. ParWrites()];
        Assert.Equal(unlock, _fx.Writes.Skip(setUpEnd + 1).Take(unlock.Count));
        Assert.Equal([("env", 1)], _fx.Writes.Skip(setUpEnd + 1 + unlock.Count));
        Assert.Contains("Unlock-all: every level and environment is open.", _fx.Log);
        Assert.Equal(1, _fx.Prefs.GetInt("lock"));
        Assert.Equal(1, _fx.Prefs.GetInt("GameInit"));
    }

    [Fact]
    public void Unlock_all_after_progress_keeps_best_scores_and_the_chosen_hole_and_runs_once_per_run()
    {
        // Seeding GameInit skips the set-up, and seeds never reach Writes because the record is
        // attached only when the game starts.
        _fx.Seed(("GameInit", 1), ("lock", 1), ("lock_2", 1), ("lock_env3", 1), ("best1", 3), ("curStage", 4), ("env", 2));
        _fx.Start(unlockAll: true);

        Assert.Equal([("ads", 0), .. LockWrites(0), .. ParWrites()], _fx.Writes);
        Assert.Equal(3, _fx.Prefs.GetInt("best1"));
        Assert.Equal(4, _fx.Prefs.GetInt("curStage"));
        Assert.Equal(2, _fx.Prefs.GetInt("env"));

        // Coming back to the menu from a hole in the same run does not unlock again.
        _fx.Prefs.SetInt("lock_7", 1);
        // Loading the scene again keeps the same engine and run; a second unlock would turn lock_7
        // back to 0.
        _fx.Engine.Scenes.Load("Menu");
        _fx.Host.Frames(2);
        Assert.Equal(1, _fx.Prefs.GetInt("lock_7"));
        Assert.Single(_fx.Log, l => l.StartsWith("Unlock-all", StringComparison.Ordinal));
    }

    /// <summary>
    /// At 1 the off picture is drawn; at 2 no switch is drawn at all, yet the music stays silent in
    /// both cases.
    /// </summary>
    [Theory]
    [InlineData(1, false, "soundBtnOff")]
    [InlineData(2, false, null)] // neither look: a value that is neither on nor off
    public void The_sound_choice_survives_a_restart(int soundOff, bool playing, string? look)
    {
        _fx.Seed(("soundOff", soundOff));
        _fx.Start();
        Assert.Equal(playing, _fx.Music.IsPlaying);
        var switches = _fx.DrawnNames().Where(n => n.StartsWith("soundBtn", StringComparison.Ordinal)).ToList();
        Assert.Equal(look is null ? [] : [look], switches);
    }
}
