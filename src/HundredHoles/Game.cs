using HundredHoles.Ads;
using HundredHoles.Course;
using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Scenes;
using HundredHoles.Settings;

namespace HundredHoles;

/// <summary>Hundred Holes: registers the game's scenes and content with the engine.</summary>
/// <param name="courseFolder">Where the course files are read from; the ones shipped with the game by default.</param>
public sealed class HundredHolesGame(string? courseFolder = null) : IGame
{
    /// <summary>The switch that opens every level and environment.</summary>
    public const string UnlockAllOption = "--unlock-all";

    /// <summary>The game's title, its program and folder name, its description and its own options.</summary>
    public static GameInfo About { get; } = new()
    {
        Title = "Hundred Holes",
        Name = "HundredHoles",
        Description = "Hundred Holes: a 3D mini golf game of one hundred holes.",
        RunCommand = "dotnet run --project src/HundredHoles",
        PreferencesHeader = "# Hundred Holes preferences v1",
        Options = [new GameOption(UnlockAllOption, "Open every level and environment (keeps best scores).")],
    };

    /// <summary>The settings file (store addresses, ad settings), kept beside the preferences.</summary>
    public static string SettingsPath(HostOptions options) => Path.Combine(options.DataFolder, "settings.json");

    public GameInfo Info => About;

    public string FirstScene => MenuScene.Name;

    public void BeforeWindowOpens(HostOptions options)
    {
        // Pictures are drawn for the window they are shown in; a full-screen window's size is known only once open.
        Art.Canvas.Sharpness = options.Fullscreen ? 2f : Art.Canvas.SharpnessFor(options.Width, options.Height);
        MenuScene.DrawTitleAhead();
    }

    /// <summary>A replay named on the command line must be one before anything opens.</summary>
    public string? CheckOptions(HostOptions options)
    {
        if (options.ReplayPath is null) return null;
        return ReplayState.ReadFile(options.ReplayPath, out var problem) is null ? $"--replay: {problem}" : null;
    }

    public void Configure(Engine engine, HostOptions options)
    {
        var content = new GameContent(
            new CourseLibrary(courseFolder ?? CourseLibrary.ShippedFolder),
            GameSettings.Load(SettingsPath(options), engine.Log));
        engine.Display.RenderQuality = content.Settings.Graphics.Quality(engine.Log);
        var player = PlayerSettingsFor(engine, options, content.Settings);
        content.Settings.Party.ApplyTo(Party.Of(engine));
        var menu = new MenuScene(content.Settings.Store, options.Has(UnlockAllOption), player) { WarmUpRestInBackground = !options.Headless };
        // Replays are kept beside the preferences, in replays/.
        if (engine.Prefs.FilePath is { } prefs) ReplayState.Of(engine).Folder = Path.Combine(Path.GetDirectoryName(prefs)!, "replays");
        var replay = options.ReplayPath is null ? null : ReplayState.ReadFile(options.ReplayPath, out _);

        // Build order is the scene list: "Menu" first, then the five environments.
        engine.Scenes.Register(MenuScene.Name, e =>
        {
            // The ad object comes with the menu scene; only the first copy of a run survives.
            AdsObject.Create(e, content.Settings.Ads);
            menu.Build(e);
            // A replay from the command line opens its hole once the menu has made a fresh store ready.
            if (replay is not null) e.CreateObject("ReplayLauncher").AddComponent(new ReplayLauncher(replay, Path.GetFileName(options.ReplayPath!)));
            replay = null;
        });
        HoleScenes.Register(engine.Scenes, content.Courses, player);
    }

    /// <summary>The player's own settings, in force from the first frame; the settings page changes them from there.</summary>
    public static PlayerSettingsFile PlayerSettingsFor(Engine engine, HostOptions options, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Player.ApplyTo(engine);
        return new PlayerSettingsFile(SettingsPath(options), settings.Player, engine.Log);
    }
}
