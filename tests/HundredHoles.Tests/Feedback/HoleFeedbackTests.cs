/*
 * Plays holes in a headless HoleSession and reads back what the player would see: Labels for the
 * text drawn, Drawn for the pictures, and Messages for the notices now showing. A played test
 * stores any preferences it needs, starts a hole with Play, strikes or drops the ball, then
 * compares the screen. The course title and the result names are checked by direct calls to
 * CourseParser and GameController. GameController's state is static, so the class belongs to the
 * collection for process-wide state.
 */
using HundredHoles.Course;
using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Tests.Hole;

namespace HundredHoles.Tests.Feedback;

/// <summary>What a hole tells the player: the hole card, the first-hole hint, the ball's return from water, the result.</summary>
[Collection(ProcessWideState.Name)]
public sealed class HoleFeedbackTests : IDisposable
{
    private readonly HoleSession _s = new();

    public void Dispose() => _s.Dispose();

    private string[] Messages() => _s.Engine.Notices.Showing.Select(n => n.Text).ToArray();

    [Fact]
    public void The_hole_card_names_the_hole_its_par_and_best_until_the_first_stroke()
    {
        // The best is stored before Play so that it is already there when the hole starts and its
        // card is drawn.
        _s.Prefs.SetInt(PrefKeys.Best(7), 4);
        _s.Play(1, 7, par: 6);
        Assert.Contains("HOLE 7", _s.Labels());
        Assert.Contains("PAR 6     BEST 4", _s.Labels());
        _s.PlayStroke();
        Assert.DoesNotContain("HOLE 7", _s.Labels());
    }

    [Fact]
    public void The_hole_card_goes_after_four_seconds_and_shows_a_dash_for_no_best()
    {
        _s.Play(1, 3, par: 4);
        Assert.Contains("PAR 4     BEST -", _s.Labels());
        // The wait uses the game's own constant, so the test follows a change to how long the card
        // stays.
        _s.Host.Wait(GameController.HoleCardSeconds);
        Assert.DoesNotContain("PAR 4     BEST -", _s.Labels());
    }

    [Fact]
    public void The_hole_card_takes_the_title_of_the_course_file()
    {
        // The title is the quoted part of the leading comment line. The same course without that
        // line still parses, but its Title is null.
        var course = CourseParser.Parse("pre4.course", "# Hole 4 \"Up and Over\": a ramp.\ntee 0 0\ngreen 0 : -1 -1, 1 -1, 1 6, -1 6\ncup 0 5\n", out var errors);
        Assert.Empty(errors);
        Assert.Equal("Up and Over", course!.Title);
        Assert.Null(CourseParser.Parse("x.course", "tee 0 0\ngreen 0 : -1 -1, 1 -1, 1 6, -1 6\ncup 0 5\n", out _)!.Title);
    }

    [Fact]
    public void The_hint_shows_until_the_ball_has_been_struck_twice_over_any_holes()
    {
        _s.Play(1, 1, par: 3);
        Assert.Contains(GameController.HintLines, _s.Labels());
        // The first stroke leaves the hint up. The second, played on the next hole, takes it away
        // for good.
        _s.PlayStroke();
        Assert.Contains(GameController.HintLines, _s.Labels());

        _s.Play(1, 2, par: 3); // the count is kept across holes
        Assert.Contains(GameController.HintLines, _s.Labels());
        _s.PlayStroke();
        Assert.DoesNotContain(GameController.HintLines, _s.Labels());
        _s.Play(1, 3, par: 3);
        Assert.DoesNotContain(GameController.HintLines, _s.Labels());
    }

    [Theory]
    [InlineData("Water1", "Splash! The ball is back where you played it from.")]
    [InlineData("OutOfBounds2", "Out of bounds: the ball is back where you played it from.")]
    public void A_ball_put_back_from_water_or_out_of_bounds_says_so(string volume, string message)
    {
        _s.Play(1, 1, par: 3);
        var area = _s.Engine.CreateObject(volume);
        area.Tag = "oob";
        var trigger = area.AddComponent(new BoxCollider { IsTrigger = true });
        _s.Host.Frames(1);
        // The overlap is run by hand, so no ball has to roll there. Both volumes carry the tag
        // oob, so the object's name is what decides between the two messages.
        _s.BallBehaviour.RunTriggerOverlap(trigger);
        Assert.Equal([message], Messages());
        // The notice is listed as soon as the overlap runs, but its text is among the labels only
        // after a frame has drawn it.
        _s.Host.Frames(1);
        Assert.Contains(message, _s.Labels());
    }

    /// <summary>
    /// One stroke comes before the count against par: 1 on a par 3 is not an eagle, and 1 on a par
    /// 1 is not PAR. Otherwise strokes minus par picks the name, so 2 on a par 5 gives -3, which
    /// has only the plain wording.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "HOLE IN ONE!")]
    [InlineData(1, 1, "HOLE IN ONE!")]
    [InlineData(2, 5, "3 UNDER PAR!")]
    [InlineData(2, 4, "EAGLE! 2 under par")]
    [InlineData(2, 3, "BIRDIE! 1 under par")]
    [InlineData(3, 3, "PAR")]
    [InlineData(4, 3, "BOGEY: 1 over par")]
    [InlineData(5, 3, "DOUBLE BOGEY: 2 over par")]
    [InlineData(6, 3, "3 over par")]
    public void The_result_is_named_against_par(int strokes, int par, string name) =>
        Assert.Equal(name, GameController.ResultName(strokes, par));

    [Fact]
    public void The_hole_complete_screen_names_the_result_beside_the_stars()
    {
        // Two strokes on a par 3 make 2 - 3 = -1, a birdie, which also earns the full three stars.
        _s.Play(1, 1, par: 3);
        _s.PlayStroke();
        _s.PlayStroke();
        _s.DropInCup();
        _s.Host.Frames(1);
        Assert.True(GameController.isRO);
        Assert.Contains("BIRDIE! 1 under par", _s.Labels());
        Assert.Contains("star3", _s.Drawn());
    }
}
