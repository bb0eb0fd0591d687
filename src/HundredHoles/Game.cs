using HundredHoles.Ads;
using HundredHoles.Platform;
using HundredHoles.Scenes;
using HundredHoles.Settings;

namespace HundredHoles;

/// <summary>Hundred Holes: registers the game's scenes and content with the engine.</summary>
public sealed class HundredHolesGame : IGame
{
    public string FirstScene => MenuScene.Name;

    public void BeforeWindowOpens() => MenuScene.DrawTitleAhead();

    public void Configure(Engine engine, HostOptions options)
    {
        var settings = GameSettings.Load(options.SettingsPath, engine.Log);
        var player = PlayerSettingsFor(engine, options, settings);
        var menu = new MenuScene(settings.Store, options.UnlockAll, player) { WarmUpRestInBackground = !options.Headless };

        // Build order is the scene list: "Menu" first, then the five environments.
        engine.Scenes.Register(MenuScene.Name, e =>
        {
            // The ad object comes with the menu scene; only the first copy of a run survives.
            AdsObject.Create(e, settings.Ads);
            menu.Build(e);
        });
        HoleScenes.Register(engine.Scenes, player);
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }

    /// <summary>The player's own settings, in force from the first frame; the settings page changes them from there.</summary>
    public static PlayerSettingsFile PlayerSettingsFor(Engine engine, HostOptions options, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Player.ApplyTo(engine);
        return new PlayerSettingsFile(options.SettingsPath, settings.Player, engine.Log);
    }
}
