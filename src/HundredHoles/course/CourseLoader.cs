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
        var bytes = Platform.SafeFile.ReadAll(path, CourseLimits.MaxFileBytes, out var problem);
        if (bytes is null)
        {
            errors = [new CourseError(name, 0, "", problem == "missing" ? "no such course file" : problem)];
            return null;
        }
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return CourseParser.Parse(name, text, out errors);
    }
}
