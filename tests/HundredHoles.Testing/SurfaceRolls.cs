using System.Numerics;
using HundredHoles.Course;

namespace HundredHoles.Testing;

/// <summary>
/// The roll tables of every surface, and how a player who knows them judges a roll that crosses several: a level
/// is a speed off the putter whatever the ball lies on, so a ball that leaves one surface carries on to the next
/// as if struck there at the level that would still have rolled the rest of the way.
/// </summary>
public sealed class SurfaceRolls
{
    // How finely the line of a roll is read for the surface under it, and how far ahead at most.
    private const float Sample = 0.05f;
    private const float Reach = 300f;

    private readonly Dictionary<SurfaceFinish, RollTable> _tables;

    public SurfaceRolls(IEnumerable<RollTable> tables)
    {
        _tables = tables.ToDictionary(t => t.Finish);
        if (!_tables.ContainsKey(SurfaceFinish.Turf)) throw new ArgumentException("The turf table is needed: it is the one the player judges by.", nameof(tables));
    }

    /// <summary>The turf table, by which the player picks a level.</summary>
    public RollTable Turf => _tables[SurfaceFinish.Turf];

    /// <summary>The table of <paramref name="finish"/> (turf's when it was not measured).</summary>
    public RollTable For(SurfaceFinish finish) => _tables.TryGetValue(finish, out var t) ? t : Turf;

    /// <summary>Measures every surface's table in the game (a few seconds of the machine's time).</summary>
    public static SurfaceRolls Measure() => new(Enum.GetValues<SurfaceFinish>().Select(RollTable.Measure));

    /// <summary>
    /// How far a ball struck at <paramref name="level"/> rolls from <paramref name="from"/> (x, z of the course)
    /// along <paramref name="direction"/> over the surfaces of <paramref name="course"/>, slopes and rails left out.
    /// </summary>
    public float Carry(CourseFile course, Vector2 from, Vector2 direction, float level) =>
        Uniform(course) ? Turf.Distance(level) : Carry(Runs(course, from, direction), level);

    /// <summary>
    /// The distance on turf that asks for the level which carries <paramref name="distance"/> from
    /// <paramref name="from"/> along <paramref name="direction"/>: what the player judges a roll over ice or sand
    /// to be worth on the meter. On a course of turf alone it is the distance itself.
    /// </summary>
    public float TurfDistance(CourseFile course, Vector2 from, Vector2 direction, float distance)
    {
        if (Uniform(course)) return distance;
        var runs = Runs(course, from, direction);
        float low = 0, high = 64;
        for (var i = 0; i < 40; i++)
        {
            var mid = (low + high) / 2;
            if (Carry(runs, mid) < distance) low = mid; else high = mid;
        }
        return Turf.Distance(high);
    }

    private float Carry(List<(SurfaceFinish Finish, float Length)> runs, float level)
    {
        var travelled = 0f;
        foreach (var (finish, length) in runs)
        {
            var table = For(finish);
            var can = table.Distance(level);
            if (can <= length) return travelled + can;
            level = table.LevelAt(can - length);
            travelled += length;
        }
        return travelled + Turf.Distance(level);
    }

    // A course with no surface but turf is judged by the turf table alone, exactly as before surfaces existed.
    private static bool Uniform(CourseFile course) => course.Surfaces.All(s => s.Finish == SurfaceFinish.Turf);

    private static List<(SurfaceFinish Finish, float Length)> Runs(CourseFile course, Vector2 from, Vector2 direction)
    {
        var dir = direction.LengthSquared() > 0 ? Vector2.Normalize(direction) : Vector2.UnitY;
        var runs = new List<(SurfaceFinish, float)>();
        var current = FinishAt(course, from);
        var start = 0f;
        for (var d = Sample; d < Reach; d += Sample)
        {
            var finish = FinishAt(course, from + dir * d);
            if (finish == current) continue;
            runs.Add((current, d - start));
            current = finish;
            start = d;
        }
        runs.Add((current, Reach - start));
        return runs;
    }

    /// <summary>The finish of the topmost surface at <paramref name="p"/> (x, z of the course); turf where there is none.</summary>
    public static SurfaceFinish FinishAt(CourseFile course, Vector2 p)
    {
        ArgumentNullException.ThrowIfNull(course);
        Surface? top = null;
        var best = float.NegativeInfinity;
        foreach (var s in course.Surfaces)
        {
            if (!Polygon2.Contains(s.Outline, p)) continue;
            var h = s.HeightAt(p);
            if (h > best) (top, best) = (s, h);
        }
        return top?.Finish ?? SurfaceFinish.Turf;
    }
}
