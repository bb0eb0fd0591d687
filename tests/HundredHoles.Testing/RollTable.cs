using System.Globalization;
using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;
using HundredHoles.Hole;
using HundredHoles.Scenes;

namespace HundredHoles.Testing;

/// <summary>
/// How far the ball rolls on one flat surface (turf unless told) at each meter level, measured in the game: one
/// straight shot per level down a long flat lane, from the tee to where the ball comes to rest. A player who knows
/// the game judges a distance by it.
/// </summary>
public sealed class RollTable
{
    private const int Levels = 28;

    // The measuring lane: flat, wide enough that a straight shot never touches a rail, longer than any roll (ice
    // carries a full swing a long way, so its lane is longer).
    private const string Lane = """
        tee 0 0
        green 0 surface {0} : {3} -1, {4} -1, {4} {1}, {3} {1}
        cup 0 {2}
        """;

    private readonly float[] _distance;

    private RollTable(SurfaceFinish finish, float[] distance)
    {
        Finish = finish;
        _distance = distance;
    }

    /// <summary>The surface the table was measured on.</summary>
    public SurfaceFinish Finish { get; }

    /// <summary>The distances rolled at levels 1 to 28, as measured.</summary>
    public IReadOnlyList<float> Distances => _distance;

    /// <summary>A table measured before, from its <see cref="Distances"/> (handed over from another process).</summary>
    public static RollTable Of(SurfaceFinish finish, IReadOnlyList<float> distances)
    {
        ArgumentNullException.ThrowIfNull(distances);
        if (distances.Count != Levels) throw new ArgumentException($"A roll table has {Levels} distances, not {distances.Count}.", nameof(distances));
        return new RollTable(finish, distances.ToArray());
    }

    /// <summary>Distance rolled at <paramref name="level"/> (1..28).</summary>
    public float Distance(int level) => _distance[Math.Clamp(level, 1, Levels) - 1];

    /// <summary>
    /// Distance rolled at a level between dots: 0 at level 0, straight lines between the measured levels, and on
    /// past level 28 along the last step (so that <see cref="LevelAt"/> undoes it for any distance).
    /// </summary>
    public float Distance(float level)
    {
        if (level <= 0) return 0;
        if (level <= 1) return level * Distance(1);
        var below = Math.Min((int)MathF.Floor(level), Levels - 1);
        return Distance(below) + (level - below) * (Distance(below + 1) - Distance(below));
    }

    /// <summary>The level between dots that rolls <paramref name="distance"/> (the inverse of <see cref="Distance(float)"/>).</summary>
    public float LevelAt(float distance)
    {
        if (distance <= 0) return 0;
        if (distance <= Distance(1)) return distance / Distance(1);
        for (var level = 2; level < Levels; level++)
            if (distance <= Distance(level)) return level - 1 + (distance - Distance(level - 1)) / Step(level);
        return Levels - 1 + (distance - Distance(Levels - 1)) / Step(Levels);
    }

    private float Step(int level) => MathF.Max(Distance(level) - Distance(level - 1), 1e-4f);

    /// <summary>The level whose roll comes closest to <paramref name="distance"/>.</summary>
    public int LevelFor(float distance)
    {
        var best = 1;
        for (var level = 2; level <= Levels; level++)
            if (MathF.Abs(Distance(level) - distance) < MathF.Abs(Distance(best) - distance)) best = level;
        return best;
    }

    public override string ToString() =>
        string.Join(", ", Enumerable.Range(1, Levels).Select(l => string.Create(CultureInfo.InvariantCulture, $"{l}: {Distance(l):0.00}")));

    /// <summary>Plays the 28 measuring shots on turf (a second or two of the machine's time).</summary>
    public static RollTable Measure() => Measure(SurfaceFinish.Turf);

    /// <summary>Plays the 28 measuring shots on a lane of <paramref name="finish"/>.</summary>
    public static RollTable Measure(SurfaceFinish finish)
    {
        // Ice and sand are cut finely for their grain, and a long lane of them is slow to build and take down.
        var length = finish switch { SurfaceFinish.Ice => 160, SurfaceFinish.Sand => 20, _ => 80 };
        var text = Lane.Replace("{0}", finish.ToString().ToLowerInvariant(), StringComparison.Ordinal)
            .Replace("{1}", length.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{2}", (length - 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{3}", finish == SurfaceFinish.Turf ? "-1.5" : "-0.6", StringComparison.Ordinal)
            .Replace("{4}", finish == SurfaceFinish.Turf ? "1.5" : "0.6", StringComparison.Ordinal);
        var course = CourseParser.Parse("roll-table.course", text, out var errors)
            ?? throw new InvalidOperationException("The measuring lane does not parse: " + string.Join("; ", errors));
        var distance = new float[Levels];
        using var player = HolePlayer.OnCourse(course);
        player.Start();
        var tee = player.BallPosition;
        for (var level = 1; level <= Levels; level++)
        {
            // Turf's lane is loaded afresh for every shot, as it always was; the finely cut lanes of the other
            // surfaces are slow to load, so the ball is put back on the tee instead.
            if (finish == SurfaceFinish.Turf) player.Start();
            else player.PlaceBall(tee, 0, strokes: 0);
            if (!player.Play(new Shot(0, level), timeoutSeconds: 120) || player.Holed || player.Lost)
                throw new InvalidOperationException($"The measuring shot at level {level} did not come to rest on the lane.");
            var rest = player.BallPosition;
            // A surface that stops the ball within the stop check's reach can measure two levels the same; the
            // table keeps growing so that every level still judges a distance of its own.
            var rolled = Vector2.Distance(new Vector2(tee.X, tee.Z), new Vector2(rest.X, rest.Z));
            distance[level - 1] = level == 1 ? rolled : MathF.Max(rolled, distance[level - 2] + 1e-3f);
        }
        return new RollTable(finish, distance);
    }
}
