using HundredHoles.Ads;
using HundredHoles.Course;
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

    public void Configure(Engine engine, HostOptions options)
    {
        var content = new GameContent(
            new CourseLibrary(courseFolder ?? CourseLibrary.ShippedFolder),
            GameSettings.Load(SettingsPath(options), engine.Log));
        engine.Display.RenderQuality = content.Settings.Graphics.Quality(engine.Log);
        var menu = new MenuScene(content.Settings.Store, options.Has(UnlockAllOption)) { WarmUpRestInBackground = !options.Headless };

        // Build order is the scene list: "Menu" first, then the five environments.
        engine.Scenes.Register(MenuScene.Name, e =>
        {
            // The ad object comes with the menu scene; only the first copy of a run survives.
            AdsObject.Create(e, content.Settings.Ads);
            menu.Build(e);
        });
        HoleScenes.Register(engine.Scenes, content.Courses);
    }
}
