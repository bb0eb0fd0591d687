using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>
/// Where everything of the hole's screens lies on the design canvas (<see cref="DesignCanvas"/>): the HUD, the
/// meter and the buttons of the pause, hole-complete, game-over and end screens. The hole draws from this table,
/// and whatever presses its buttons (tests, the prover, benchmarks) aims at the same rectangles.
/// </summary>
public static class HoleLayout
{
    // The HUD.
    public static readonly Rect HitButton = new(975, 590, 167, 201);
    public static readonly Rect HitDirection = new(615, 285, 60, 120);
    public static readonly Rect PauseButton = new(1194, 15, 78, 84);
    public static readonly Rect ParLogo = new(0, 65, 190, 43);
    public static readonly Rect BestLogo = new(0, 114, 190, 43);
    public static readonly Rect TurnLogo = new(0, 164, 190, 43);
    public static readonly Rect ParValue = new(130, 82, 10, 10);
    public static readonly Rect BestValue = new(130, 131, 10, 10);
    public static readonly Rect TurnValue = new(130, 180, 10, 10);

    // The meter.
    public static readonly Rect Percent = new(1165, 760, 15, 14);
    public static readonly Rect Meter = new(1230, 386, 29, 405);

    /// <summary>Where dot k (1..28) of the meter is drawn.</summary>
    public static Rect Dot(int k) => new(1237, 770 - 14 * (k - 1), 15, 14);

    // The screens over the hole.
    public static readonly Rect Panel = new(185, 190, 920, 493);
    public static readonly Rect StarRow = new(490, 395, 308, 107);

    public static readonly Rect PauseRestart = new(518, 504, 258, 101);
    public static readonly Rect PauseResume = new(795, 510, 258, 101);
    public static readonly Rect PauseMenu = new(242, 504, 258, 101);

    /// <summary>Added under the pause panel: opens the settings page.</summary>
    public static readonly Rect PauseSettings = new(521, 688, 238, 72);

    public static readonly Rect CompleteMenu = new(242, 504, 258, 101);
    public static readonly Rect CompleteNext = new(795, 510, 258, 101);
    public static readonly Rect CompleteRestart = new(520, 504, 258, 101);

    public static readonly Rect OverMenu = new(382, 504, 258, 101);
    public static readonly Rect OverRestart = new(658, 504, 258, 101);

    public static readonly Rect GameEndMenu = new(520, 570, 258, 101);
    public static readonly Rect EnvironmentEndMenu = new(520, 440, 258, 101);
    public static readonly Rect EnvironmentEndStages = new(520, 570, 258, 101);
}
