using System.Numerics;

namespace HundredHoles.Hole;

/// <summary>
/// The holes whose course or ball needs moving after the course is built: some courses of the Road and Beach
/// sets sit one storey up, some Beach and Snow tees are higher or lower than the scene's ball, and every
/// CartoonEnv hole after the first tees off somewhere else. Every hole not listed here needs nothing.
/// </summary>
public static class PlacementTable
{
    private static readonly Dictionary<int, Placement> Table = new()
    {
        // Raised courses: course up by 1.0106, ball up by the amount given.
        [24] = Placement.Raised(1.0106f),
        [31] = Placement.Raised(1.2f),
        [36] = Placement.Raised(1.0106f),
        [39] = Placement.Raised(1.15f),
        [51] = Placement.Raised(1.0106f),
        [54] = Placement.Raised(1.0106f),
        [55] = Placement.Raised(1.0106f),
        [57] = Placement.Raised(1.0106f),
        [60] = Placement.Raised(1.0106f),

        // Ball heights.
        [58] = Placement.Height(0.9079f),
        [63] = Placement.Height(0.553f),
        [66] = Placement.Height(0.3527f),
        [68] = Placement.Height(0.412f),
        [69] = Placement.Height(0.492f),
        [71] = Placement.Height(0.412f),
        [73] = Placement.Height(0.412f),
        [75] = Placement.Height(0.412f),
        [78] = Placement.Height(0.412f),

        // Ball positions (CartoonEnv, levels 2 to 20).
        [82] = Placement.At(-39.255f, 2.139f, 6.608f),
        [83] = Placement.At(-42.545f, 2.595f, 5.411f),
        [84] = Placement.At(-41.509f, 1.606629f, 7.388f),
        [85] = Placement.At(-43.29f, 3.82f, 6.66f),
        [86] = Placement.At(-43.16f, 1.569103f, 6.454f),
        [87] = Placement.At(-42.3f, 1.569103f, 6.68f),
        [88] = Placement.At(-44.437f, 2.104667f, 6.891f),
        [89] = Placement.At(-39.3f, 1.529103f, 8.1f),
        [90] = Placement.At(-41.3f, 1.569103f, 6.182f),
        [91] = Placement.At(-43.411f, 3.80023f, 6.74f),
        [92] = Placement.At(-43.411f, 2.149103f, 4.223f),
        [93] = Placement.At(-43.169f, 1.623103f, 7.602f),
        [94] = Placement.At(-46.13f, 1.569103f, 7.045f),
        [95] = Placement.At(-43.36f, 1.789104f, 7.35f),
        [96] = Placement.At(-43.71f, 1.789104f, 7.35f),
        [97] = Placement.At(-43.105f, 1.489102f, 5.72f),
        [98] = Placement.At(-48.828f, 2.134667f, 6.2f),
        [99] = Placement.At(-43.359f, 2.129103f, 7.052f),
        [100] = Placement.At(-41.66f, 2.003668f, 7.458f),
    };

    /// <summary>The adjustment of hole <paramref name="hole"/>, or null when it has none.</summary>
    public static Placement? For(int hole) => Table.TryGetValue(hole, out var p) ? p : null;

    /// <summary>Where the ball ends up for hole <paramref name="hole"/> when the scene starts it at <paramref name="sceneBall"/>.</summary>
    public static Vector3 BallAfter(int hole, Vector3 sceneBall) => For(hole) switch
    {
        { Kind: PlacementKind.RaisedCourse } p => sceneBall + new Vector3(0, p.BallRaise, 0),
        { Kind: PlacementKind.BallHeight } p => sceneBall with { Y = p.BallHeight },
        { Kind: PlacementKind.BallPlaced } p => p.BallPosition,
        _ => sceneBall,
    };

    /// <summary>How far the course of hole <paramref name="hole"/> is lifted after it is copied.</summary>
    public static float CourseLift(int hole) => For(hole) is { Kind: PlacementKind.RaisedCourse } ? Placement.CourseRaise : 0f;
}
