using HundredHoles.Platform.Ads;

namespace HundredHoles.Platform;

/// <summary>What the game gives a host: it registers its scenes and content on a new engine and names the first scene.</summary>
public interface IGame
{
    /// <summary>Registers scenes and content. Runs once, before the first frame.</summary>
    void Configure(Engine engine, HostOptions options);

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

    protected Engine CreateEngine(IGame game, IAudioBackend? audio)
    {
        var engine = new Engine(new EngineOptions
        {
            PrefsPath = Options.ResolvedPrefsPath,
            LogPath = Options.ResolvedLogPath,
            ScreenWidth = Options.Width,
            ScreenHeight = Options.Height,
            Audio = audio,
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
