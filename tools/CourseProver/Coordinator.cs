using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace HundredHoles.CourseProver;

/// <summary>Runs one worker process per hole, several at once, shows their progress and gathers their results.</summary>
public static class Coordinator
{
    private static readonly TimeSpan ProgressEvery = TimeSpan.FromSeconds(15);

    public static int Run(ProverOptions options)
    {
        var pending = new ConcurrentQueue<int>(options.Holes);
        var results = new ConcurrentDictionary<int, Solution>();
        var progress = new ConcurrentDictionary<int, string>();
        var gate = new object();
        var started = Stopwatch.StartNew();
        Console.Error.WriteLine($"Proving {options.Holes.Count} hole(s) with {Math.Min(options.Workers, options.Holes.Count)} worker(s), up to {options.Minutes} min each.");

        var workers = Enumerable.Range(0, Math.Min(options.Workers, options.Holes.Count)).Select(_ => Task.Run(() =>
        {
            while (pending.TryDequeue(out var hole))
            {
                var solution = RunWorker(hole, options, line => progress[hole] = line);
                results[hole] = solution;
                progress.TryRemove(hole, out string? _);
                lock (gate) Console.WriteLine(Describe(solution));
                if (options.Save && solution.Proven) Save(options.ResultsFolder, solution);
            }
        })).ToArray();

        while (!Task.WaitAll(workers, ProgressEvery))
        {
            var running = progress.OrderBy(p => p.Key).Select(p => $"hole {p.Key}: {p.Value}");
            lock (gate) Console.Error.WriteLine($"[{started.Elapsed:mm\\:ss}] {results.Count}/{options.Holes.Count} done; " + string.Join(" | ", running));
        }

        var proven = results.Values.Count(r => r.Proven);
        Console.Error.WriteLine($"{proven} of {options.Holes.Count} hole(s) proven in {started.Elapsed.TotalSeconds:0} s.");
        return proven == options.Holes.Count ? 0 : 1;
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

    private static Solution RunWorker(int hole, ProverOptions options, Action<string> onProgress)
    {
        var par = HundredHoles.Hole.ParTable.OfHole(hole);
        var self = typeof(Coordinator).Assembly.Location;
        var exe = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run as "dotnet CourseProver.dll" or as the apphost itself, whichever started us.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(self);
        foreach (var a in new[] { "--worker", hole.ToString(CultureInfo.InvariantCulture), "--minutes", options.Minutes.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);

        using var p = Process.Start(start) ?? throw new InvalidOperationException("Could not start a worker.");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var shots = new List<Shot>();
        string? done = null;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith("progress ", StringComparison.Ordinal)) onProgress(line[9..]);
            else if (line.StartsWith("done ", StringComparison.Ordinal)) done = line[5..];
            else if (done is not null && Shot.Parse(line) is { } s) shots.Add(s);
        }
        p.WaitForExit();
        if (done is null) return new Solution(hole, par, shots, false, $"the worker stopped with code {p.ExitCode}");
        var f = done.Split(' ', 5);
        var proven = f[0] == "proven";
        var note = proven
            ? $"{f[2]} s, {f[1]} shots tried"
            : $"best {f[3]} from the cup{(f.Length > 4 ? ", " + f[4] : "")}, {f[2]} s, {f[1]} shots tried";
        return new Solution(hole, par, shots, proven, note);
    }
}
