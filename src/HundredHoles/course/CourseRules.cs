namespace HundredHoles.Course;

/// <summary>Sizes every course shares: the ball, the cup, the borders.</summary>
public static class CourseRules
{
    /// <summary>The ball the hole scenes make (one value, kept with the rest of the ball's tuning).</summary>
    public const float BallRadius = Hole.BallTuning.Radius;

    /// <summary>Cup radius: a little under twice the ball's, so a ball dropping in fits but a fast one hops over.</summary>
    public const float CupRadius = 0.09f;

    /// <summary>How far the cup's bottom lies below the green.</summary>
    public const float CupDepth = 0.12f;

    public const float DefaultBorderHeight = 0.1f;
    public const float BorderThickness = 0.05f;

    /// <summary>Smallest clearance between the cup's rim and the edge of its green.</summary>
    public const float CupMargin = 0.03f;

    /// <summary>The scenery below a course (lawn, road, sand) lies this far under its lowest surface.</summary>
    public const float GroundDepth = 0.22f;

    /// <summary>The catch-all out-of-bounds volume starts this far under the lowest surface, above the ground, so a ball resting on the ground is inside it.</summary>
    public const float CatchAllDepth = 0.16f;
}
