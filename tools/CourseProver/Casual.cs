using System.Globalization;
using HundredHoles.Course;

namespace HundredHoles.CourseProver;

/// <summary>
/// The casual-player mode: plays each hole many rounds as a casual player would (see <see cref="CasualPlayer"/>)
/// and says how often it finishes within par + 2 (the stroke limit) and within par. A worker prints one
/// "round HOLED STROKES" line per round; the coordinator sums them up per hole and per environment.
/// </summary>
public static class Casual
{
    // Measured once per process: every hole a worker plays judges distances by the same tables.
    private static readonly Lazy<SurfaceRolls> Rolls = new(SurfaceRolls.Measure);

    /// <summary>Plays the rounds of one hole in this process and reports them on standard output.</summary>
    public static int Work(int hole, ProverOptions options)
    {
        var courses = new CourseLibrary(CourseLibrary.ShippedFolder);
        var course = courses.Course(hole);
        if (course is null)
        {
            Console.WriteLine($"done no course: {string.Join("; ", courses.Errors(hole))}");
            return 1;
        }
        var rolls = Rolls.Value;
        using var player = new HolePlayer(hole);
        var casual = new CasualPlayer(player, course, rolls, options.Seed);
        for (var r = 0; r < options.CasualRounds; r++)
        {
            var round = casual.Play(r);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {(round.Holed ? 1 : 0)} {round.Strokes}"));
            Console.WriteLine($"progress round {r + 1}/{options.CasualRounds}");
        }
        Console.WriteLine("done");
        return 0;
    }

    /// <summary>What the rounds of one hole came to.</summary>
    public sealed record Tally(int Hole, int Par, int Rounds, int WithinLimit, int WithinPar, int HoledStrokes, string? Problem)
    {
        public static Tally Of(int hole, int par, IReadOnlyList<(bool Holed, int Strokes)> rounds, string? problem)
        {
            var holed = rounds.Where(r => r.Holed && r.Strokes <= par + 2).ToList();
            return new Tally(hole, par, rounds.Count, holed.Count, holed.Count(r => r.Strokes <= par), holed.Sum(r => r.Strokes), problem);
        }

        public override string ToString()
        {
            if (Problem is not null) return $"hole {Hole}: par {Par}, casual: {Problem}";
            var mean = WithinLimit > 0 ? string.Create(CultureInfo.InvariantCulture, $", {HoledStrokes / (double)WithinLimit:0.0} strokes when holed") : "";
            return string.Create(CultureInfo.InvariantCulture,
                $"hole {Hole}: par {Par}, casual {Rounds} rounds: within par + 2 {Percent(WithinLimit, Rounds)} %, within par {Percent(WithinPar, Rounds)} %{mean}");
        }
    }

    /// <summary>One line per environment with rounds in the tallies: the same two rates over all its rounds.</summary>
    public static IEnumerable<string> Summary(IEnumerable<Tally> tallies) =>
        tallies.Where(t => t.Problem is null && t.Rounds > 0)
            .GroupBy(t => CourseLibrary.EnvironmentOf(t.Hole))
            .OrderBy(g => g.Key)
            .Select(g =>
            {
                var rounds = g.Sum(t => t.Rounds);
                var name = HundredHoles.Hole.SceneNames.ForEnvironment(g.Key);
                return $"{name} ({g.Count()} holes, {rounds} rounds): within par + 2 {Percent(g.Sum(t => t.WithinLimit), rounds)} %, within par {Percent(g.Sum(t => t.WithinPar), rounds)} %";
            });

    private static int Percent(int part, int whole) => whole == 0 ? 0 : (int)Math.Round(100.0 * part / whole);
}
