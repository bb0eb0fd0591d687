using HundredHoles.Content;
using HundredHoles.Platform;

namespace HundredHoles;

/// <summary>Hundred Holes: registers the game's scenes and content with the engine.</summary>
public sealed class HundredHolesGame : IGame
{
    public string FirstScene => MenuScene.Name;

    public void Configure(Engine engine, HostOptions options)
    {
        var settings = GameSettings.Load(options.SettingsPath, engine.Log);
        engine.Scenes.Register(MenuScene.Name, new MenuScene(settings.Store, options.UnlockAll).Build);
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        HoleScenes.Register(engine.Scenes);
    }
}
