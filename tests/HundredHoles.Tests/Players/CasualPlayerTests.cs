using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Tests.Support;

namespace HundredHoles.Tests.Players;

/// <summary>The casual player that measures how hard a hole is for a person: what it aims at, and that its rounds can be replayed.</summary>
[Collection(ProcessWideState.Name)]
public class CasualPlayerTests
{
    // The tables are measured by playing the measuring lanes, for half a minute or more: in a child process
    // (ChildRuns) that the collection starts ahead (ProcessWideState), so that they are ready when these tests come.
    internal static readonly Lazy<Task<SurfaceRolls>> MeasuredRolls = new(async () =>
    {
        var tables = await ChildRuns.Shared.Start(typeof(CasualPlayerTests), nameof(MeasureRolls)).ResultAsync<Dictionary<SurfaceFinish, float[]>>().ConfigureAwait(false);
        return new SurfaceRolls(tables.Select(t => RollTable.Of(t.Key, t.Value)));
    });

    private static readonly Lazy<SurfaceRolls> Rolls = new(() => MeasuredRolls.Value.GetAwaiter().GetResult());

    private static Dictionary<SurfaceFinish, float[]> MeasureRolls()
    {
        var rolls = SurfaceRolls.Measure();
        return Enum.GetValues<SurfaceFinish>().ToDictionary(f => f, f => rolls.For(f).Distances.ToArray());
    }
    private static readonly CourseLibrary Shipped = new(CourseLibrary.ShippedFolder);

    [Fact]
    public void The_roll_table_grows_with_the_level_and_judges_each_roll_back_to_its_level()
    {
        var rolls = Rolls.Value.Turf;
        for (var level = 2; level <= 28; level++)
        {
            Assert.True(rolls.Distance(level) > rolls.Distance(level - 1), $"level {level} rolls {rolls.Distance(level)}, no farther than level {level - 1}");
            Assert.Equal(level, rolls.LevelFor(rolls.Distance(level)));
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(14)]
    [InlineData(28)]
    public void Each_surface_carries_a_level_as_far_as_its_feel_says(int level)
    {
        float D(SurfaceFinish f) => Rolls.Value.For(f).Distance(level);
        Assert.True(D(SurfaceFinish.Ice) > 2 * D(SurfaceFinish.Turf), $"ice {D(SurfaceFinish.Ice)}, turf {D(SurfaceFinish.Turf)}");
        Assert.True(D(SurfaceFinish.Fast) > D(SurfaceFinish.Turf), $"fast {D(SurfaceFinish.Fast)}, turf {D(SurfaceFinish.Turf)}");
        Assert.True(D(SurfaceFinish.Sand) < D(SurfaceFinish.Turf) / 2, $"sand {D(SurfaceFinish.Sand)}, turf {D(SurfaceFinish.Turf)}");
    }

    // A lane of turf from z = 0 to 4, ice from 4 to 12, sand beyond.
    private static readonly CourseFile Mixed = CourseParser.Parse("mixed.course", """
        tee 0 0.5
        green 0 : -1 -0.5, 1 -0.5, 1 4, -1 4
        green 0 surface ice : -1 4, 1 4, 1 12, -1 12
        green 0 surface sand : -1 12, 1 12, 1 16, -1 16
        cup 0 15
        """, out _)!;

    // Against the distance itself: 0 judged the same (turf alone), -1 softer (ice carries it), +1 harder (sand).
    [Theory]
    [InlineData(0.5f, 3f, 0)]     // on turf alone
    [InlineData(0.5f, 8f, -1)]    // turf, then ice
    [InlineData(5f, 4f, -1)]      // ice alone
    [InlineData(10f, 3f, 1)]      // ice, then into sand
    [InlineData(12.5f, 0.5f, 1)]  // sand alone
    [InlineData(0.5f, 12.5f, -1)] // turf, a long run of ice and a little sand
    public void A_roll_over_several_surfaces_is_judged_so_that_its_level_carries_it_there(float fromZ, float distance, int harder)
    {
        var rolls = Rolls.Value;
        var from = new Vector2(0, fromZ);
        var judged = rolls.TurfDistance(Mixed, from, Vector2.UnitY, distance);
        var level = rolls.Turf.LevelAt(judged);
        Assert.Equal(distance, rolls.Carry(Mixed, from, Vector2.UnitY, level), 0.02f);
        Assert.True(harder switch { 0 => MathF.Abs(judged - distance) < 0.02f, < 0 => judged < distance, _ => judged > distance },
            $"judged {judged} for {distance}");
    }

    [Fact]
    public void A_course_of_turf_alone_is_judged_by_the_turf_table_unchanged()
    {
        var rolls = Rolls.Value;
        var turf = Shipped.Course(3)!;
        foreach (var d in new[] { 0.7f, 3.3f, 11f, 25f })
            Assert.Equal(d, rolls.TurfDistance(turf, turf.Tee, Vector2.UnitY, d));
    }

    [Fact]
    public void A_steady_hand_putts_down_an_ice_lane_to_the_cup_instead_of_into_the_far_rail()
    {
        // Judged by the turf table, this putt would slide more than twice as far as meant.
        var course = CourseParser.Parse("ice.course", """
            tee 0 0
            green 0 surface ice : -1 -1, 1 -1, 1 30, -1 30
            cup 0 7
            """, out var errors) ?? throw new InvalidOperationException(string.Join("; ", errors));
        using var player = HolePlayer.OnCourse(course);
        var casual = new CasualPlayer(player, course, Rolls.Value, seed: 1, CasualPlayer.Hand.Steady);
        var first = "";
        casual.Stroke += s => first = first.Length == 0 ? s : first;
        var round = casual.Play(0);
        Assert.True(round.Holed, $"not holed: {first}, ball at {player.BallPosition}");
        Assert.InRange(round.Strokes, 1, 2);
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
