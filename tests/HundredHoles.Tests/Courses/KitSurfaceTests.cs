namespace HundredHoles.Tests.Courses;

/// <summary>
/// The kit's surfaces played in the real game, as <see cref="KitPlayTests"/> plays its pieces: a putt left to roll
/// out on a long lane of each surface. The rolls take a minute of game time each, so they play in a child process
/// (<see cref="ChildRuns"/>), beside the other tests.
/// </summary>
public sealed class KitSurfaceTests
{
    [Fact]
    public Task Ice_carries_a_putt_far_beyond_turf_the_fast_surface_a_little_beyond_and_sand_stops_it_short() =>
        ChildRuns.Shared.Start(typeof(KitSurfaceTests), nameof(RollOnEachSurface)).CheckAsync();

    private static void RollOnEachSurface()
    {
        static float RunOn(string surface)
        {
            using var s = KitPlayTests.Play(KitPlayTests.Lane(surface, 40));
            KitPlayTests.Roll(s, 1.6f);
            return KitPlayTests.Rest(s, 60).Z;
        }

        var turf = RunOn("turf");
        Assert.InRange(turf, 0.5f, 30);
        Assert.True(RunOn("ice") > 2 * turf, "ice slides far");
        var fast = RunOn("fast");
        Assert.True(fast > 1.2f * turf && fast < RunOn("ice"), $"fast {fast} against turf {turf}");
        Assert.True(RunOn("sand") < turf / 3, "sand slows hard");
    }
}
