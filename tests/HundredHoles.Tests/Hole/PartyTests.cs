/*
 * Drives hot-seat rounds frame by frame through a headless host and reads the outcome from the
 * Party object, from static fields of GameController and Ball, and from the labels drawn in the
 * latest frame. A test starts the game from the fixture, puts a HolePlayer on that same host,
 * plays the first turn directly and leaves later turns to PlayTurn, which first waits for the
 * party to move on. Tests that need names or ad timing write settings.json before the game starts.
 * The static fields are shared by the whole process, hence the ProcessWideState collection.
 */
using System.Text.Json.Nodes;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>
/// Hot-seat play through the real game, headless: each player takes the hole from the tee in turn, the hand-over
/// card names who is to play, the scorecard after the last one has everyone's strokes and the leader, and the
/// hole is scored (stars, best, unlock) from the first player's round only.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class PartyTests : IDisposable
{
    /// <summary>
    /// The expected cards rest on a par of 3: the limit is PAR + 2 = 5 strokes, and the kept shots
    /// hole out in 3.
    /// </summary>
    private const int HoleFive = 5;
    private const int HoleSix = 6;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so settings and replays written by
    /// one test are not in the next one's fixture.
    /// </summary>
    private readonly HostFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static readonly Rect Continue = GameController.ScorecardContinue;

    /// <summary>
    /// Player 1 goes out at 5 strokes while Player 2 holes out in 3, so a best that stays at 0
    /// shows that the better, later round is not credited to the hole.
    /// </summary>
    [Fact]
    public void Two_players_chosen_on_the_settings_page_play_in_turn_and_a_first_player_at_the_limit_scores_nothing()
    {
        var host = _fx.Start(new HundredHolesGame());
        host.Frames(3);
        host.Click(143, 741); // the title's settings button
        host.Frames(2);
        var plus = HundredHoles.Settings.SettingsPage.PlayersPlus.Center;
        host.Click(plus.X, plus.Y);
        host.Frames(2);
        var party = Party.Of(host.Engine);
        Assert.Equal(2, party.Players);
        // Reading the file back shows that the choice is written as soon as it is made, not only
        // when the game closes.
        var saved = JsonNode.Parse(File.ReadAllText(_fx.Folder.File("settings.json")))!["party"]!;
        Assert.Equal(2, (int)saved["players"]!);

        // Passing the running host keeps the party chosen above; the player joins that game
        // instead of starting its own.
        var player = new HolePlayer(HoleFive, host);
        player.Start();
        AssertHandOver(host, "Player 1, your shot");
        PlayToLimit(player);
        // Players are counted from 0 here, so 1 is the one the cards call "Player 2".
        PlayTurn(host, player, party, 1, KeptShots(HoleFive));

        var card = Assert.Single(party.Card);
        // Strokes and Holed run in order of play: 5 without holing out for the first player, 3 and
        // holed for the second.
        Assert.Equal([5, 3], card.Strokes);
        Assert.Equal([false, true], card.Holed);
        AssertScorecard(host, "LEADING: Player 2", "5x", "Stars, best scores and unlocks follow Player 1's play.");

        // Under the card, the hole as the first player finished it: lost at the limit, nothing kept or opened.
        host.Click(Continue.Center.X, Continue.Center.Y);
        host.Frames(2);
        // Player 2 holed out last, so flags that say "lost" must have been put back from the first
        // player's round.
        Assert.True(GameController.isgo && !GameController.isRO);
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.Best(HoleFive)));
        // HoledOut tells whose round was kept: the second player's would have it true. If the file
        // can't be read, problem becomes the failure message.
        var last = ReplayState.ReadFile(Path.Combine(_fx.Folder.File("replays"), ReplayState.FileName(HoleFive, "last")), out var problem);
        Assert.True(last is { HoledOut: false }, problem);
    }

    /// <summary>
    /// Only Bo plays to the limit, so the card reads 3, 5, 3, 3: a three-way tie at par, with Bo at
    /// 5 - 3 = +2.
    /// </summary>
    [Fact]
    public void Four_named_players_play_two_holes_and_the_first_players_rounds_are_scored()
    {
        // The third name is blank on purpose; the game must fall back to "Player 3" for it. The
        // file has to exist before Start.
        File.WriteAllText(_fx.Folder.File("settings.json"), """{ "party": { "players": 4, "names": ["Ann", "Bo", " ", "Dee"] } }""");
        var host = _fx.Start(new HundredHolesGame());
        host.Frames(3);
        var party = Party.Of(host.Engine);
        Assert.Equal(4, party.Players);

        var player = new HolePlayer(HoleFive, host);
        player.Start();
        AssertHandOver(host, "Ann, your shot");
        PlayShots(player, KeptShots(HoleFive));
        PlayTurn(host, player, party, 1, null, "Bo, your shot");
        PlayTurn(host, player, party, 2, KeptShots(HoleFive), "Player 3, your shot");
        PlayTurn(host, player, party, 3, KeptShots(HoleFive), "Dee, your shot");
        Assert.Equal([3, 5, 3, 3], party.Card[^1].Strokes);
        AssertScorecard(host, "TIED: Ann, Player 3, Dee", "+2");

        host.Click(Continue.Center.X, Continue.Center.Y);
        host.Frames(2);
        Assert.True(GameController.isRO);
        Assert.Equal(3, GameController.stars);
        // This press is what scores the round; the best and the next hole's lock are read only
        // after it. A lock entry of 0 means the hole is open.
        host.Click(HoleSession.CompleteNext.X, HoleSession.CompleteNext.Y);
        host.Frames(3);
        Assert.Equal(3, host.Engine.Prefs.GetInt(PrefKeys.Best(HoleFive)));
        Assert.Equal(0, host.Engine.Prefs.GetInt(PrefKeys.LockHole(HoleSix)));

        // The next hole starts again with the first player; the card goes on.
        var six = new HolePlayer(HoleSix, host);
        // There is no Start call, because the button has already opened hole 6. The turn must also
        // have gone back from index 3 to 0, or the last player's state could be taken for a fresh
        // one.
        Assert.True(host.RunUntil(() => Ready(six) && party.Current == 0, 10), "hole 6 did not open for the first player");
        host.Wait(0.25);
        AssertHandOver(host, "Ann, your shot");
        PlayShots(six, KeptShots(HoleSix));
        PlayTurn(host, six, party, 1, KeptShots(HoleSix));
        PlayTurn(host, six, party, 2, KeptShots(HoleSix));
        PlayTurn(host, six, party, 3, null);
        Assert.Equal([HoleFive, HoleSix], party.CardOf(1).Select(l => l.Hole));
        // Dee plays hole 6 to the limit and drops out of the tie, while Bo is still behind from
        // hole 5, so two names are left.
        AssertScorecard(host, "TIED: Ann, Player 3", "AFTER HOLE 6");
    }

    /// <summary>
    /// Each way of closing the card gets its own turn: Ann presses on the course, Bo simply plays.
    /// The long waits before both rule out a card that closes on a timer.
    /// </summary>
    [Fact]
    public void The_hand_over_card_stays_until_the_players_first_stroke_or_a_press()
    {
        File.WriteAllText(_fx.Folder.File("settings.json"), """{ "party": { "players": 2, "names": ["Ann", "Bo"] } }""");
        var host = _fx.Start(new HundredHolesGame());
        host.Frames(3);
        var party = Party.Of(host.Engine);
        var player = new HolePlayer(HoleFive, host);
        player.Start();
        host.Wait(10);
        AssertHandOver(host, "Ann, your shot");
        host.Click(640, 450); // the course, away from every button
        host.Frames(1);
        AssertNoHandOver(host);
        PlayShots(player, KeptShots(HoleFive));

        Assert.True(host.RunUntil(() => party.Current == 1 && Ready(player), 10), "the second turn did not open");
        host.Wait(10);
        AssertHandOver(host, "Bo, your shot");
        // One shot is enough, since the stroke itself has to take the card away.
        Assert.True(player.Play(KeptShots(HoleFive)[0]), "the first shot never came to rest");
        AssertNoHandOver(host);
    }

    [Fact]
    public void The_scorecard_shows_each_page_of_the_course_and_turns_by_keys_wheel_pad_and_buttons()
    {
        // Ads load at once, so that the one at the end of the hole is up (and closed) before the card is read.
        File.WriteAllText(_fx.Folder.File("settings.json"), """{ "party": { "players": 2, "names": ["Ann", "Bo"] }, "ads": { "simulation": { "loadSeconds": 0 } } }""");
        var host = _fx.Start(new HundredHolesGame());
        host.Frames(3);
        var party = Party.Of(host.Engine);
        // Hole 15 lies on the second page of ten, so a card that simply opened on its first page
        // would fail.
        const int holeFifteen = 15;
        var player = new HolePlayer(holeFifteen, host);
        player.Start();
        PlayToLimit(player);
        PlayTurn(host, player, party, 1, null);

        // The card opens on the page of the hole just played; the other page has the holes not played yet.
        AssertScorecard(host, "HOLES 11-20", "page 2 of 2");
        // Takes 60 steps whatever happens, because an ad may come up some frames late: the back
        // key while something holds the input, a plain frame otherwise.
        for (var i = 0; i < 60; i++)
        {
            if (host.Engine.Capture.IsHeld) host.KeyBack();
            else host.Frames(1);
        }
        Assert.False(host.Engine.Capture.IsHeld, "an ad stayed over the card");
        var controller = host.Engine.Find("GameController")!.GetComponent<GameController>()!;
        // With a par of 3 this would be "5x". The same text without its x begins the total looked
        // for below, "5 (+2)".
        var limit = (ParTable.OfHole(holeFifteen) + 2).ToString(System.Globalization.CultureInfo.InvariantCulture) + "x";
        // Both players tapped to the limit, so the mark stands once for each of them.
        Assert.Equal(2, Labels(host).Count(l => l == limit));
        // The entries are a chain: each starts on the page the one before left, beginning at index
        // 1, and Page is the index expected afterwards. Reordering them changes what they test.
        // The stick is let go within its own entry so that it isn't still pushed in the next.
        var turns = new (string How, Action Turn, int Page)[]
        {
            ("Left", () => host.Tap(Keys.Left), 0),
            ("Left at the first page", () => host.Tap(Keys.Left), 0),
            ("the wheel toward the player", () => host.Frame(FrameInput.Idle(host.Pointer) with { Wheel = -1 }), 1),
            ("the previous button", () => host.Click(Previous.Center.X, Previous.Center.Y), 0),
            ("the pad's D-pad right", () => host.PadTap(PadButtons.DPadRight), 1),
            ("the stick left", () => { host.Pad(new PadState(PadButtons.None, new System.Numerics.Vector2(-1, 0))); host.Pad(PadState.None); }, 0),
            ("the next button", () => host.Click(Next.Center.X, Next.Center.Y), 1),
        };
        foreach (var (how, turn, page) in turns)
        {
            turn();
            host.Frames(1);
            Assert.True(page == controller.ScorecardPage, $"after {how} the card is on page {controller.ScorecardPage + 1}, not {page + 1}");
            Assert.True(controller.ScorecardShowing, $"{how} closed the card");
            var labels = Labels(host);
            Assert.Contains(page == 0 ? "HOLES 1-10" : "HOLES 11-20", string.Join("\n", labels), StringComparison.Ordinal);
            // This wants a label that is exactly the number, whereas the heading above may be part
            // of a longer text.
            Assert.Contains(page == 0 ? "10" : "20", labels);
            Assert.DoesNotContain(page == 0 ? "11" : "10", labels);
            // Totals are of the whole course on every page.
            Assert.Contains(labels, l => l.StartsWith(limit[..^1] + " (+2)", StringComparison.Ordinal));
            // The limit marks belong to hole 15, so they show on the second page and must be gone
            // from the first.
            Assert.Equal(page == 1 ? 2 : 0, labels.Count(l => l == limit));
        }
        host.Tap(Keys.Enter);
        host.Frames(1);
        Assert.False(controller.ScorecardShowing);
    }

    private static readonly Rect Previous = GameController.ScorecardPrevious;
    private static readonly Rect Next = GameController.ScorecardNext;

    /// <summary>
    /// Reads what the latest frame drew, so run a frame after any change before calling this.
    /// </summary>
    private static List<string> Labels(HeadlessHost host) => host.Engine.Gui.Commands.OfType<DrawLabelCommand>().Select(l => l.Text).ToList();

    /// <summary>
    /// Matches the end of the text, so a card for any player's name fails the check.
    /// </summary>
    private static void AssertNoHandOver(HeadlessHost host)
    {
        host.Frames(1);
        Assert.DoesNotContain(host.Engine.Gui.Commands, c => c is DrawLabelCommand l && l.Text.EndsWith(", your shot", StringComparison.Ordinal));
    }

    // Waits for player p's turn to open from the tee, then plays the shots (or taps to the stroke limit when null).
    private static void PlayTurn(HeadlessHost host, HolePlayer player, Party party, int p, IReadOnlyList<Shot>? shots, string? card = null)
    {
        // The index alone is not enough: the ball must also be back on the tee with the last
        // round's flags cleared, or the first shot could be played into a finished round.
        Assert.True(host.RunUntil(() => party.Current == p && Ready(player), 10), $"the turn of player {p + 1} did not open from the tee");
        host.Wait(0.25);
        if (card is not null) AssertHandOver(host, card);
        if (shots is null) PlayToLimit(player);
        else PlayShots(player, shots);
    }

    /// <summary>
    /// A finished round fails here on its stroke count or on isRO or isgo, and a moving ball on
    /// betShot.
    /// </summary>
    private static bool Ready(HolePlayer player) =>
        player.Ball is not null && Ball.turn == 0 && !GameController.isRO && !GameController.isgo && !Ball.betShot;

    private static void PlayShots(HolePlayer player, IReadOnlyList<Shot> shots)
    {
        // A failed shot stops the round at once, since the later shots assume where this one came
        // to rest; the message carries the state needed to see why.
        foreach (var shot in shots) Assert.True(player.Play(shot), $"{shot} never came to rest: betShot {Ball.betShot} ro {GameController.isRO} go {GameController.isgo} force {Ball.ForceCo} turn {Ball.turn} ball {player.Ball?.Position} broken {player.Broken} scale {player.Engine.Clock.TimeScale}");
        player.Host.Frames(3);
    }

    // Taps the ball a little at a time until the stroke limit ends the round.
    private static void PlayToLimit(HolePlayer player)
    {
        // PAR belongs to the hole now open, so the hole must be loaded before this is called.
        var limit = GameController.PAR + 2;
        // Relies on level 1 taps being too weak to hole out before the limit; a tap that dropped
        // would end the round early.
        for (var i = 0; i < limit; i++) Assert.True(player.Play(new Shot(0, 1)), "a tap never came to rest");
        player.Host.Frames(3);
    }

    private static void AssertHandOver(HeadlessHost host, string text)
    {
        host.Frames(1);
        Assert.Contains(host.Engine.Gui.Commands, c => c is DrawLabelCommand l && l.Text == text);
    }

    private static void AssertScorecard(HeadlessHost host, params string[] texts)
    {
        // The controller may be absent while a scene changes; the null-conditional calls then make
        // the condition false and the wait goes on.
        Assert.True(host.RunUntil(() => host.Engine.Find("GameController")?.GetComponent<GameController>() is { ScorecardShowing: true }, 5), "no scorecard");
        host.Frames(1);
        var labels = host.Engine.Gui.Commands.OfType<DrawLabelCommand>().Select(l => l.Text).ToList();
        foreach (var t in texts) Assert.True(labels.Any(l => l.Contains(t, StringComparison.Ordinal)), $"the scorecard has no \"{t}\":\n{string.Join("\n", labels)}");
    }

    private static IReadOnlyList<Shot> KeptShots(int hole) =>
        Solution.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "prover-results", Solution.FileName(hole))))!.Shots;
}
