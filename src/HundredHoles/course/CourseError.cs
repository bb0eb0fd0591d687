namespace HundredHoles.Course;

/// <summary>One thing wrong with a course file: where (file, line, keyword) and which rule it breaks.</summary>
public sealed record CourseError(string File, int Line, string Keyword, string Message)
{
    public override string ToString()
    {
        var where = Line > 0 ? $"{File}:{Line}" : File;
        return Keyword.Length > 0 ? $"{where}: {Keyword}: {Message}" : $"{where}: {Message}";
    }
}

/// <summary>Thrown when a course cannot be used; <see cref="Errors"/> lists every problem found.</summary>
public sealed class CourseException : Exception
{
    public CourseException(IReadOnlyList<CourseError> errors)
        : base(string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public IReadOnlyList<CourseError> Errors { get; }
}
