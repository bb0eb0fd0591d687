using System.Globalization;
using HundredHoles.Course;

namespace HundredHoles.CourseProver;

/// <summary>
/// Proves holes in this process, one at a time, and reports to the coordinator on standard output: "progress ..."
/// lines, then "done ...", the shots and "end". As a served worker (<c>--serve</c>) it reads the holes from standard
/// input, one number a line, until that closes.
/// </summary>
public static class Worker
{
    /// <summary>The command line that starts a served worker for <paramref name="options"/>.</summary>
    public static IEnumerable<string> Arguments(ProverOptions options)
    {
        yield return "--serve";
        yield return "--minutes";
        yield return options.Minutes.ToString(CultureInfo.InvariantCulture);
        if (options.CasualRounds is not { } rounds) yield break;
        yield return "--casual";
        yield return rounds.ToString(CultureInfo.InvariantCulture);
        yield return "--seed";
        yield return options.Seed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Serves the holes named on standard input.</summary>
    public static int Serve(ProverOptions options)
    {
        string? line;
        while ((line = Console.In.ReadLine()) is not null)
        {
            if (!int.TryParse(line.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var hole) || hole is < 1 or > 100)
            {
                Console.WriteLine($"done unproven 0 0 inf not a hole: '{line}'");
                Console.WriteLine("end");
                continue;
            }
            Run(hole, options);
        }
        return 0;
    }

    /// <summary>Proves (or, in the casual mode, plays) one hole and reports it, ending with "end".</summary>
    public static int Run(int hole, ProverOptions options)
    {
        var code = options.CasualRounds is null ? Prove(hole, options) : Casual.Work(hole, options);
        Console.WriteLine("end");
        Console.Out.Flush();
        return code;
    }

    private static int Prove(int hole, ProverOptions options)
    {
        var courses = new CourseLibrary(CourseLibrary.ShippedFolder);
        var course = courses.Course(hole);
        if (course is null)
        {
            var why = string.Join("; ", courses.Errors(hole));
            Console.WriteLine($"done unproven 0 0 inf no course: {why}");
            return 1;
        }
        using var player = new HolePlayer(hole);
        var search = new Search(player, course, TimeSpan.FromMinutes(options.Minutes), p => Console.WriteLine("progress " + p));
        var (shots, proven, best) = search.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"done {(proven ? "proven" : "unproven")} {search.ShotsTried} {search.Seconds:0.0} {best:0.00}"));
        foreach (var s in shots) Console.WriteLine(s);
        return proven ? 0 : 1;
    }
}
