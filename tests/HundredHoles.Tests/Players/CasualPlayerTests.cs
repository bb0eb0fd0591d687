using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Tests.Support;

namespace HundredHoles.Tests.Players;

/// <summary>The casual player that measures how hard a hole is for a person: what it aims at, and that its rounds can be replayed.</summary>
[Collection(ProcessWideState.Name)]
public class CasualPlayerTests
{
    private static readonly Lazy<RollTable> Rolls = new(RollTable.Measure);
    private static readonly CourseLibrary Shipped = new(CourseLibrary.ShippedFolder);

    [Fact]
    public void The_roll_table_grows_with_the_level_and_judges_each_roll_back_to_its_level()
    {
        var rolls = Rolls.Value;
        for (var level = 2; level <= 28; level++)
        {
            Assert.True(rolls.Distance(level) > rolls.Distance(level - 1), $"level {level} rolls {rolls.Distance(level)}, no farther than level {level - 1}");
            Assert.Equal(level, rolls.LevelFor(rolls.Distance(level)));
        }
    }

    [Fact]
    public void It_aims_along_its_own_lane_when_a_divider_hides_the_cup()
    {
        // The cup lies across a wall, level with the tee; the way goes up the tee's lane and round the wall's end.
        var course = CourseParser.Parse("t.course", """
            tee 0.5 0
            green 0 : -1 -0.5, 1 -0.5, 1 6, -1 6
            wall 0 -0.5 0 5
            cup -0.5 0
            """, out _)!;
        var field = CasualPlayer.Way(course, course.Origin);
        var tee = course.TeeWorld;
        var (target, atCup) = CasualPlayer.Target(field, course, tee);
        Assert.False(atCup);
        Assert.True(target.X > 0 && target.Y > 4, $"aims at {target}");
        Assert.False(field.WallBetween(tee, new Vector3(target.X, tee.Y, target.Y)));

        // From round the wall's end it sees the cup.
        var past = new Vector3(-0.5f, tee.Y, 5.5f);
        Assert.True(CasualPlayer.Target(field, course, past).AtCup);
    }

    [Fact]
    public void The_same_seed_plays_the_same_rounds()
    {
        List<string> Rounds(int seed)
        {
            using var player = new HolePlayer(3);
            var casual = new CasualPlayer(player, Shipped.Course(3)!, Rolls.Value, seed);
            var strokes = new List<string>();
            casual.Stroke += strokes.Add;
            for (var r = 0; r < 3; r++) strokes.Add(casual.Play(r).ToString());
            return strokes;
        }

        var first = Rounds(7);
        Assert.Equal(first, Rounds(7));
        Assert.Contains(first, s => s.StartsWith("ball ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_steady_hand_holes_a_straight_lane_within_par()
    {
        using var player = new HolePlayer(1);
        var casual = new CasualPlayer(player, Shipped.Course(1)!, Rolls.Value, seed: 1, CasualPlayer.Hand.Steady);
        var round = casual.Play(0);
        Assert.True(round.Holed, $"not holed after {round.Strokes} strokes, ball at {player.BallPosition}");
        Assert.InRange(round.Strokes, 1, player.Par);
    }
}
