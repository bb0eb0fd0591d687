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
    /// Mass. A full swing (F about 950 at the follow camera's pitch of 31.6 degrees) leaves at about 6.4 units
    /// per second with 1.5 and settles into a roll at 5/7 of that (4.5): brisk, yet slow enough to read, to
    /// bank off rails without tunnelling at 1/100 s steps, and to die within a long lane.
    /// </summary>
    public const float Mass = 0.76f;

    /// <summary>
    /// Constant slowing while the ball touches the ground, units per second squared. Carpet-like turf stops a
    /// rolling ball at a steady rate, so soft putts die near where they are aimed instead of crawling on.
    /// </summary>
    public const float RollingResistance = 0.4f;

    /// <summary>
    /// Linear damping per second. Drag proportional to speed does most of the slowing: it keeps a full swing to
    /// about 13.5 units while a ForceCo 5 putt still runs about 1.5 (with pure constant resistance the two would
    /// differ 31-fold, with pure drag only 5.6-fold; the lanes want about 9). The ball is stopped dead by the
    /// stroke's stop check once it is down to 0.15, so the slow tail of the drag never shows.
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
