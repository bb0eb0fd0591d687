/*
 * Checks the text form of shots and of kept solutions by parsing, writing and parsing again, then
 * plays real shots on hole 1 to see what a wait does. The first two tests need only Shot and
 * Solution; the last runs a HolePlayer twice and compares the moment of the strike and the resting
 * place.
 */
using HundredHoles.Testing;
using HundredHoles.Tests.Support;

namespace HundredHoles.Tests.Players;

/// <summary>Shots as kept results write them, and what a shot's wait does in the game.</summary>
[Collection(ProcessWideState.Name)]
public class KeptShotTests
{
    /// <summary>
    /// A null marks a line that Parse must refuse: a level of 29 where 28 is accepted, a wait that
    /// is negative, 61 or not a number, a turn of NaN, or parts out of the order turn, wait, level.
    /// Leaving out the wait means the same as a wait of 0.
    /// </summary>
    public static TheoryData<string, Shot?> Lines() => new()
    {
        { "turn 0 level 13", new Shot(0, 13) },
        { "turn -96.50 level 28", new Shot(-96.5f, 28) },
        { "turn +12.25 wait 1.50 level 5", new Shot(12.25f, 5, 1.5f) },
        { "turn 0 wait 0 level 3", new Shot(0, 3) },
        { "turn 0 level 29", null },
        { "turn 0 wait -1 level 3", null },
        { "turn 0 wait 61 level 3", null },
        { "turn 0 wait soon level 3", null },
        { "wait 1 turn 0 level 3", null },
        { "turn NaN level 3", null },
        { "turn 0 level 3 wait 1", null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_shot_line_reads_as_written_and_writes_back_the_same(string line, Shot? expected)
    {
        var shot = Shot.Parse(line);
        Assert.Equal(expected, shot);
        // Compares shots and not text, so a line may be written back in another form as long as it
        // means the same.
        if (shot is { } s) Assert.Equal(s, Shot.Parse(s.ToString()));
    }

    [Fact]
    public void A_kept_result_with_waiting_shots_reads_back_as_written()
    {
        var kept = new Solution(46, 3, [new Shot(10, 12), new Shot(-4.5f, 7, 2.25f)], true, "test");
        var read = Solution.Parse(kept.ToText());
        Assert.NotNull(read);
        Assert.Equal(kept.Shots, read.Shots);
        Assert.Contains("turn -4.50 wait 2.25 level 7", kept.ToText(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_wait_changes_when_the_ball_is_struck_not_where_it_goes()
    {
        (double StruckAt, System.Numerics.Vector3 RestsAt) Play(float wait)
        {
            using var player = new HolePlayer(1);
            player.Start();
            double? struck = null;
            // Only the first matching log line sets the time, so later ones cannot move it. The
            // handler must be attached before Play, or the strike would be missed.
            player.Engine.Log.LineWritten += line => { if (line.Contains("Mar dia", StringComparison.Ordinal)) struck ??= player.Engine.Clock.ScaledTime; };
            var start = player.Engine.Clock.ScaledTime;
            Assert.True(player.Play(new Shot(5, 6, wait)));
            Assert.NotNull(struck);
            return (struck.Value - start, player.BallPosition);
        }

        var now = Play(0);
        var later = Play(1.5f);
        Assert.InRange(later.StruckAt - now.StruckAt, 1.5 - 0.04, 1.5 + 0.04);
        Assert.True(System.Numerics.Vector3.Distance(now.RestsAt, later.RestsAt) < 1e-4f, $"{now.RestsAt} then {later.RestsAt}");
    }
}
