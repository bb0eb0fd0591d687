using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Hole;

namespace HundredHoles.Tests.Hole;

/// <summary>The stand-in courses of the game's own scenes can be played: the ball rests on the tee and the cup can be reached.</summary>
[Collection(ProcessWideState.Name)]
public sealed class StandInCourseTests : IDisposable
{
    private readonly HoleSession _s = new(courses: StandInLane.Template);

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    [InlineData(2, 11)]
    [InlineData(3, 18)]
    [InlineData(4, 3)]
    [InlineData(5, 1)]
    [InlineData(5, 5)]
    [InlineData(5, 20)]
    public void The_ball_rests_on_its_tee_and_a_good_putt_drops(int env, int level)
    {
        var hole = PrefKeys.HoleNumber(env, level);
        _s.Play(env, level, par: 3);
        _s.Host.Wait(1);
        Assert.Equal(0, Vector3.Distance(StandInLane.Tee(hole), _s.BallObject!.Position), 1);
        Assert.DoesNotContain("Out of bounds", _s.Log);

        _s.Shoot(19);
        Assert.True(_s.Host.RunUntil(() => GameController.isRO, 15), $"hole {hole}: the putt did not drop");
        Assert.Equal(3, GameController.stars);
    }
}
