namespace HundredHoles.Course;

/// <summary>Reads and checks course files; never throws for a bad or missing file, it reports it.</summary>
public static class CourseLoader
{
    public const string Extension = ".course";

    /// <summary>Reads the course at <paramref name="path"/>; null with the reasons in <paramref name="errors"/> when it cannot be used.</summary>
    public static CourseFile? Load(string path, out IReadOnlyList<CourseError> errors)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors = [new CourseError(name, 0, "", e is FileNotFoundException or DirectoryNotFoundException ? "no such course file" : $"cannot be read: {e.Message}")];
            return null;
        }
        return CourseParser.Parse(name, text, out errors);
    }
}
