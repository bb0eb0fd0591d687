using System.Numerics;

namespace HundredHoles.Course;

/// <summary>
/// The windmill's measures, shared by the checks and the builder. The tower stands across the way, the opening at
/// its foot in the middle; the sails turn on the side the ball comes from, sweeping down past the opening.
/// </summary>
public static class WindmillShape
{
    /// <summary>The narrowest tower that still has stone beside its opening.</summary>
    public const float MinWidth = 0.6f;

    /// <summary>Along the way through.</summary>
    public const float Depth = 0.5f;

    public const float TowerHeight = 1.1f;

    /// <summary>The opening: by default three balls wide, a little over two high.</summary>
    public const float OpeningWidth = 0.3f;

    /// <summary>The narrowest door a ball gets through, and the least stone either side of it.</summary>
    public const float MinDoor = 0.15f;
    public const float MinPier = 0.15f;
    public const float OpeningHeight = 0.22f;

    /// <summary>Each sail, from the hub out.</summary>
    public const float SailLength = 0.6f;
    public const float SailWidth = 0.26f;
    public const float SailThickness = 0.03f;

    /// <summary>The sails start this far out from the hub's centre.</summary>
    public const float SailRoot = 0.05f;

    /// <summary>Gap between a sail's tip and the ground at the bottom of its turn (less than a ball).</summary>
    public const float TipClearance = 0.015f;

    /// <summary>The sails' plane stands this far in front of the tower's face.</summary>
    public const float SailOffset = 0.06f;

    public static float HubHeight => SailRoot + SailLength + TipClearance;

    /// <summary>The way through (unit, in the plane) and the tower's width direction, for a heading in degrees.</summary>
    public static (Vector2 Forward, Vector2 Side) Axes(float turn)
    {
        var r = turn * MathF.PI / 180;
        var forward = new Vector2(MathF.Sin(r), MathF.Cos(r));
        return (forward, new Vector2(forward.Y, -forward.X));
    }
}
