namespace HundredHoles.Platform;

/// <summary>Picks the host the options ask for and runs the game in it.</summary>
public static class HostRunner
{
    /// <summary>Runs the game; returns the process exit code (0 done, 1 no display or another copy running on the same preferences, 2 bad input).</summary>
    public static int Run(IGame game, string[] args)
    {
        var options = HostOptions.Parse(args, game.Info, out var error, out var help);
        if (help is not null) { Console.WriteLine(help); return 0; }
        if (options is null) { Console.Error.WriteLine(error); return 2; }
        if (game.CheckOptions(options) is { } problem) { Console.Error.WriteLine(problem); return 2; }

        using var store = StoreLock.TryTake(options.ResolvedPrefsPath, out var locked);
        if (store is null) { Console.Error.WriteLine(locked); return 1; }

        if (options.Headless)
        {
            using var host = new HeadlessHost(game, options);
            return host.RunScript();
        }
        return WindowedHost.Run(game, options);
    }
}
