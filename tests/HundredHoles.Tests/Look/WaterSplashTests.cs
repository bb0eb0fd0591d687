using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Look;

/// <summary>A ball that drops into a pond: put back on its spot at once, and a splash left where it went in.</summary>
[Collection(ProcessWideState.Name)]
public sealed class WaterSplashTests : IDisposable
{
    private readonly HoleSession _s = new(courses: n => ShippedCourses.Library.Template(n));

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_splash_sits_where_the_ball_went_in_sinks_a_ball_there_and_is_gone_after_it_has_played()
    {
        // Hole 5: the pond inside the U of turf.
        _s.Play(1, 5, par: 3);
        var spot = _s.BallBehaviour.resetPos;
        var water = _s.Engine.Find("Water1")!;
        var entry = water.Position + new Vector3(0.3f, 0.06f, 0.4f);
        _s.BallObject!.Position = entry;
        _s.BallBehaviour.RunTriggerOverlap(water.GetComponent<BoxCollider>()!);

        Assert.Equal(spot, _s.BallObject.Position);
        _s.Host.Frames(2);
        var splash = Assert.Single(_s.Engine.Objects, o => o.Name == "Splash" && !o.IsDestroyed);
        Assert.Equal(new Vector2(entry.X, entry.Z), new Vector2(splash.Position.X, splash.Position.Z));
        Assert.Equal(water.Position.Y, splash.Position.Y, 3);
        Assert.DoesNotContain(splash.SelfAndDescendants(), o => o.GetComponent<Collider>() is not null);

        // Half a second on, the copy of the ball is under the surface.
        _s.Host.Wait(0.5);
        var sinker = Assert.Single(splash.SelfAndDescendants(), o => o.Name == "SinkingBall");
        Assert.True(sinker.Position.Y + 0.05f < water.Position.Y, $"the sinking ball is at {sinker.Position.Y}, the surface at {water.Position.Y}");

        _s.Host.Wait(1.5);
        Assert.DoesNotContain(_s.Engine.Objects, o => o.Name == "Splash" && !o.IsDestroyed);
    }
}
