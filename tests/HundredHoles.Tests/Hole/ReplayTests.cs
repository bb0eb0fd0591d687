/*
 * Follows a round from play to file and back: PlayKeptRound plays a stored solution through the
 * game, ReadKept parses what the game wrote, and the tests then replay it from the hole-complete
 * screen, the level page or a separate process. The game starts when Host or Engine is first used,
 * so a test can put files in the fixture's folder before that. Play state lives in static fields,
 * which is why the class is in the ProcessWideState collection.
 */
using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>
/// Replays through the real game, headless: a round played on the kept shots of hole 5 is kept as the hole's
/// last and best round, plays again from the hole-complete screen and holes out the same way, and leads back
/// to that screen to be scored; the level page plays the best round; and a damaged file is named with its line.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class ReplayTests : IDisposable
{
    private const int HoleFive = 5;
    private static readonly Vector2 ReplayButton = new(RoundTape.ReplayButton.X + RoundTape.ReplayButton.Width / 2, RoundTape.ReplayButton.Y + RoundTape.ReplayButton.Height / 2);

    private readonly HostFixture _fx = new();
    private HeadlessHost? _host;

    public void Dispose() => _fx.Dispose();

    private string ReplayFolder => _fx.Folder.File("replays");
    /// <summary>
    /// Started on first use and then kept. Engine goes through it too, so touching either one
    /// starts the game.
    /// </summary>
    private HeadlessHost Host => _host ??= StartGame();
    private Engine Engine => Host.Engine;

    private HeadlessHost StartGame()
    {
        var host = _fx.Start(new HundredHolesGame());
        host.Frames(3);
        return host;
    }

    [Fact]
    public void A_round_is_kept_shot_by_shot_and_its_replay_holes_out_the_same_way_then_goes_back_to_be_scored()
    {
        var strokes = PlayKeptRound(HoleFive);
        var last = ReadKept(HoleFive, "last");
        // In an empty folder the first round is both the last and the best, so the two files must
        // hold the same text.
        Assert.Equal(ReadKept(HoleFive, "best").ToText(), last.ToText());
        Assert.True(last.HoledOut);
        Assert.Equal(strokes, last.Strokes);
        Assert.Equal(KeptShots(HoleFive).Select(s => (float)s.Level), last.Shots.Select(s => s.Level));
        // Pairs each shot with the one after it; the times must strictly rise, so two shots at the
        // same moment fail.
        Assert.True(last.Shots.Zip(last.Shots.Skip(1)).All(p => p.First.Time < p.Second.Time));
        // A copy taken before the replay and before "next" is pressed, to show afterwards that
        // watching the replay changed no preference.
        var before = Engine.Prefs.Values.ToDictionary();

        Host.Click(ReplayButton.X, ReplayButton.Y);
        Host.Frames(2);
        var tape = RoundTape.Of(Engine);
        Assert.True(tape is { IsReplaying: true }, "the replay button started no replay");
        Assert.True(Host.RunUntil(() => tape.Verdict is not null, 120), "the replay never ended");
        Assert.Equal($"holed out in {strokes}, as recorded", tape.Verdict);
        Assert.Equal(strokes, Ball.turn);

        // It goes back by itself to the round's own hole-complete screen, and "next" scores that round.
        Assert.True(Host.RunUntil(() => RoundTape.Of(Engine) is { IsReplaying: false } && GameController.isRO, RoundTape.EndCardSeconds + 2));
        Assert.Equal(before, Engine.Prefs.Values.ToDictionary());
        Assert.Equal(3, GameController.stars);
        Host.Click(HoleSession.CompleteNext.X, HoleSession.CompleteNext.Y);
        Host.Frames(2);
        // The best appears only now, after "next", and with the strokes of the round played, not
        // of a second one.
        Assert.Equal(strokes, Engine.Prefs.GetInt(PrefKeys.Best(HoleFive)));
        Assert.Equal(0, Engine.Prefs.GetInt(PrefKeys.LockHole(HoleFive + 1)));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("key")]
    public void The_level_page_plays_the_best_round_and_a_click_or_a_key_comes_back_to_the_level_page(string end)
    {
        var strokes = PlayKeptRound(HoleFive);
        // The round was never scored with "next" and hole 5 was not reached through hole 4, so its
        // lock is opened by hand.
        Engine.Prefs.SetInt(PrefKeys.LockHole(HoleFive), 0);
        Engine.Scenes.Load(SceneNames.Menu);
        Host.Frames(3);
        WatchHoleFiveFromTheLevelPage();

        Assert.Equal(SceneNames.Grass, Engine.Scenes.Current);
        var tape = RoundTape.Of(Engine);
        Assert.True(tape is { IsReplaying: true }, "choosing a hole in watch mode started no replay");
        // Waiting for the first stroke makes the click or key interrupt a replay that is under
        // way.
        Assert.True(Host.RunUntil(() => Ball.turn == 1, 30), "the replay struck no shot"); // it plays
        if (end == "click") Host.Click(640, 400);
        else Host.Tap(Keys.Space);
        Host.Frames(3);
        Assert.Equal(SceneNames.Menu, Engine.Scenes.Current);
        Assert.Equal(HoleFive, Engine.Prefs.GetInt(PrefKeys.CurStage));
        // The menu scene has other pages too; the button of level 5 shows that it is the level
        // page that came back.
        Assert.Contains(Engine.Gui.Commands, c => c is DrawButtonCommand b && b.Style.Name == "level5");
        // Breaking off the replay must leave the kept best round as it was.
        Assert.Equal(strokes, ReadKept(HoleFive, "best").Strokes);
    }

    [Theory]
    [InlineData("not a replay", "hole5-best.txt:1: not a replay file")]
    [InlineData("truncated", "hole5-best.txt:4: the file ends early (no 'end' line after this one)")]
    [InlineData("level out of range", "hole5-best.txt:4: level '99' is not 0 to 28")]
    [InlineData("heading against facing", "hole5-best.txt:4: heading 90 does not match the facing")]
    [InlineData("another hole", "hole5-best.txt: the round is of hole 6, not hole 5")]
    public void A_damaged_best_round_is_named_with_its_line_on_the_level_page_and_the_game_goes_on(string damage, string message)
    {
        // The damaged file has to be in place before the first use of Engine below starts the
        // game.
        Directory.CreateDirectory(ReplayFolder);
        var path = Path.Combine(ReplayFolder, ReplayState.FileName(HoleFive, "best"));
        var good = new Replay(HoleFive, true, [new ReplayShot(1.5, 0, 13, new Vector2(0, 0.85f))]).ToText();
        // Each case spoils a single thing, so that only the expected check can answer. The last
        // one is a well-formed file for the wrong hole, and its message therefore has no line
        // number.
        File.WriteAllText(path, damage switch
        {
            "not a replay" => "{\"shots\": []}\n",
            "truncated" => good[..good.IndexOf("end", StringComparison.Ordinal)],
            "level out of range" => good.Replace("level 13", "level 99", StringComparison.Ordinal),
            "heading against facing" => good.Replace("heading 0", "heading 90", StringComparison.Ordinal),
            _ => good.Replace("hole 5", "hole 6", StringComparison.Ordinal),
        });
        Engine.Prefs.SetInt(PrefKeys.LockHole(HoleFive), 0);
        WatchHoleFiveFromTheLevelPage();

        // A replay that can't be read must not open the hole; the message goes both to the log and
        // to the screen.
        Assert.Equal(SceneNames.Menu, Engine.Scenes.Current);
        Assert.Contains(_fx.Log, l => l.Contains(message, StringComparison.Ordinal));
        Assert.Contains(Engine.Gui.Commands, c => c is DrawLabelCommand t && t.Text.Contains(message, StringComparison.Ordinal));

        // The game goes on: leave watch mode and the same hole opens to be played.
        Host.Click(HundredHoles.Menus.Menu.WatchButtonCentre.X, HundredHoles.Menus.Menu.WatchButtonCentre.Y);
        Host.Frames(1);
        var slot = LevelSlot(HoleFive);
        Host.Click(slot.X, slot.Y);
        Assert.True(Host.RunUntil(() => Engine.Scenes.Current == SceneNames.Grass, 8));
    }

    /// <summary>
    /// A replay that no longer holes out is still a run that worked, with exit code 0 and its
    /// verdict on stdout. Only a file that can't be read gives 2, with the reason on stderr.
    /// </summary>
    [Theory]
    [InlineData("as played", 0, "Replay of hole 5: holed out in 3, as recorded.")]
    [InlineData("last putt barely struck", 0, "Replay of hole 5: no longer holes out: the ball stopped after all 3 shots (the course has changed since).")]
    [InlineData("not a replay", 2, "--replay: round.txt:2: unknown line 'turn'")]
    public void The_command_line_plays_a_replay_headless_and_says_at_its_end_whether_it_still_holes_out(string file, int code, string said)
    {
        // Played here only to get a real file; the replay itself runs in a child process, which
        // has static state of its own.
        PlayKeptRound(HoleFive);
        var kept = ReadKept(HoleFive, "last");
        var text = file switch
        {
            "as played" => kept.ToText(),
            // The holing putt at the lowest level dies on the green, whatever the earlier shots left.
            "last putt barely struck" => (kept with { Shots = [.. kept.Shots.SkipLast(1), kept.Shots[^1] with { Level = 1 }] }).ToText(),
            _ => Replay.Header + "\nturn 0 level 13\n",
        };
        var path = _fx.Folder.File("round.txt");
        File.WriteAllText(path, text);
        // Nothing has been stored at this path, so any score found there afterwards would have
        // come from the replay.
        var prefs = _fx.Folder.File("fresh/prefs.txt");

        var (exit, stdout, stderr) = GameProcess.Run(["--headless", "--replay", path, "--prefs", prefs], timeoutSeconds: 180);

        Assert.True(exit == code, $"exit {exit}\n{stderr}");
        Assert.Contains(said, code == 0 ? stdout : stderr);
        // Lines that begin this way are those of a .NET stack trace, so a crash fails even if the
        // expected text was printed.
        Assert.DoesNotContain("   at ", stderr);
        // A replay scores nothing: the fresh store has no best for the hole, and no hole chosen (none was before).
        if (code == 0)
        {
            var store = new PreferenceStore(prefs, null, HundredHolesGame.About.PreferencesHeader);
            Assert.Equal(0, store.GetInt(PrefKeys.Best(HoleFive)));
            Assert.Equal((0, 1), (store.GetInt(PrefKeys.CurStage), store.GetInt(PrefKeys.Env)));
        }
    }

    private static readonly Vector2 PlayButton = new(640, 641);
    private static readonly Vector2 FirstEnvironment = new(353, 370);

    // Title page, first environment, the level page's watch mode on, and hole 5 chosen.
    private void WatchHoleFiveFromTheLevelPage()
    {
        // The frames after each click let the next page come up before it is clicked in turn.
        Host.Click(PlayButton.X, PlayButton.Y);
        Host.Frames(2);
        Host.Click(FirstEnvironment.X, FirstEnvironment.Y);
        Host.Frames(2);
        Host.Click(HundredHoles.Menus.Menu.WatchButtonCentre.X, HundredHoles.Menus.Menu.WatchButtonCentre.Y);
        Host.Frames(1);
        var slot = LevelSlot(HoleFive);
        Host.Click(slot.X, slot.Y);
        Host.Frames(3);
    }

    /// <summary>
    /// Levels 1 to 16 fill two rows of eight and the rest a third row that starts further right.
    /// Level 5 is column 4 of row 0: x = 18 + 624 + 79 = 721, y = 225 + 79 = 304. Level 9 starts
    /// the second row at (97, 481), and level 17 the third at (409, 658).
    /// </summary>
    private static Vector2 LevelSlot(int level) => level <= 16
        ? new(18 + 156 * ((level - 1) % 8) + 79, 225 + 177 * ((level - 1) / 8) + 79)
        : new(330 + 156 * (level - 17) + 79, 579 + 79);

    // Plays the hole on its kept solution, as a player would, to its hole-complete screen.
    private int PlayKeptRound(int hole)
    {
        // Using Host here starts the game if nothing has yet. The method stops at the
        // hole-complete screen without pressing "next", so the round is kept as a replay but not
        // yet scored.
        var player = new HolePlayer(hole, Host);
        player.Start();
        foreach (var shot in KeptShots(hole)) Assert.True(player.Play(shot), $"hole {hole}: {shot} never came to rest");
        // Told apart from a shot that never stops: here every shot came to rest, but the ball is
        // not in the hole.
        Assert.True(player.Holed, $"hole {hole}: the kept shots did not hole out in this game");
        Host.Frames(2);
        return player.Strokes;
    }

    private static IReadOnlyList<Shot> KeptShots(int hole) =>
        Solution.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "prover-results", Solution.FileName(hole))))!.Shots;

    private Replay ReadKept(int hole, string which)
    {
        // On failure the reader's own message is shown, which tells more than a bare null would.
        var replay = ReplayState.ReadFile(Path.Combine(ReplayFolder, ReplayState.FileName(hole, which)), out var problem);
        Assert.True(replay is not null, problem);
        return replay;
    }
}
