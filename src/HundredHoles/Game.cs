using HundredHoles.Content;
using HundredHoles.Platform;

namespace HundredHoles;

/// <summary>Hundred Holes: registers the game's scenes and content with the engine.</summary>
public sealed class HundredHolesGame : IGame
{
    public string FirstScene => DemoScene.Name;

    public void Configure(Engine engine, HostOptions options)
    {
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
        HoleScenes.Register(engine.Scenes);
    }
}
