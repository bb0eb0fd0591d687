using HundredHoles.Course;
using HundredHoles.Platform;
using HundredHoles.Scenes;

namespace HundredHoles.Testing;

/// <summary>The game's five hole scenes as the game registers them, without the menu and its ads.</summary>
public sealed class HoleScenesGame : IGame
{
    /// <summary>The shipped courses, read once for this process's run.</summary>
    public CourseLibrary Courses { get; } = new(CourseLibrary.ShippedFolder);

    public GameInfo Info => HundredHolesGame.About;

    public string FirstScene => "Boot";

    public void Configure(Engine engine, HostOptions options)
    {
        engine.Scenes.Register("Boot", _ => { });
        HoleScenes.Register(engine.Scenes, Courses);
    }
}
