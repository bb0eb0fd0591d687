using System.Globalization;
using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;
using HundredHoles.Hole;
using HundredHoles.Scenes;

namespace HundredHoles.Testing;

/// <summary>
/// How far the ball rolls on flat turf at each meter level, measured in the game: one straight shot per level
/// down a long flat lane, from the tee to where the ball comes to rest. A player who knows the game judges a
/// distance by it.
/// </summary>
public sealed class RollTable
{
    private const int Levels = 28;

    // The measuring lane: flat, wide enough that a straight shot never touches a rail, longer than any roll.
    private const string Lane = """
        tee 0 0
        green 0 : -1.5 -1, 1.5 -1, 1.5 80, -1.5 80
        cup 0 79
        """;

    private readonly float[] _distance;

    private RollTable(float[] distance) => _distance = distance;

    /// <summary>Distance rolled at <paramref name="level"/> (1..28).</summary>
    public float Distance(int level) => _distance[Math.Clamp(level, 1, Levels) - 1];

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

    /// <summary>Plays the 28 measuring shots (a second or two of the machine's time).</summary>
    public static RollTable Measure()
    {
        var course = CourseParser.Parse("roll-table.course", Lane, out var errors)
            ?? throw new InvalidOperationException("The measuring lane does not parse: " + string.Join("; ", errors));
        var template = CourseBuilder.Build(course, CourseTheme.For(1));
        IGame Game() => new TestGame("Boot", _ => { }).With(SceneNames.Grass, e => HoleScenes.Build(e, SceneNames.Grass, _ => template, course.TeeWorld));
        var distance = new float[Levels];
        using var player = new HolePlayer(1, Game);
        for (var level = 1; level <= Levels; level++)
        {
            player.Start();
            var tee = player.BallPosition;
            if (!player.Play(new Shot(0, level)) || player.Holed || player.Lost)
                throw new InvalidOperationException($"The measuring shot at level {level} did not come to rest on the lane.");
            var rest = player.BallPosition;
            distance[level - 1] = Vector2.Distance(new Vector2(tee.X, tee.Z), new Vector2(rest.X, rest.Z));
        }
        return new RollTable(distance);
    }
}
