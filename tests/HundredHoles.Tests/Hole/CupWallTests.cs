using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>
/// The cup holds what falls into it: no ball leaves through its wall or floor, however it comes in. Each speed's
/// rolls play in a child process (<see cref="ChildRuns"/>), several side by side.
/// </summary>
public sealed class CupWallTests(CupWallTests.Rolls rolls) : IClassFixture<CupWallTests.Rolls>
{
    // Hole 1's cup, on a flat green, with the ball rolled at it from the tee's side.
    private static readonly Vector3 Cup = new(0, 0, 4.8f);

    public static TheoryData<float> Speeds() { var d = new TheoryData<float>(); for (var s = 0.5f; s < 7; s += 0.23f) d.Add(s); return d; }

    /// <summary>Every speed's rolls, queued to play in the child processes when the first case asks for its own.</summary>
    public sealed class Rolls() : ChildBatch(typeof(CupWallTests), nameof(RollInto), Speeds());

    [Theory]
    [MemberData(nameof(Speeds))]
    public Task A_ball_rolled_into_the_cup_drops_lips_out_or_jumps_it_but_never_goes_through(float speed) => rolls.Of(speed).CheckAsync();

    private static void RollInto(float speed)
    {
        using var player = new HolePlayer(1);
        var escapes = new List<string>();
        for (var offset = -0.12f; offset < 0.12f; offset += 0.011f)
        {
            player.Start();
            var ball = player.Ball!;
            var body = ball.GetComponent<Rigidbody>()!;
            ball.Position = new Vector3(offset, CourseRules.BallRadius, Cup.Z - 0.4f);
            body.Velocity = new Vector3(0, 0, speed);
            for (var i = 0; i < 150 && !player.Holed && player.Ball is { } b; i++)
            {
                player.Host.Frames(1);
                var p = b.Position;
                var fromCup = new Vector2(p.X - Cup.X, p.Z - Cup.Z).Length();
                // Below the green near the cup the ball's centre can only be inside its wall, and a radius above its floor
                // (a ball that jumps the cup and the rail behind may fall off the course further on).
                if (fromCup < 0.3f && ((p.Y < 0 && fromCup > CourseRules.CupRadius) || p.Y < -CourseRules.CupDepth + CourseRules.BallRadius - 0.02f))
                {
                    escapes.Add($"offset {offset}: at {p}, {fromCup} from the cup's axis");
                    break;
                }
            }
        }
        Assert.Empty(escapes);
    }
}
