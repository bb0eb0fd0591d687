using System.Globalization;
using HundredHoles.Platform;
using HundredHoles.Testing;

namespace HundredHoles.Benchmarks;

/// <summary>
/// Plays every kept course solution (tools/CourseProver/results) in the headless host and prints, for each hole,
/// a hash of the ball's position and turn in every frame with the strokes and where the ball ended. Two builds
/// that print the same lines play every kept shot on the same trajectory bit for bit; compare a change that
/// must leave the physics alone with the build before it (diff the two outputs).
/// </summary>
internal static class Trajectories
{
    public static int Run(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var folder = args.FirstOrDefault() ?? FindResults();
        if (folder is null || !Directory.Exists(folder))
        {
            Console.Error.WriteLine("No kept solutions found: give the folder (tools/CourseProver/results).");
            return 2;
        }
        var files = Directory.GetFiles(folder, "hole*.txt")
            .OrderBy(f => int.TryParse(Path.GetFileNameWithoutExtension(f)[4..], out var n) ? n : int.MaxValue).ToList();
        foreach (var file in files)
        {
            var solution = Solution.Parse(File.ReadAllText(file));
            if (solution is null) { Console.WriteLine($"{Path.GetFileName(file)}: not a solution"); continue; }
            Console.WriteLine(Play(solution));
        }
        return 0;
    }

    private static string Play(Solution solution)
    {
        using var player = new HolePlayer(solution.Hole);
        var hash = 14695981039346656037UL;
        var frames = 0;
        void Mix(float f)
        {
            hash ^= BitConverter.SingleToUInt32Bits(f);
            hash *= 1099511628211UL;
        }
        player.Host.FrameStarting += _ =>
        {
            frames++;
            if (player.Ball is not { } ball) return;
            var p = ball.Position;
            var r = ball.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(r.X); Mix(r.Y); Mix(r.Z); Mix(r.W);
        };
        player.Start();
        foreach (var shot in solution.Shots)
            if (!player.Play(shot)) break;
        var end = player.BallPosition;
        return $"hole {solution.Hole}: {player.Strokes} strokes, holed {player.Holed}, {frames} frames, hash {hash:x16}, end ({end.X:R}, {end.Y:R}, {end.Z:R})";
    }

    private static string? FindResults()
    {
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "HundredHoles.slnx"))) root = Path.GetDirectoryName(root);
        return root is null ? null : Path.Combine(root, "tools", "CourseProver", "results");
    }
}
