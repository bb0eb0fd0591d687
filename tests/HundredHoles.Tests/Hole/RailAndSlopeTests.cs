using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>Strokes that start against a rail or end on a slope, played on the real game.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RailAndSlopeTests : IDisposable
{
    // On hole 1 (par 2, a straight lane 1.2 wide) this leaves the ball resting against the left rail, the camera
    // looking into it.
    private static readonly Shot ToTheRail = new(90, 3);

    private readonly HolePlayer _player = new(1);

    public void Dispose() => _player.Dispose();

    [Fact]
    public void A_ball_struck_into_the_rail_it_rests_against_rebounds_harder_the_harder_it_is_struck()
    {
        var fastest = new List<float>();
        foreach (var level in new[] { 6, 14, 28 })
        {
            _player.Start();
            Assert.True(_player.Play(ToTheRail));
            var railSide = _player.BallPosition.X;
            Assert.True(railSide > 0.5f, $"the set-up shot left the ball at {_player.BallPosition}, not at the rail");

            // Into the rail, straight on.
            var body = _player.Ball!.GetComponent<Rigidbody>()!;
            var top = 0f;
            var furthest = railSide;
            void Watch()
            {
                top = MathF.Max(top, body.Velocity.Length());
                furthest = MathF.Min(furthest, _player.BallPosition.X);
            }
            Assert.True(Strike(level, Watch));
            fastest.Add(top);
            Assert.True(furthest < railSide - 0.3f, $"level {level} left the ball at {_player.BallPosition}, never further than x = {furthest}");
        }
        Assert.True(fastest[0] > 0.5f && fastest[0] < fastest[1] && fastest[1] < fastest[2], string.Join(", ", fastest));
    }

    [Fact]
    public void Strokes_into_the_rail_use_up_the_limit_and_the_last_one_ends_the_hole()
    {
        _player.Start();
        Assert.True(_player.Play(ToTheRail));
        // Level 1 into the rail barely moves the ball; each stroke still ends in a stop check.
        for (var stroke = 2; stroke <= 4; stroke++)
        {
            Assert.False(_player.Lost, $"the hole was lost before stroke {stroke}");
            Assert.True(_player.Play(new Shot(0, 1)), $"stroke {stroke} never ended");
            Assert.Equal(stroke, _player.Strokes);
        }
        Assert.True(_player.Lost, "the fourth stroke of a par-2 hole did not end it");
        Assert.False(_player.Holed);
    }

    // Plays a shot along the camera's heading, calling watch every frame until the stroke is over.
    private bool Strike(int level, Action watch)
    {
        var host = _player.Host;
        host.Click(HolePlayer.HitButton.X, HolePlayer.HitButton.Y);
        if (!host.RunUntil(() => Ball.ForceCo == level, 8)) return false;
        host.Click(HolePlayer.HitButton.X, HolePlayer.HitButton.Y);
        host.RunUntil(() => Ball.betShot, 0.5);
        return host.RunUntil(() => { watch(); return !Ball.betShot || _player.Lost; }, 20);
    }

    // A flat apron round the tee up to z = 0.5, then a straight ramp rising at the given angle.
    private static ObjectTemplate Ramp(float degrees) => new("ramp", Vector3.Zero, Quaternion.Identity, e =>
    {
        var root = e.CreateObject("TestCourse");
        var apron = e.CreateObject("Green", root);
        apron.LocalPosition = new Vector3(0, -0.1f, -1.25f);
        apron.AddComponent(new BoxCollider { Size = new Vector3(4, 0.2f, 3.5f) });
        var ramp = e.CreateObject("Green", root);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180);
        ramp.LocalRotation = turn;
        ramp.LocalPosition = new Vector3(0, 0, 0.5f) - Vector3.Transform(new Vector3(0, 0.1f, -10), turn);
        ramp.AddComponent(new BoxCollider { Size = new Vector3(4, 0.2f, 20) });
        return root;
    });

    [Theory]
    [InlineData(2f, 10, true)]   // gentle enough to hold the ball against the felt
    [InlineData(10f, 14, false)]
    [InlineData(22f, 20, false)] // as steep as the steepest ramp on the course
    public void A_ball_stops_on_a_slope_only_where_the_slope_can_hold_it(float degrees, int level, bool holds)
    {
        using var s = new HoleSession(courses: _ => Ramp(degrees));
        s.Play(1, 1, par: 9);
        var top = 0f;
        s.Shoot(level);
        Assert.True(s.Host.RunUntil(() => { top = MathF.Max(top, s.BallObject!.Position.Z); return !Ball.betShot; }, 20), "the stroke never ended");
        var end = s.BallObject!.Position.Z;
        Assert.True(top > 1, $"the shot only reached z = {top}");
        if (holds) Assert.True(end > 1, $"the ball rolled back to z = {end} from {top} on a {degrees} degree slope");
        else Assert.True(end < 0.5f, $"the ball stopped at z = {end} on the {degrees} degree slope (it climbed to {top})");
    }
}
