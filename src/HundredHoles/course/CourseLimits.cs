namespace HundredHoles.Course;

/// <summary>
/// The sizes and counts a course file may have (docs/course-format.md): far beyond any hole made so far, and
/// small enough that one file can neither exhaust memory nor make every frame slow. A file beyond them is
/// refused with its line, and only its own hole plays the stand-in lane.
/// </summary>
public static class CourseLimits
{
    /// <summary>The largest course file read, in bytes (the largest course is about 2 KB).</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The most elements (lines with a keyword) in one file.</summary>
    public const int MaxElements = 400;

    /// <summary>The most points in one outline.</summary>
    public const int MaxOutlinePoints = 64;

    /// <summary>The largest magnitude of any number in a file.</summary>
    public const float MaxNumber = 1000;

    /// <summary>Every point, and the origin, lies within this distance of the origin along x and along z.</summary>
    public const float MaxExtent = 500;

    /// <summary>The origin's height lies within this distance of the ground.</summary>
    public const float MaxOriginHeight = 100;
}
