namespace HundredHoles.Hole;

/// <summary>
/// The physical make-up of the ball and how the course slows it, in one place. The strike is one step of
/// continuous force F = ForceCo x 40 x |heading| (about 970 for a full swing with the camera pitched 30 degrees),
/// so the ball leaves at v = F / m x step. The values below are chosen so the game plays like mini golf on a
/// course a few metres to fifteen metres long; docs/hole-physics.md gives the numbers behind them.
/// </summary>
public static class BallTuning
{
    /// <summary>Ball radius, world units. A 5 cm ball reads well against 2 m wide lanes and a 16 cm cup.</summary>
    public const float Radius = 0.05f;

    /// <summary>
    /// Mass. A full swing (F about 950 at the follow camera's pitch of 31.6 degrees) leaves at about 12.5 units
    /// per second and settles into a roll at 5/7 of that (about 9); the softest level still rolls at 0.32, twice
    /// the stop check's 0.15, so it moves the ball a visible step.
    /// </summary>
    public const float Mass = 0.76f;

    /// <summary>
    /// Constant slowing while the ball touches the ground, units per second squared. Felt stops a rolling ball at
    /// a steady rate, so soft putts die near where they are aimed instead of crawling on. It is also what holds a
    /// ball on a slope: the stop check rests the ball only where 5/7 g sin(slope) is below it (about 2.9 degrees).
    /// </summary>
    public const float RollingResistance = 0.4f;

    /// <summary>
    /// Linear damping per second. Drag in proportion to speed takes the top off a fast ball, so a full swing runs
    /// 13.3 units in 4.3 s while a level 5 putt still runs 1.35 (with constant resistance alone the two would
    /// differ 180-fold and a full swing would run for ever; the lanes want about 10). Below about 0.7 units per
    /// second the felt's steady slowing is the larger part, so the end of a roll does not crawl.
    /// </summary>
    public const float LinearDamping = 0.6f;

    /// <summary>Angular damping per second; stops the ball spinning on the spot after it has stopped rolling.</summary>
    public const float AngularDamping = 0.5f;

    /// <summary>
    /// Seconds a ball lying still (on the tee, or at rest between strokes) waits before the simulation leaves it be
    /// until it is struck; a rolling ball never lies still that long on ground that cannot hold it.
    /// </summary>
    public const float SleepAfter = 0.5f;

    /// <summary>Ball surface friction: enough grip to roll rather than slide.</summary>
    public const float Friction = 0.4f;

    /// <summary>Bounce off walls and the ground. Mini golf rails give a lively but not springy bank shot.</summary>
    public const float Restitution = 0.5f;
}
