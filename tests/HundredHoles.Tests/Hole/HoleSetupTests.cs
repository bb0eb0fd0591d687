/*
 * Checks the state of a hole right after it starts: course and ball placement, par and best,
 * music, the pause by the back key and the ad object. Preferences are written before Play, because
 * starting the hole reads them. Play then builds the course for an environment and level, and the
 * tests inspect the controller, the scene and the saved values. Several of the values are static
 * and outlive a scene, so one test dirties them and restarts to see them reset.
 */
using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

[Collection(ProcessWideState.Name)]
public sealed class HoleSetupTests : IDisposable
{
    private readonly HoleSession _s = new();

    public void Dispose() => _s.Dispose();

    private static readonly Vector3 Tee = HoleSession.Tee;

    /// <summary>
    /// Hole numbers run on through environments of 20 levels: environment 2, level 11 is 20 + 11 =
    /// 31. Course lift and ball height are separate columns because they can differ, as on hole 31,
    /// where the course rises 1.0106 and the ball 1.2.
    /// </summary>
    public static TheoryData<int, int, int, float, float, float, float> Placements => new()
    {
        // env, level, hole, course lift, ball x, y, z after the adjustment
        { 2, 4, 24, 1.0106f, Tee.X, Tee.Y + 1.0106f, Tee.Z },
        { 2, 11, 31, 1.0106f, Tee.X, Tee.Y + 1.2f, Tee.Z },
        { 2, 19, 39, 1.0106f, Tee.X, Tee.Y + 1.15f, Tee.Z },
        { 3, 18, 58, 0f, Tee.X, 0.9079f, Tee.Z },
        { 4, 4, 64, 0f, Tee.X, Tee.Y, Tee.Z },
        { 4, 1, 61, 0f, Tee.X, Tee.Y, Tee.Z },
        { 5, 1, 81, 0f, Tee.X, Tee.Y, Tee.Z },
        { 5, 2, 82, 0f, -39.255f, 2.139f, 6.608f },
        { 5, 20, 100, 0f, -41.66f, 2.003668f, 7.458f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_hole_is_built_from_its_template_with_its_placement_and_its_par_and_best(
        int env, int level, int hole, float lift, float bx, float by, float bz)
    {
        _s.Prefs.SetInt(PrefKeys.Best(hole), 4);
        _s.Play(env, level, par: 6);

        Assert.Equal(hole, _s.Controller.HoleNumber);
        Assert.Equal(6, GameController.PAR);
        Assert.Equal(4, GameController.BEST);
        var course = _s.Engine.Find("TestCourse")!;
        Assert.Equal(HoleSession.TeeSurface(hole).Y + lift, course.Position.Y, 4);
        // The controller holds the course in tempEnv only when it was lifted; for a lift of 0 the
        // field must stay null.
        Assert.Equal(lift > 0 ? course : null, _s.Controller.tempEnv);
        var ball = _s.BallObject!.Position;
        // Resting on its tee (a resting ball may sit up to 1 cm into the turf).
        Assert.Equal(new Vector3(bx, by, bz), ball, new Vector3Comparer(0.012f));

        // The ball's way back from out of bounds is its real tee, also before the first stroke.
        Assert.Equal(new Vector3(bx, by, bz), _s.BallBehaviour.resetPos, new Vector3Comparer(1e-4f));
        Assert.Equal(hole == 61, _s.Log.Contains("snow"));
        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.FirstCall));
    }

    /// <summary>
    /// Environments run from 1 to 5 and levels from 1 to 20, so each row steps just outside one of
    /// these ranges.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 5)]
    [InlineData(6, 5)]
    [InlineData(1, 21)]
    public void An_out_of_range_environment_or_level_builds_nothing_but_still_starts_the_hole(int env, int level)
    {
        // A par stored under 5 must not be picked up by the rows with level 5, whose environment
        // is invalid.
        _s.Prefs.SetInt(PrefKeys.Par(5), 3);
        _s.Play(env, level);

        Assert.Null(_s.Engine.Find("TestCourse"));
        Assert.Equal(0, _s.Controller.HoleNumber);
        Assert.Equal(0, GameController.PAR);
        Assert.Equal(0, GameController.BEST);
        Assert.Equal(1, _s.Prefs.GetInt(PrefKeys.FirstCall));
        Assert.True(_s.Engine.Find("GameController")!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_music_stays_off_when_the_player_turned_it_off()
    {
        _s.Prefs.SetInt(PrefKeys.MusicOff, 1);
        _s.Play(1, 1);
        Assert.False(_s.Engine.Find("GameController")!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void A_restart_resets_the_shared_hole_state()
    {
        _s.Play(1, 3, par: 3);
        // Leaves a stroke, stars and a camera distance behind, so that the checks below cannot
        // pass on untouched defaults.
        _s.PlayStroke();
        GameController.stars = 2;
        SmoothFollow.distance = 3f;
        _s.Click(HoleSession.PauseButton);
        _s.Click(HoleSession.PauseRestart);
        _s.Host.Frames(1);

        Assert.Equal(0, Ball.turn);
        Assert.Equal(0, GameController.stars);
        Assert.False(GameController.isRO || GameController.isgo || GameController.needleMove || GameController.needleMove2);
        Assert.Equal(1.3f, SmoothFollow.distance);
        Assert.Equal(0.8f, SmoothFollow.height);
        Assert.Equal(3, GameController.PAR);
    }

    [Fact]
    public void The_back_key_pauses_with_the_own_campaign_and_does_nothing_while_frozen()
    {
        _s.Play(1, 1);
        _s.Host.KeyBack();
        Assert.True(_s.Controller.isgp);
        Assert.Equal(0, _s.Engine.Clock.TimeScale);
        Assert.Equal([7], _s.Ads!.Commands);

        // The second press must neither resume the game nor add another ad command, so the list
        // still holds the single 7.
        _s.Host.KeyBack();
        Assert.Equal(0, _s.Engine.Clock.TimeScale);
        Assert.Equal([7], _s.Ads.Commands);
    }

    [Fact]
    public void The_hole_finds_an_ad_object_created_after_it_started_and_pauses_without_one()
    {
        _s.Play(1, 1, withAds: false);
        _s.Host.KeyBack();
        Assert.True(_s.Controller.isgp);

        _s.Click(HoleSession.PauseResume);
        // The frame after this gives the running hole a chance to find the new object before the
        // back key needs it.
        _s.AddAds();
        _s.Host.Frames(1);
        _s.Host.KeyBack();
        Assert.Equal([7], _s.Ads!.Commands);
    }

    [Fact]
    public void Every_stand_in_course_puts_the_tee_under_the_ball_after_its_adjustment()
    {
        for (var hole = 1; hole <= PrefKeys.Holes; hole++)
        {
            var t = Course.StandInLane.Template(hole)!;
            var tee = Course.StandInLane.Tee(hole);
            // The template stands lower than its final place by the lift. Adding the lift must
            // bring the surface one ball radius below the ball's centre.
            var surfaceAfterPlacement = t.Position.Y + PlacementTable.CourseLift(hole);
            Assert.Equal(tee.Y - BallTuning.Radius, surfaceAfterPlacement, 4);
            Assert.Equal(tee.X, t.Position.X, 4);
            Assert.Equal(tee.Z, t.Position.Z, 4);
        }
        Assert.Null(Course.StandInLane.Template(0));
        Assert.Null(Course.StandInLane.Template(101));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance cannot be hashed consistently, so all vectors share one
        /// hash code and Equals decides.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
