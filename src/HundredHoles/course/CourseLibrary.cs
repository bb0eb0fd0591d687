using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// The course templates of one run, read from its folder (preN.course) on first use and kept for the run. A
/// missing or bad file gives no template, so the hole plays the stand-in lane (<see cref="StandInLane"/>); a bad
/// file's problems are logged once. Each run makes its own library: two games in one process never share courses.
/// </summary>
public sealed class CourseLibrary
{
    public const int HoleCount = Hole.PrefKeys.Holes;
    public const int HolesPerEnvironment = Hole.PrefKeys.LevelsPerEnvironment;

    /// <summary>
    /// Where each environment scene puts its ball before any placement adjustment: every scene tees off at the
    /// origin, and the courses that start elsewhere (raised Road and Beach courses, Snow's higher tees, the
    /// CartoonEnv table) are moved there by the hole's placement adjustment.
    /// </summary>
    public static readonly Vector3 SceneTee = new(0, CourseRules.BallRadius, 0);

    /// <summary>Camera heading of every environment scene at the start of a hole, degrees from +z toward +x: every first shot goes along it.</summary>
    public const float SceneHeading = 0f;

    private readonly object _gate = new();
    private readonly Dictionary<int, Entry> _cache = new();

    private sealed record Entry(CourseFile? Course, ObjectTemplate? Template, IReadOnlyList<CourseError> Errors)
    {
        public bool Reported { get; set; }
    }

    /// <summary>A library of the course files in <paramref name="folder"/>.</summary>
    public CourseLibrary(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    /// <summary>The courses that ship with the game: content/courses beside it.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", "courses");

    /// <summary>Folder the course files are read from.</summary>
    public string Folder { get; }

    public static string FileName(int hole) => $"pre{hole}{CourseLoader.Extension}";

    /// <summary>Environment 1..5 of hole 1..100.</summary>
    public static int EnvironmentOf(int hole) => Hole.PrefKeys.EnvironmentOf(hole);

    /// <summary>
    /// The course template of <paramref name="hole"/> (1..100), or null when the hole is out of range or its
    /// file is missing or bad; the problems go to <paramref name="log"/> (or standard error) the first time.
    /// </summary>
    public ObjectTemplate? Template(int hole, DebugLog? log = null)
    {
        var e = Get(hole);
        if (e is null) return null;
        if (e.Errors.Count > 0 && !e.Reported)
        {
            e.Reported = true;
            foreach (var err in e.Errors)
            {
                if (log is not null) log.Warn($"Course problem: {err}");
                else Console.Error.WriteLine($"Course problem: {err}");
            }
        }
        return e.Template;
    }

    /// <summary>The parsed course of <paramref name="hole"/>, or null (see <see cref="Errors"/>).</summary>
    public CourseFile? Course(int hole) => Get(hole)?.Course;

    /// <summary>What is wrong with the file of <paramref name="hole"/>; empty when it loaded or there is none.</summary>
    public IReadOnlyList<CourseError> Errors(int hole) => Get(hole)?.Errors ?? [];

    private Entry? Get(int hole)
    {
        if (hole < 1 || hole > HoleCount) return null;
        lock (_gate)
        {
            if (_cache.TryGetValue(hole, out var e)) return e;
            var path = Path.Combine(Folder, FileName(hole));
            var course = CourseLoader.Load(path, out var errors);
            ObjectTemplate? template = null;
            if (course is not null)
            {
                try
                {
                    template = CourseBuilder.Build(course, CourseTheme.For(EnvironmentOf(hole)));
                }
                catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
                {
                    // A shape the checks let through but the mesher cannot take must not stop the game.
                    errors = [new CourseError(FileName(hole), 0, "", $"cannot be built: {ex.Message}")];
                    course = null;
                }
            }
            _cache[hole] = e = new Entry(course, template, errors);
            return e;
        }
    }
}
