namespace HundredHoles.Hole;

/// <summary>
/// How one kind of surface slows a rolling ball: a steady rolling deceleration (units per second squared, the
/// felt's grip; it also decides how steep a slope the ball can rest on) and a drag in proportion to speed (per
/// second). Bounce and grip at contacts stay on the colliders.
/// </summary>
public sealed record SurfaceFeel(float RollingResistance, float LinearDamping);

/// <summary>
/// The feel of every surface the ball can roll on, by the surface name its collider carries
/// (<see cref="Platform.Collider.Surface"/>). The ball looks down every frame and takes the feel of what it rests
/// on; a collider without a name, or with a name not listed here, plays as turf. A course piece with a surface of
/// its own names it on its collider and lists its feel here.
/// </summary>
public static class BallSurfaces
{
    public const string Turf = "turf";
    public const string Ice = "ice";
    public const string Sand = "sand";
    public const string Fast = "fast";

    /// <summary>The ordinary green, and the feel of anything unnamed.</summary>
    public static readonly SurfaceFeel TurfFeel = new(BallTuning.RollingResistance, BallTuning.LinearDamping);

    private static readonly Dictionary<string, SurfaceFeel> Feels = new(StringComparer.Ordinal)
    {
        [Turf] = TurfFeel,
        // Ice barely slows a ball: the same putt runs on several times as far (what slows it there is mostly the
        // spin it loses).
        [Ice] = new(BallTuning.RollingResistance * 0.1f, BallTuning.LinearDamping * 0.1f),
        // A sand trap stops a ball within a few of its own widths of where it runs in.
        [Sand] = new(BallTuning.RollingResistance * 12f, BallTuning.LinearDamping * 5f),
        // Hard, smooth court: quicker than felt, so the same level carries further.
        [Fast] = new(BallTuning.RollingResistance * 0.6f, BallTuning.LinearDamping * 0.6f),
    };

    /// <summary>The names with a feel of their own.</summary>
    public static IEnumerable<string> Names => Feels.Keys;

    /// <summary>The feel of <paramref name="surface"/>; turf for null or a name not listed.</summary>
    public static SurfaceFeel For(string? surface) =>
        surface is not null && Feels.TryGetValue(surface, out var feel) ? feel : TurfFeel;
}
