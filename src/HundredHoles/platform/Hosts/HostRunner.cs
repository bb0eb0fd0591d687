namespace HundredHoles.Platform;

/// <summary>Picks the host the options ask for and runs the game in it.</summary>
public static class HostRunner
{
    /// <summary>Runs the game; returns the process exit code (0 done, 1 no display, 2 bad input).</summary>
    public static int Run(IGame game, string[] args)
    {
        var options = HostOptions.Parse(args, out var error, out var help);
        if (help is not null) { Console.WriteLine(help); return 0; }
        if (options is null) { Console.Error.WriteLine(error); return 2; }

        if (options.Headless)
        {
            using var host = new HeadlessHost(game, options);
            return host.RunScript();
        }
        return WindowedHost.Run(game, options);
    }
}
