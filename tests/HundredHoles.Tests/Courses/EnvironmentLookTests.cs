/*
 * Builds an environment's look into a new engine and checks that its scenery is drawn, has no
 * colliders and comes with a changed sky, while numbers just outside 1 to 5 add no objects.
 */
using HundredHoles.Art.Environments;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Courses;

public class EnvironmentLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_environment_has_its_own_sky_and_scenery_that_never_stops_a_ball(int env)
    {
        using var engine = new Engine(new EngineOptions { LogToStderr = false });
        // Holds the default sky for comparison; the environments are not compared with one
        // another.
        var plain = new SceneLighting();
        EnvironmentLook.Build(engine, env);
        var root = Assert.Single(engine.Objects, o => o.Name == "Surroundings");
        Assert.Contains(root.SelfAndDescendants(), o => o.GetComponent<MeshRenderer>() is not null);
        Assert.DoesNotContain(root.SelfAndDescendants(), o => o.GetComponent<Collider>() is not null);
        Assert.NotEqual(plain.SkyTop, engine.Lighting.SkyTop);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void An_environment_out_of_range_builds_nothing(int env)
    {
        using var engine = new Engine(new EngineOptions { LogToStderr = false });
        EnvironmentLook.Build(engine, env);
        // The engine starts without objects, so anything found here came from Build.
        Assert.Empty(engine.Objects);
    }
}
