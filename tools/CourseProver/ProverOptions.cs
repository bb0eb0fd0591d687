using System.Globalization;

namespace HundredHoles.CourseProver;

/// <summary>Command line of the prover.</summary>
public sealed record ProverOptions
{
    public const string Usage =
        "usage: CourseProver --holes 1-20[,25,30-32] [--workers N] [--minutes M] [--results DIR] [--save]\n       CourseProver --holes 41-60 --casual ROUNDS [--seed S] [--workers N]\n       CourseProver --worker HOLE --trace \"turn 0 level 12; turn -30 level 5\"";

    public IReadOnlyList<int> Holes { get; init; } = [];
    public int Workers { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>Search time allowed per hole.</summary>
    public double Minutes { get; init; } = 12;

    public string ResultsFolder { get; init; } = DefaultResultsFolder();

    /// <summary>Keep each proven solution in <see cref="ResultsFolder"/>; off unless asked, so a run leaves the work tree as it was.</summary>
    public bool Save { get; init; }

    /// <summary>Rounds a casual player plays on each hole instead of a search for a proof; null searches.</summary>
    public int? CasualRounds { get; init; }

    /// <summary>Seed of the casual player's hand: the same seed plays the same rounds.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Set when this process is a worker serving the holes a coordinator sends it on standard input.</summary>
    public bool Serve { get; init; }

    /// <summary>Set when this process proves (or plays) one hole and reports it on standard output.</summary>
    public int? WorkerHole { get; init; }

    /// <summary>Shots to play and trace on the hole of <see cref="WorkerHole"/> instead of searching ("turn 0 level 12; turn -30 level 5").</summary>
    public IReadOnlyList<Shot>? TraceShots { get; init; }

    public static ProverOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new ProverOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Value()
            {
                if (i + 1 >= args.Length) throw new FormatException($"{args[i]} needs a value");
                return args[++i];
            }
            try
            {
                switch (args[i])
                {
                    case "--holes": o = o with { Holes = ParseHoles(Value()) }; break;
                    case "--workers": o = o with { Workers = PositiveInt(Value(), "--workers") }; break;
                    case "--minutes": o = o with { Minutes = double.Parse(Value(), CultureInfo.InvariantCulture) }; break;
                    case "--results": o = o with { ResultsFolder = Value() }; break;
                    case "--save": o = o with { Save = true }; break;
                    case "--no-save": o = o with { Save = false }; break;
                    case "--casual": o = o with { CasualRounds = PositiveInt(Value(), "--casual") }; break;
                    case "--seed":
                        var seed = Value();
                        o = o with { Seed = int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var sd) ? sd : throw new FormatException($"--seed: '{seed}' is not a whole number") };
                        break;
                    case "--serve": o = o with { Serve = true }; break;
                    case "--worker": o = o with { WorkerHole = PositiveInt(Value(), "--worker") }; break;
                    case "--trace":
                        o = o with { TraceShots = Value().Split(';', StringSplitOptions.RemoveEmptyEntries).Select(t => Shot.Parse(t.Trim()) ?? throw new FormatException($"bad shot '{t.Trim()}'")).ToList() };
                        break;
                    default: throw new FormatException($"unknown option '{args[i]}'");
                }
            }
            catch (FormatException e) { error = e.Message; return null; }
        }
        if (o.WorkerHole is null && !o.Serve && o.Holes.Count == 0) { error = "--holes is required"; return null; }
        if (o.Minutes <= 0) { error = "--minutes must be positive"; return null; }
        return o;
    }

    /// <summary>"1-20", "3", "1-5,9,12-14".</summary>
    public static IReadOnlyList<int> ParseHoles(string text)
    {
        var holes = new SortedSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var dash = part.IndexOf('-');
            var from = PositiveInt(dash < 0 ? part : part[..dash], "--holes");
            var to = dash < 0 ? from : PositiveInt(part[(dash + 1)..], "--holes");
            if (from > to || to > 100) throw new FormatException($"bad hole range '{part}' (holes are 1 to 100)");
            for (var h = from; h <= to; h++) holes.Add(h);
        }
        return holes.ToList();
    }

    private static int PositiveInt(string s, string what) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v : throw new FormatException($"{what}: '{s}' is not a positive whole number");

    // tools/CourseProver/results in the source tree (found from the current folder or the program's folder).
    private static string DefaultResultsFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d is not null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "tools", "CourseProver");
                if (File.Exists(Path.Combine(candidate, "CourseProver.csproj"))) return Path.Combine(candidate, "results");
            }
        }
        return Path.Combine(Directory.GetCurrentDirectory(), "results");
    }
}
