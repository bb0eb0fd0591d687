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
        // The player's own settings are in force from the first frame, and the pages change them from there.
        var player = new PlayerSettingsFile(options.SettingsPath, settings.Player, engine.Log);
        settings.Player.ApplyTo(engine);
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
}
