using System.CommandLine;
using System.Globalization;

namespace HundredHoles.Platform;

/// <summary>Command-line options shared by both hosts.</summary>
public sealed partial record HostOptions
{
    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }

    /// <summary>A file for the game to play back (a recorded round), or null.</summary>
    public string? ReplayPath { get; init; }
    public string? PrefsPath { get; init; }
    public string? LogPath { get; init; }
    public double FrameStep { get; init; } = 1.0 / 60.0;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public bool Fullscreen { get; init; }

    /// <summary>The game's own switches that were given (names as in <see cref="GameInfo.Options"/>).</summary>
    public IReadOnlySet<string> GameFlags { get; init; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Where the player's files go when no --prefs is given: the game's folder in the user's config folder.</summary>
    public string? DataFolderName { get; init; }

    /// <summary>Whether the game's switch <paramref name="flag"/> was given.</summary>
    public bool Has(string flag) => GameFlags.Contains(flag);

    /// <summary>The folder <paramref name="name"/> of the player's files: $XDG_CONFIG_HOME/NAME (or ~/.config/NAME).</summary>
    public static string DefaultDataFolder(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, name);
    }

    public string ResolvedPrefsPath => PrefsPath ?? Path.Combine(
        DefaultDataFolder(DataFolderName ?? throw new InvalidOperationException("Options without --prefs need the game's data folder name.")), "prefs.txt");

    /// <summary>The log goes beside the preferences unless given.</summary>
    public string ResolvedLogPath => LogPath ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(ResolvedPrefsPath))!, "debug.log");

    /// <summary>The folder of the player's files: the one the preferences are in. A game keeps its other files there.</summary>
    public string DataFolder => Path.GetDirectoryName(Path.GetFullPath(ResolvedPrefsPath))!;

    /// <summary>
    /// Parses the command line. On a bad option returns null and sets <paramref name="error"/> to the message and
    /// usage; on --help returns null with <paramref name="helpText"/> set.
    /// </summary>
    public static HostOptions? Parse(string[] args, GameInfo game, out string? error, out string? helpText)
    {
        ArgumentNullException.ThrowIfNull(game);
        error = null;
        helpText = null;
        if (args.Contains("--version"))
        {
            helpText = VersionLine(game.Title);
            return null;
        }
        var headless = new Option<bool>("--headless") { Description = "Run without a window, at a fixed frame step, as fast as possible (needs --script or --replay)." };
        var script = new Option<string?>("--script") { Description = "Play the commands of this script file, then exit.", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play this replay file of a hole, then exit.", HelpName = "FILE" };
        var prefs = new Option<string?>("--prefs") { Description = "Preferences file (default: the user's config folder).", HelpName = "FILE" };
        var log = new Option<string?>("--log") { Description = "Debug log file (default: beside the preferences).", HelpName = "FILE" };
        var step = new Option<double>("--frame-step") { Description = "Game time of each frame of a script, in both hosts (default 1/60; 0.001 to 1).", HelpName = "SECONDS", DefaultValueFactory = _ => 1.0 / 60.0 };
        var width = new Option<int>("--width") { Description = "Screen width in pixels (default 1280).", HelpName = "N", DefaultValueFactory = _ => 1280 };
        var height = new Option<int>("--height") { Description = "Screen height in pixels (default 800).", HelpName = "N", DefaultValueFactory = _ => 800 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Open the window full screen." };
        var root = new RootCommand(game.Description)
        {
            headless, script, replay, prefs, log, step, width, height, fullscreen,
        };
        var own = game.Options.Select(g => new Option<bool>(g.Name) { Description = g.Description }).ToList();
        foreach (var g in own) root.Options.Add(g);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)) + Environment.NewLine + Usage(root, game);
            return null;
        }
        if (args.Contains("--help") || args.Contains("-h") || args.Contains("-?"))
        {
            helpText = Usage(root, game);
            return null;
        }

        var o = new HostOptions
        {
            Headless = result.GetValue(headless),
            ScriptPath = result.GetValue(script),
            ReplayPath = result.GetValue(replay),
            PrefsPath = result.GetValue(prefs),
            LogPath = result.GetValue(log),
            FrameStep = result.GetValue(step),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Fullscreen = result.GetValue(fullscreen),
            GameFlags = own.Where(g => result.GetValue(g)).Select(g => g.Name).ToHashSet(StringComparer.Ordinal),
            DataFolderName = game.Name,
        };
        var problems = Check(o);
        if (problems.Count > 0)
        {
            error = string.Join(Environment.NewLine, problems) + Environment.NewLine + Usage(root, game);
            return null;
        }
        return o;
    }

    private static string Usage(RootCommand root, GameInfo game)
    {
        var lines = new List<string> { $"Usage: {game.Name} [options]", "", "Options:" };
        foreach (var opt in root.Options)
        {
            if (opt.Name is "--help" or "--version") continue;
            var name = opt.HelpName is { } value ? $"{opt.Name} {value}" : opt.Name;
            lines.Add($"  {name,-22} {opt.Description}");
        }
        lines.Add($"  {"--help",-22} Show this text.");
        lines.Add($"  {"--version",-22} Show the game's version.");
        return string.Join(Environment.NewLine, lines);
    }
}
