using HundredHoles.Hole;

namespace HundredHoles.Tests.Courses;

/// <summary>
/// Every solution the course prover kept still holes out in the game, played as a player plays it. Each is played
/// in a child process (the hole's behaviours keep their state in static fields), several side by side.
/// </summary>
public class ProvenHoleReplayTests(ProvenHoleReplayTests.Replays replays) : IClassFixture<ProvenHoleReplayTests.Replays>
{
    private static string Folder => Path.Combine(AppContext.BaseDirectory, "prover-results");

    public static TheoryData<string> KeptSolutions()
    {
        var data = new TheoryData<string>();
        if (Directory.Exists(Folder))
            foreach (var f in Directory.GetFiles(Folder, "hole*.txt").OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>Every kept solution, queued to play in the child processes when the first case asks for its own.</summary>
    public sealed class Replays() : ChildBatch(typeof(ProvenHoleReplayTests), nameof(Replay), KeptSolutions());

    [Fact]
    public void Every_grass_hole_has_a_kept_solution() =>
        Assert.All(Enumerable.Range(1, 20), n => Assert.True(File.Exists(Path.Combine(Folder, Solution.FileName(n))), $"hole {n} has no proven solution"));

    [Theory]
    [MemberData(nameof(KeptSolutions))]
    public Task A_kept_solution_holes_out_within_par_with_three_stars(string file) => replays.Of(file).CheckAsync();

    /// <summary>Plays the kept solution in <paramref name="file"/>, in a child process of its own.</summary>
    internal static void Replay(string file)
    {
        var solution = Solution.Parse(File.ReadAllText(Path.Combine(Folder, file)));
        Assert.NotNull(solution);
        Assert.Equal(ParTable.OfHole(solution.Hole), solution.Par);

        using var player = new HolePlayer(solution.Hole);
        player.Start();
        foreach (var shot in solution.Shots)
        {
            Assert.False(player.Holed, "holed out before the last kept shot");
            Assert.True(player.Play(shot), $"the game did not hand the hit button back after {shot}");
        }
        Assert.True(player.Holed, $"the ball ended at {player.BallPosition}, not in the cup");
        Assert.False(player.Broken, "holed only because the ball's body lost its position and the cup caught it");
        Assert.Equal(solution.Shots.Count, player.Strokes);
        Assert.InRange(player.Strokes, 1, solution.Par);
        Assert.Equal(3, player.Stars);
    }
}
