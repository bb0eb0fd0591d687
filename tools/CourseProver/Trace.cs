/*
 * Replays shots from the tee in one run on a single player, each from where the last left the
 * ball, and returns 0 only if it ends holed.
 */
using System.Globalization;

namespace HundredHoles.CourseProver;

/// <summary>Plays given shots on a hole and prints where the ball goes and what the game logs: for looking into a course.</summary>
public static class Trace
{
    public static int Run(int hole, IReadOnlyList<Shot> shots)
    {
        using var player = new HolePlayer(hole);
        player.LogLine += line => Console.WriteLine("log: " + line);
        player.Start();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tee {player.BallPosition}, heading {player.Heading:0.0}"));
        var frame = 0;
        // Added after the start, so only later log lines get a position; handlers run in the order
        // added, which puts it beneath its line.
        player.LogLine += _ =>
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"     at frame {player.Engine.Clock.FrameCount}: ball {player.BallPosition}"));
        foreach (var s in shots)
        {
            var before = player.Engine.Clock.FrameCount;
            var ok = player.Play(s);
            // Sums frames spent inside shots: a clock going from 120 to 300 adds 180. The "at
            // frame" lines give the clock's own count.
            frame += (int)(player.Engine.Clock.FrameCount - before);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s}: {(ok ? "" : "timed out, ")}ball {player.BallPosition}, heading {player.Heading:0.0}, strokes {player.Strokes}, holed {player.Holed}, lost {player.Lost}{(player.Broken ? ", ball broken" : "")}, frame {frame}"));
            // A timed-out shot alone does not end the run, unlike in Search.Verify.
            if (player.Holed || player.Lost) break;
        }
        return player.Holed ? 0 : 1;
    }
}
