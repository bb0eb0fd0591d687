using System.Numerics;

namespace HundredHoles.Hole;

/// <summary>How a hole's course or ball is moved after the course has been copied into the scene.</summary>
public enum PlacementKind
{
    /// <summary>The course is lifted by <see cref="Placement.CourseRaise"/> and the ball by <see cref="Placement.BallRaise"/>.</summary>
    RaisedCourse,

    /// <summary>The ball's height is set to <see cref="Placement.BallHeight"/>; x and z stay.</summary>
    BallHeight,

    /// <summary>The ball is moved to <see cref="Placement.BallPosition"/>.</summary>
    BallPlaced,
}

/// <summary>One hole's placement adjustment.</summary>
public readonly record struct Placement(PlacementKind Kind, float BallRaise, float BallHeight, Vector3 BallPosition)
{
    /// <summary>How far a raised course is lifted, world units.</summary>
    public const float CourseRaise = 1.0106f;

    public static Placement Raised(float ballUp) => new(PlacementKind.RaisedCourse, ballUp, 0, default);
    public static Placement Height(float y) => new(PlacementKind.BallHeight, 0, y, default);
    public static Placement At(float x, float y, float z) => new(PlacementKind.BallPlaced, 0, 0, new Vector3(x, y, z));
}
