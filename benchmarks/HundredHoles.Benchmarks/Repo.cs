namespace HundredHoles.Benchmarks;

/// <summary>The repository the bench was built in.</summary>
internal static class Repo
{
    /// <summary>The folder of HundredHoles.slnx above the bench's own folder, or null when it is not there.</summary>
    public static string? Root { get; } = Find();

    private static string? Find()
    {
        var folder = AppContext.BaseDirectory;
        while (folder is not null && !File.Exists(Path.Combine(folder, "HundredHoles.slnx"))) folder = Path.GetDirectoryName(folder);
        return folder;
    }
}
