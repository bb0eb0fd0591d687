using HundredHoles.Ads;
using HundredHoles.Platform;
using HundredHoles.Scenes;
using HundredHoles.Settings;

namespace HundredHoles;

/// <summary>Hundred Holes: registers the game's scenes and content with the engine.</summary>
public sealed class HundredHolesGame : IGame
{
    public string FirstScene => MenuScene.Name;

    public void BeforeWindowOpens(HostOptions options)
    {
        // Pictures are drawn for the window they are shown in; a full-screen window's size is known only once open.
        Art.Canvas.Sharpness = options.Fullscreen ? 2f : Art.Canvas.SharpnessFor(options.Width, options.Height);
        MenuScene.DrawTitleAhead();
    }

    public void Configure(Engine engine, HostOptions options)
    {
        var settings = GameSettings.Load(options.SettingsPath, engine.Log);
        engine.Display.RenderQuality = settings.Graphics.Quality(engine.Log);
        var menu = new MenuScene(settings.Store, options.UnlockAll) { WarmUpRestInBackground = !options.Headless };

        // Build order is the scene list: "Menu" first, then the five environments.
        engine.Scenes.Register(MenuScene.Name, e =>
        {
            // The ad object comes with the menu scene; only the first copy of a run survives.
            AdsObject.Create(e, settings.Ads);
            menu.Build(e);
        });
        HoleScenes.Register(engine.Scenes);
        engine.Scenes.Register(DemoScene.Name, DemoScene.Build);
    }
}
