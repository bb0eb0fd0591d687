using System.Globalization;
using HundredHoles.Course;

namespace HundredHoles.CourseProver;

/// <summary>
/// Proves one hole in this process (the game's behaviours share static fields, so each hole gets a process of
/// its own) and reports to the coordinator on standard output: "progress ..." lines, then "done", the shots and "end".
/// </summary>
public static class Worker
{
    public static int Run(int hole, ProverOptions options)
    {
        var courses = new CourseLibrary(CourseLibrary.ShippedFolder);
        var course = courses.Course(hole);
        if (course is null)
        {
            var why = string.Join("; ", courses.Errors(hole));
            Console.WriteLine($"done unproven 0 0 inf no course: {why}");
            Console.WriteLine("end");
            return 1;
        }
        using var player = new HolePlayer(hole);
        var search = new Search(player, course, TimeSpan.FromMinutes(options.Minutes), p => Console.WriteLine("progress " + p));
        var (shots, proven, best) = search.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"done {(proven ? "proven" : "unproven")} {search.ShotsTried} {search.Seconds:0.0} {best:0.00}"));
        foreach (var s in shots) Console.WriteLine(s);
        Console.WriteLine("end");
        return proven ? 0 : 1;
    }
}
