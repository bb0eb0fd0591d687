using HundredHoles.Platform;

namespace HundredHoles.Tests.Menus;

/// <summary>
/// Runs the game's scenes from the title menu in a headless host with fresh preferences in a temporary folder, a
/// stand-in ad object that records the commands it receives, and a record of preference writes, log lines and
/// addresses opened.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    private readonly List<HeadlessHost> _hosts = new();
    private readonly HashSet<HeadlessHost> _stopped = new();

    public TempFolder Folder { get; } = new();
    public string PrefsPath => Folder.File("prefs.txt");
    public List<string> Log { get; } = new();
    public List<int> AdCommands { get; } = new();
    public List<(string Key, int Value)> Writes { get; } = new();
    public List<Uri> Opened { get; } = new();

    /// <summary>What the stand-in ad object does with a command besides recording it.</summary>
    public Action<Engine, int>? OnAdCommand { get; set; }

    public HeadlessHost Host => _hosts[^1];
    public Engine Engine => Host.Engine;
    public PreferenceStore Prefs => Engine.Prefs;

    /// <summary>Writes keys into the preferences file before the game starts.</summary>
    public void Seed(params (string Key, int Value)[] values)
    {
        var store = new PreferenceStore(PrefsPath, null, HundredHolesGame.About.PreferencesHeader);
        foreach (var (k, v) in values) store.SetInt(k, v);
        store.Flush();
    }

    /// <summary>Starts the game and runs its first frame (the menu's start-up and the ad object's discovery).</summary>
    public HeadlessHost Start(bool withAds = true, bool unlockAll = false, int width = 1280, int height = 800)
    {
        var host = new HeadlessHost(new Game(this, withAds), new HostOptions
        {
            Headless = true,
            PrefsPath = PrefsPath,
            LogPath = Folder.File("debug.log"),
            Width = width,
            Height = height,
            GameFlags = unlockAll ? new HashSet<string> { HundredHolesGame.UnlockAllOption } : new HashSet<string>(),
        });
        host.Engine.Log.EchoToStderr = false;
        host.Engine.Log.LineWritten += line => Log.Add(line);
        host.Engine.Prefs.Written += (k, v) => Writes.Add((k, v));
        host.Engine.App.Launcher = Opened.Add;
        _hosts.Add(host);
        host.Frames(1);
        return host;
    }

    /// <summary>Ends the running game as the player would, flushing its preferences.</summary>
    public void Stop()
    {
        if (_stopped.Add(Host)) Host.Dispose();
    }

    /// <summary>Clicks the middle of a rectangle given in design units of the 1280 x 800 canvas.</summary>
    public void ClickAt(Rect design)
    {
        var sx = Engine.ScreenWidth / 1280f;
        var sy = Engine.ScreenHeight / 800f;
        Host.Click(design.Center.X * sx, design.Center.Y * sy);
    }

    /// <summary>What the last repaint drew, in order, as picture or style name (or label text) with its design rectangle.</summary>
    public List<(string What, Rect Where)> Drawn()
    {
        var sx = Engine.ScreenWidth / 1280f;
        var sy = Engine.ScreenHeight / 800f;
        Rect Design(Rect r) => new(MathF.Round(r.X / sx, 2), MathF.Round(r.Y / sy, 2), MathF.Round(r.Width / sx, 2), MathF.Round(r.Height / sy, 2));
        return Engine.Gui.Commands.Select(c => c switch
        {
            DrawTextureCommand t => (t.Texture.Name, Design(t.Screen)),
            DrawButtonCommand b => (b.Style.Name, Design(b.Screen)),
            DrawLabelCommand l => (l.Text, Design(l.Screen)),
            FillRectCommand f => ("fill", Design(f.Screen)),
            _ => ("?", default),
        }).ToList();
    }

    public List<string> DrawnNames() => Drawn().Select(d => d.What).ToList();

    /// <summary>
    /// What the last repaint drew less the progress shown over the pages (the star counts of the environment
    /// cards, the stars of the level tiles and the level page's title), for the tests of the pages' own layout.
    /// </summary>
    public List<(string What, Rect Where)> DrawnWithoutProgress() => Drawn()
        .Where(d => d.What is not ("fill" or "starOne" or "starBG" or "star1" or "star2" or "star3")
                    && !d.What.EndsWith("/60", StringComparison.Ordinal) && !d.What.EndsWith(" / 60 STARS", StringComparison.Ordinal))
        .ToList();

    public AudioSource Music => Engine.Find("Menu")!.GetComponent<AudioSource>()!;

    public void Dispose()
    {
        foreach (var h in _hosts) if (_stopped.Add(h)) h.Dispose();
        Folder.Dispose();
    }

    /// <summary>The game's scenes with the test's ad object.</summary>
    private sealed class Game(MenuFixture fixture, bool withAds) : IGame
    {
        public GameInfo Info => HundredHolesGame.About;

        public string FirstScene => Scenes.MenuScene.Name;

        public void Configure(Engine engine, HostOptions options)
        {
            // The game's own scenes, without its ad controller: the test's recording ad object stands in for it.
            var settings = Settings.GameSettings.Load(HundredHolesGame.SettingsPath(options), engine.Log);
            var player = HundredHolesGame.PlayerSettingsFor(engine, options, settings);
            engine.Scenes.Register(Scenes.MenuScene.Name, new Scenes.MenuScene(settings.Store, options.Has(HundredHolesGame.UnlockAllOption), player).Build);
            Scenes.HoleScenes.Register(engine.Scenes, Support.ShippedCourses.Library, player);
            if (!withAds) return;
            var ads = engine.CreateObject("ads");
            ads.AddComponent(new RecordingAds(fixture));
            engine.KeepAcrossLoads(ads);
        }
    }

    private sealed class RecordingAds(MenuFixture fixture) : Behaviour
    {
        [MessageReceiver]
        private void AdsCallReceive(int cmd)
        {
            fixture.AdCommands.Add(cmd);
            fixture.OnAdCommand?.Invoke(Engine, cmd);
        }
    }
}
