/*
 * Lets a test run a game of its own scenes on headless hosts and cleans up afterwards. A test
 * names the scenes and their build actions in a TestGame, and HostFixture starts it. Hosts from
 * one fixture share its temporary folder, preferences file and log list, so a later host can read
 * what an earlier one saved.
 */
using HundredHoles.Platform;

namespace HundredHoles.Testing;

/// <summary>A game made of scenes that a test builds itself.</summary>
public sealed class TestGame : IGame
{
    private readonly List<(string Name, Action<Engine> Build)> _scenes = new();

    public TestGame(string firstScene, Action<Engine> build)
    {
        FirstScene = firstScene;
        _scenes.Add((firstScene, build));
    }

    /// <summary>The game's own: the same title, folder and options.</summary>
    public GameInfo Info => HundredHolesGame.About;

    public string FirstScene { get; }

    /// <summary>
    /// Returns the same game, so calls can be chained. Scenes must be added before the host calls
    /// Configure, which registers the list as it then stands.
    /// </summary>
    public TestGame With(string name, Action<Engine> build)
    {
        _scenes.Add((name, build));
        return this;
    }

    public void Configure(Engine engine, HostOptions options)
    {
        foreach (var (name, build) in _scenes) engine.Scenes.Register(name, build);
    }
}

/// <summary>A temporary folder for one test's files, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hh-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // A file still held open or protected must not fail the test, so the folder may then stay
        // behind.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Starts headless hosts with fresh preferences in a temporary folder and collects their log.</summary>
public sealed class HostFixture : IDisposable
{
    private readonly List<HeadlessHost> _hosts = new();

    public TempFolder Folder { get; } = new();
    public List<string> Log { get; } = new();
    public string PrefsPath => Folder.File("prefs.txt");

    public HeadlessHost Start(IGame game, int width = 1280, int height = 800, double frameStep = 1.0 / 60.0)
    {
        var host = new HeadlessHost(game, new HostOptions
        {
            Headless = true,
            PrefsPath = PrefsPath,
            LogPath = Folder.File("debug.log"),
            Width = width,
            Height = height,
            FrameStep = frameStep,
        });
        host.Engine.Log.EchoToStderr = false;
        // Lines can arrive from another thread, so readers of Log should take the same lock while
        // a host runs.
        host.Engine.Log.LineWritten += line => { lock (Log) Log.Add(line); };
        _hosts.Add(host);
        return host;
    }

    public void Dispose()
    {
        // Hosts go first, because their preferences and log files lie in the folder deleted next.
        foreach (var h in _hosts) h.Dispose();
        Folder.Dispose();
    }
}
