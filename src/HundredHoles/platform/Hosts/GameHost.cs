using HundredHoles.Platform.Ads;

namespace HundredHoles.Platform;

/// <summary>What a game tells the hosts about itself; the hosts know no game but through this.</summary>
public sealed record GameInfo
{
    /// <summary>The window's title, and the game's name in messages to the player.</summary>
    public required string Title { get; init; }

    /// <summary>The program's name: the usage line, and the folder of the player's files in the user's config folder.</summary>
    public required string Name { get; init; }

    /// <summary>One line about the game, for --help.</summary>
    public required string Description { get; init; }

    /// <summary>The first line of the game's preference file, which tells its files from any other.</summary>
    public required string PreferencesHeader { get; init; }

    /// <summary>How a player starts the game from a shell (for advice such as running it under Xvfb).</summary>
    public required string RunCommand { get; init; }

    /// <summary>The game's own command-line switches; the ones given are in <see cref="HostOptions.GameFlags"/>.</summary>
    public IReadOnlyList<GameOption> Options { get; init; } = [];
}

/// <summary>A command-line switch of the game's own, such as "--unlock-all".</summary>
public sealed record GameOption(string Name, string Description);

/// <summary>What the game gives a host: it registers its scenes and content on a new engine and names the first scene.</summary>
public interface IGame
{
    /// <summary>The game's title, name, description and own options.</summary>
    GameInfo Info { get; }

    /// <summary>Registers scenes and content. Runs once, before the first frame.</summary>
    void Configure(Engine engine, HostOptions options);

    /// <summary>
    /// What is wrong with the options for this game (a file it is to read that is not one of its own), or null;
    /// asked before anything is opened. The host prints it and exits with code 2.
    /// </summary>
    string? CheckOptions(HostOptions options) => null;

    /// <summary>The scene the game opens with.</summary>
    string FirstScene { get; }

    /// <summary>
    /// Called by the window host just before it opens its window, which takes a while: the game may start
    /// making what its first frame shows on worker threads meanwhile. It must not wait for that work.
    /// </summary>
    void BeforeWindowOpens(HostOptions options) { }
}

/// <summary>The part of running a game that both hosts share: making the engine and playing a script.</summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(HostOptions options) => Options = options;

    public HostOptions Options { get; }
    public Engine Engine { get; protected set; } = null!;

    protected Engine CreateEngine(IGame game, IAudioBackend? audio, bool showsFrames = false)
    {
        var engine = new Engine(new EngineOptions
        {
            PrefsPath = Options.ResolvedPrefsPath,
            PreferencesHeader = game.Info.PreferencesHeader,
            LogPath = Options.ResolvedLogPath,
            ScreenWidth = Options.Width,
            ScreenHeight = Options.Height,
            Audio = audio,
            ShowsFrames = showsFrames,
        });
        AdNetworks.AttachTo(engine);
        game.Configure(engine, Options);
        engine.LoadFirstScene(game.FirstScene);
        return engine;
    }

    /// <summary>Reads the script named by the options, or null when there is none. Throws <see cref="ScriptException"/>.</summary>
    protected ScriptPlayer? LoadScript(double frameStep)
    {
        if (Options.ScriptPath is null) return null;
        var text = File.ReadAllText(Options.ScriptPath);
        return new ScriptPlayer(Script.Parse(text, Path.GetFileName(Options.ScriptPath)), frameStep);
    }

    public virtual void Dispose()
    {
        Engine?.Dispose();
        GC.SuppressFinalize(this);
    }
}
