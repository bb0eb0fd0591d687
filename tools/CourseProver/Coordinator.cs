using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace HundredHoles.CourseProver;

/// <summary>
/// Runs worker processes, several at once, hands them holes one at a time, shows their progress and gathers
/// their results. A worker plays hole after hole in one process (the game's behaviours share static fields, so
/// holes never run side by side in one process); one that dies is replaced for the holes still to come.
/// </summary>
public static class Coordinator
{
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(15);

    public static int Run(ProverOptions options)
    {
        var pending = new ConcurrentQueue<int>(LongestFirst(options));
        var proofs = new ConcurrentDictionary<int, Solution>();
        var tallies = new ConcurrentDictionary<int, Casual.Tally>();
        var progress = new ConcurrentDictionary<int, string>();
        var gate = new object();
        var started = Stopwatch.StartNew();
        var count = Math.Min(options.Workers, options.Holes.Count);
        var casual = options.CasualRounds is { } rounds;
        Console.Error.WriteLine(casual
            ? $"Playing {options.Holes.Count} hole(s) {options.CasualRounds} rounds each as a casual player (seed {options.Seed}) with {count} worker(s)."
            : $"Proving {options.Holes.Count} hole(s) with {count} worker(s), up to {options.Minutes} min each.");

        var workers = Enumerable.Range(0, count).Select(_ => Task.Run(() =>
        {
            WorkerProcess? process = null;
            while (pending.TryDequeue(out var hole))
            {
                process ??= new WorkerProcess(options);
                var lines = process.Run(hole, line => progress[hole] = line);
                progress.TryRemove(hole, out string? _);
                var stopped = "";
                if (lines is null)
                {
                    stopped = process.Stopped();
                    process.Dispose();
                    process = null;
                }
                string text;
                if (casual)
                {
                    var tally = CasualTally(hole, lines, stopped);
                    tallies[hole] = tally;
                    text = tally.ToString();
                }
                else
                {
                    var solution = Proof(hole, lines, stopped);
                    proofs[hole] = solution;
                    if (options.Save && solution.Proven) Save(options.ResultsFolder, solution);
                    text = Describe(solution);
                }
                // A proof is shown as soon as it is found; the casual rates come as one table at the end.
                if (!casual) lock (gate) Console.WriteLine(text);
            }
            process?.Dispose();
        })).ToArray();

        while (!Task.WaitAll(workers, ProgressEvery))
        {
            var running = progress.OrderBy(p => p.Key).Select(p => $"hole {p.Key}: {p.Value}");
            var done = casual ? tallies.Count : proofs.Count;
            lock (gate) Console.Error.WriteLine($"[{started.Elapsed:mm\\:ss}] {done}/{options.Holes.Count} done; " + string.Join(" | ", running));
        }

        if (casual)
        {
            foreach (var tally in tallies.Values.OrderBy(t => t.Hole)) Console.WriteLine(tally);
            foreach (var line in Casual.Summary(tallies.Values)) Console.WriteLine(line);
            Console.Error.WriteLine($"{tallies.Count} hole(s) played in {started.Elapsed.TotalSeconds:0} s.");
            return tallies.Values.All(t => t.Problem is null) ? 0 : 1;
        }
        var proven = proofs.Values.Count(r => r.Proven);
        Console.Error.WriteLine($"{proven} of {options.Holes.Count} hole(s) proven in {started.Elapsed.TotalSeconds:0} s.");
        return proven == options.Holes.Count ? 0 : 1;
    }

    // The holes that took longest the last time (their kept results say how many shots were tried) go first,
    // so that the slowest is not the one left running alone at the end.
    private static IEnumerable<int> LongestFirst(ProverOptions options)
    {
        int Cost(int hole)
        {
            var path = Path.Combine(options.ResultsFolder, Solution.FileName(hole));
            if (!File.Exists(path)) return int.MaxValue;
            var first = File.ReadLines(path).FirstOrDefault() ?? "";
            var m = System.Text.RegularExpressions.Regex.Match(first, @"(\d+) shots tried");
            return m.Success ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : int.MaxValue;
        }
        return options.Holes.OrderByDescending(Cost).ThenBy(h => h);
    }

    private static string Describe(Solution s)
    {
        var shots = string.Join("; ", s.Shots);
        return s.Proven
            ? $"hole {s.Hole}: par {s.Par}, holed in {s.Shots.Count}: {shots} ({s.Note})"
            : $"hole {s.Hole}: par {s.Par}, not proven: {s.Note}{(shots.Length > 0 ? " after " + shots : "")}";
    }

    private static void Save(string folder, Solution s)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Solution.FileName(s.Hole));
        var temp = path + ".tmp";
        File.WriteAllText(temp, s.ToText());
        File.Move(temp, path, overwrite: true);
    }

    // A proof's report: "done proven|unproven SHOTS SECONDS BEST [why]", then the shots.
    private static Solution Proof(int hole, IReadOnlyList<string>? lines, string stopped)
    {
        var par = HundredHoles.Hole.ParTable.OfHole(hole);
        if (lines?.FirstOrDefault(l => l.StartsWith("done ", StringComparison.Ordinal)) is not { } done)
            return new Solution(hole, par, [], false, $"the worker stopped{stopped}");
        var shots = lines.SkipWhile(l => l != done).Skip(1).Select(Shot.Parse).OfType<Shot>().ToList();
        var f = done[5..].Split(' ', 5);
        var proven = f[0] == "proven";
        var note = proven
            ? $"{f[2]} s, {f[1]} shots tried"
            : $"best {f[3]} from the cup{(f.Length > 4 ? ", " + f[4] : "")}, {f[2]} s, {f[1]} shots tried";
        return new Solution(hole, par, shots, proven, note);
    }

    private static Casual.Tally CasualTally(int hole, IReadOnlyList<string>? lines, string stopped)
    {
        var par = HundredHoles.Hole.ParTable.OfHole(hole);
        if (lines is null) return Casual.Tally.Of(hole, par, [], $"the worker stopped{stopped}");
        var rounds = new List<(bool, int)>();
        foreach (var l in lines)
        {
            var t = l.Split(' ');
            if (t.Length == 3 && t[0] == "round") rounds.Add((t[1] == "1", int.Parse(t[2], CultureInfo.InvariantCulture)));
        }
        var problem = lines.FirstOrDefault(l => l.StartsWith("done ", StringComparison.Ordinal))?[5..];
        return Casual.Tally.Of(hole, par, rounds, problem);
    }

    /// <summary>One worker process serving holes one at a time over its standard input and output.</summary>
    private sealed class WorkerProcess : IDisposable
    {
        private readonly Process _p;

        public WorkerProcess(ProverOptions options)
        {
            var self = typeof(Coordinator).Assembly.Location;
            var exe = Environment.ProcessPath ?? "dotnet";
            var start = new ProcessStartInfo(exe)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Run as "dotnet CourseProver.dll" or as the apphost itself, whichever started us.
            if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(self);
            foreach (var a in Worker.Arguments(options)) start.ArgumentList.Add(a);
            _p = Process.Start(start) ?? throw new InvalidOperationException("Could not start a worker.");
            _p.ErrorDataReceived += (_, _) => { };
            _p.BeginErrorReadLine();
        }

        /// <summary>The lines the worker reported for <paramref name="hole"/> up to its "end"; null when it died first.</summary>
        public List<string>? Run(int hole, Action<string> onProgress)
        {
            try
            {
                _p.StandardInput.WriteLine(hole.ToString(CultureInfo.InvariantCulture));
                _p.StandardInput.Flush();
            }
            catch (IOException) { return null; }
            var lines = new List<string>();
            string? line;
            while ((line = _p.StandardOutput.ReadLine()) is not null)
            {
                if (line == "end") return lines;
                if (line.StartsWith("progress ", StringComparison.Ordinal)) onProgress(line[9..]);
                else lines.Add(line);
            }
            return null;
        }

        /// <summary>How a worker that stopped answering ended (" with code N").</summary>
        public string Stopped() => _p.WaitForExit(5000) ? string.Create(CultureInfo.InvariantCulture, $" with code {_p.ExitCode}") : "";

        public void Dispose()
        {
            try { _p.StandardInput.Close(); } catch (IOException) { }
            if (!_p.WaitForExit(5000)) _p.Kill();
            _p.Dispose();
        }
    }
}
