/*
 * Plays hole 1 as a par 2 through HoleSession, using the hit button alone to putt. The first click
 * sets the meter running and the second strikes at the level it has reached, so the tests wait for
 * a percentage to be drawn and press again at once. Results are read from static fields of Ball
 * and GameController, from the preferences and from what was drawn.
 */
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>A whole hole played the way a player plays it: only presses on the screen, and the real simulation.</summary>
[Collection(ProcessWideState.Name)]
public sealed class PlayThroughTests : IDisposable
{
    private readonly HoleSession _s = new();

    public void Dispose() => _s.Dispose();

    private bool Shows(string label) => _s.Labels().Contains(label);

    /// <summary>
    /// The percentages are the level out of 28, rounded: 11/28 is 39.3%, 12/28 is 42.9% and 13/28
    /// is 46.4%.
    /// </summary>
    [Theory]
    [InlineData(11, "39%")]
    [InlineData(12, "43%")]
    [InlineData(13, "46%")]
    public void A_hole_in_one_from_the_hit_button_to_the_next_level(int level, string percent)
    {
        // Locks hole 2 beforehand, so that the 0 read at the end can only come from winning this
        // hole.
        _s.Prefs.SetInt("lock_2", 1);
        _s.Play(1, 1, par: 2);
        var hit = HoleSession.HitButton;

        _s.Host.Click(hit.X, hit.Y);
        Assert.True(_s.Host.RunUntil(() => Shows(percent), 5), $"the meter never showed {percent}");
        _s.Host.Press(hit.X, hit.Y);
        _s.Host.Release();
        Assert.Equal(level, Ball.ForceCo);

        Assert.True(_s.Host.RunUntil(() => GameController.isRO, 15), $"level {level} did not sink the putt");
        _s.Host.Frames(1);
        Assert.Contains("hole_levelBG", _s.Drawn());
        Assert.Contains("star3", _s.Drawn());

        var next = HoleSession.CompleteNext;
        _s.Host.Click(next.X, next.Y);
        _s.Host.Frames(1);

        Assert.Equal(1, _s.Prefs.GetInt("best1"));
        Assert.Equal(0, _s.Prefs.GetInt("lock_2"));
        Assert.Equal(2, _s.Prefs.GetInt(PrefKeys.CurStage));
        Assert.Equal(SceneNames.Grass, _s.Engine.Scenes.Current);
        Assert.Equal(2, _s.Controller.HoleNumber);
        Assert.Equal(1, _s.Engine.Clock.TimeScale);
        Assert.Equal(0, Ball.turn);
        Assert.Contains("hitBtn", _s.Buttons());
    }

    [Fact]
    public void Two_putts_after_a_short_first_one()
    {
        _s.Play(1, 1, par: 2);
        var hit = HoleSession.HitButton;

        _s.Host.Click(hit.X, hit.Y);
        Assert.True(_s.Host.RunUntil(() => Shows("21%"), 5));
        _s.Host.Click(hit.X, hit.Y);
        // The shot must be seen to start first; otherwise the next wait could be met by a button
        // not yet taken away.
        Assert.True(_s.Host.RunUntil(() => Ball.betShot, 1));
        Assert.True(_s.Host.RunUntil(() => _s.Buttons().Contains("hitBtn"), 15), "the hit button never came back");
        Assert.Equal(1, Ball.turn);
        Assert.False(GameController.isRO);
        // The second putt's level suits a ball lying in this stretch; outside it, a miss below
        // would say little.
        Assert.True(_s.BallObject!.Position.Z is > 0.5f and < 3.5f);

        _s.Host.Click(hit.X, hit.Y);
        Assert.True(_s.Host.RunUntil(() => Shows("29%"), 5));
        _s.Host.Click(hit.X, hit.Y);
        Assert.True(_s.Host.RunUntil(() => GameController.isRO, 15), "the second putt did not drop");
        Assert.Equal(2, Ball.turn);
        Assert.Equal(3, GameController.stars);
    }
}
