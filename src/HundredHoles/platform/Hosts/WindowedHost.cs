namespace HundredHoles.Platform;

/// <summary>The window host (Raylib). Being written.</summary>
public sealed class WindowedHost
{
    public static int Run(IGame game, HostOptions options)
    {
        _ = game; _ = options;
        Console.Error.WriteLine("The window host is not built yet; run with --headless --script FILE.");
        return 1;
    }
}
