using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Course;

/// <summary>
/// The hundred course templates, read from content/courses/preN.course on first use and kept for the run. A
/// missing or bad file gives no template (the hole plays without a course) and its problems are logged once.
/// </summary>
public static class CourseLibrary
{
    public const int HoleCount = 100;
    public const int HolesPerEnvironment = 20;

    private static readonly object Gate = new();
    private static readonly Dictionary<int, Entry> Cache = new();
    private static string _folder = Path.Combine(AppContext.BaseDirectory, "content", "courses");

    private sealed record Entry(CourseFile? Course, ObjectTemplate? Template, IReadOnlyList<CourseError> Errors)
    {
        public bool Reported { get; set; }
    }

    /// <summary>Folder the course files are read from (default content/courses beside the game). Changing it forgets what was read.</summary>
    public static string Folder
    {
        get { lock (Gate) return _folder; }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (Gate) { _folder = value; Cache.Clear(); }
        }
    }

    public static string FileName(int hole) => $"pre{hole}{CourseLoader.Extension}";

    /// <summary>Environment 1..5 of hole 1..100.</summary>
    public static int EnvironmentOf(int hole) => (hole - 1) / HolesPerEnvironment + 1;

    /// <summary>
    /// The course template of <paramref name="hole"/> (1..100), or null when the hole is out of range or its
    /// file is missing or bad; the problems go to <paramref name="log"/> (or standard error) the first time.
    /// </summary>
    public static ObjectTemplate? Template(int hole, DebugLog? log = null)
    {
        var e = Get(hole);
        if (e is null) return null;
        if (e.Errors.Count > 0 && !e.Reported)
        {
            e.Reported = true;
            foreach (var err in e.Errors)
            {
                if (log is not null) log.Write($"Course problem: {err}");
                else Console.Error.WriteLine($"Course problem: {err}");
            }
        }
        return e.Template;
    }

    /// <summary>The parsed course of <paramref name="hole"/>, or null (see <see cref="Errors"/>).</summary>
    public static CourseFile? Course(int hole) => Get(hole)?.Course;

    /// <summary>What is wrong with the file of <paramref name="hole"/>; empty when it loaded or there is none.</summary>
    public static IReadOnlyList<CourseError> Errors(int hole) => Get(hole)?.Errors ?? [];

    /// <summary>Where the ball rests at the hole's tee, in its scene (before any raise of the course), or null without a course.</summary>
    public static Vector3? Tee(int hole) => Course(hole)?.TeeWorld;

    /// <summary>Camera heading at the hole's tee, degrees from +z toward +x; the scene's heading without a course.</summary>
    public static float Heading(int hole) => Course(hole)?.Aim ?? SceneHeading(EnvironmentOf(hole));

    /// <summary>
    /// Where each environment scene puts its ball before any placement adjustment: every scene tees off at the
    /// origin, and the courses that start elsewhere (raised Road and Beach courses, Snow's higher tees, the
    /// CartoonEnv table) are moved there by the hole's placement adjustment.
    /// </summary>
    public static Vector3 SceneTee(int env) => new(0, CourseRules.BallRadius, 0);

    /// <summary>Camera heading of each environment scene at the start of a hole: every first shot goes along it.</summary>
    public static float SceneHeading(int env) => 0f;

    private static Entry? Get(int hole)
    {
        if (hole < 1 || hole > HoleCount) return null;
        lock (Gate)
        {
            if (Cache.TryGetValue(hole, out var e)) return e;
            var path = Path.Combine(_folder, FileName(hole));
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
            Cache[hole] = e = new Entry(course, template, errors);
            return e;
        }
    }
}
