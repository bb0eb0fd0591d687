using HundredHoles.Course;

namespace HundredHoles.Tests.Support;

/// <summary>The courses shipped with the game, read once for every test that only reads them.</summary>
public static class ShippedCourses
{
    public static CourseLibrary Library { get; } = new(CourseLibrary.ShippedFolder);

    public static string Folder => CourseLibrary.ShippedFolder;
}
