using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Tests.Hole;
using HundredHoles.Tests.Support;

namespace HundredHoles.Tests.Courses;

/// <summary>
/// The kit's pieces played in the real game, headless: a small course per piece as hole 1 of "Grass", the ball
/// sent off from the tee along +z at a set speed (as a stroke would send it) and watched until it rests.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class KitPlayTests
{
    private const string TeeGreen = "tee 0 0\n";

    /// <summary>Plays <paramref name="course"/> as hole 1; the tee must be at (0, 0) on ground of height 0.</summary>
    internal static HoleSession Play(string course)
    {
        var file = CourseParser.Parse("kit.course", course, out var errors);
        Assert.True(file is not null, string.Join("\n", errors));
        var template = CourseBuilder.Build(file, CourseTheme.For(1));
        var s = new HoleSession(courses: n => n == 1 ? template : null);
        s.Play(1, 1, par: 3);
        return s;
    }

    internal static void Roll(HoleSession s, float speed, float headingDegrees = 0)
    {
        var r = headingDegrees * MathF.PI / 180;
        s.Body.IsKinematic = false;
        s.Body.Locks = MotionLocks.None;
        var heading = new Vector3(MathF.Sin(r), 0, MathF.Cos(r));
        s.Body.Velocity = heading * speed;
        // Already rolling, as a struck ball is once it has gripped the felt.
        s.Body.AngularVelocity = Vector3.Cross(Vector3.UnitY, heading) * (speed / BallTuning.Radius);
    }

    /// <summary>Runs until the stroke's stop check has ended the roll; the ball's resting place.</summary>
    internal static Vector3 Rest(HoleSession s, double seconds = 30) => Rest(s, out _, seconds);

    /// <summary>As <see cref="Rest(HoleSession, double)"/>, with the furthest the ball got along +z on the way.</summary>
    private static Vector3 Rest(HoleSession s, out float furthest, double seconds = 30)
    {
        var far = float.MinValue;
        s.Host.Frames(3);
        Assert.True(s.Host.RunUntil(() =>
        {
            far = MathF.Max(far, s.BallObject!.Position.Z);
            return !Ball.betShot;
        }, seconds), $"the ball never came to rest: {s.Body.Velocity}");
        furthest = far;
        return s.BallObject!.Position;
    }

    internal static string Lane(string surface, float length) =>
        TeeGreen + $"green 0 surface {surface} : -0.6 -0.6, 0.6 -0.6, 0.6 {length}, -0.6 {length}\ncup 0 {length - 0.3f}\n";

    [Fact]
    public void A_sail_across_the_windmills_opening_turns_the_ball_back_and_between_sails_it_goes_through()
    {
        // Two sails turning once in 40 s: across the opening (one straight down) at the start, clear a quarter turn later.
        const string mill = TeeGreen + "green 0 : -0.6 -0.6, 0.6 -0.6, 0.6 4, -0.6 4\nwindmill 0 1.5 period 40 blades 2\ncup 0 3.5\n";
        using (var s = Play(mill))
        {
            Roll(s, 3.0f);
            var rest = Rest(s, out var furthest);
            Assert.True(furthest > 1.5f - WindmillShape.Depth / 2 - WindmillShape.SailOffset - 0.1f, $"the ball never reached the sails ({furthest})");
            Assert.True(rest.Z < 1.5f - WindmillShape.Depth / 2 - WindmillShape.SailOffset, $"the ball got past the sail to {rest}");
        }
        using (var s = Play(mill))
        {
            s.Host.Wait(9);
            Roll(s, 3.0f);
            var rest = Rest(s);
            Assert.True(rest.Z > 1.5f + WindmillShape.Depth / 2, $"the ball did not come through the opening: {rest}");
        }
    }

    [Fact]
    public void The_windmill_and_spinner_hold_still_while_the_game_is_frozen_and_turn_on_game_time()
    {
        using var s = Play(TeeGreen + "green 0 : -1 -0.6, 1 -0.6, 1 4, -1 4\nwindmill 0 1.2 period 5\nspinner 0 2.6 length 0.5 period 3\ncup 0 3.7\n");
        var sails = s.Engine.Find("Sails1")!;
        var bar = s.Engine.Find("Spinner1")!;
        var turning = bar.GetComponent<Turning>()!;
        s.Host.Wait(1);
        var before = bar.LocalRotation;
        s.Host.Wait(0.75);
        // A quarter of its 3 s turn in 0.75 s.
        Assert.Equal(90, AngleBetween(before, bar.LocalRotation), 2);
        Assert.NotEqual(Vector3.Zero, bar.GetComponent<Rigidbody>()!.AngularVelocity);
        Assert.Equal(2 * MathF.PI / 3, turning.AngularSpeed, 4);

        s.Engine.Clock.TimeScale = 0;
        var heldSails = sails.LocalRotation;
        var heldBar = bar.LocalRotation;
        s.Host.Frames(30);
        Assert.Equal(heldSails, sails.LocalRotation);
        Assert.Equal(heldBar, bar.LocalRotation);
    }

    [Fact]
    public void A_spinner_arm_knocks_a_ball_off_its_line()
    {
        // The bar lies across the lane at the start and has turned a little by the time the ball reaches it.
        using var s = Play(TeeGreen + "green 0 : -1 -0.6, 1 -0.6, 1 5, -1 5\nspinner 0 1.2 length 0.6 period 6\ncup 0 4.5\n");
        Roll(s, 1.2f);
        var rest = Rest(s);
        Assert.True(MathF.Abs(rest.X) > 0.1f || rest.Z < 1.2f, $"the ball ran straight on to {rest}");
    }

    [Fact]
    public void A_spinner_arm_shoves_a_resting_ball_aside_and_the_ball_can_be_played_on()
    {
        using var s = Play(TeeGreen + "green 0 : -1 -0.6, 1 -0.6, 1 3, -1 3\nspinner 0 1.0 length 0.6 period 4\ncup 0 2.6\n");
        // A ball at rest in the sweep is held as every resting ball is.
        var start = new Vector3(0.3f, BallTuning.Radius, 1.0f);
        s.BallObject!.Position = start;
        s.Body.Velocity = Vector3.Zero;
        s.Body.Locks = MotionLocks.PositionX | MotionLocks.PositionZ | MotionLocks.Rotation;
        s.Host.Wait(4);
        var after = s.BallObject!.Position;
        Assert.True(float.IsFinite(after.X) && float.IsFinite(after.Z), $"the ball's state broke: {after}");
        Assert.True(Vector2.Distance(new Vector2(after.X, after.Z), new Vector2(start.X, start.Z)) > 0.1f, $"the arm went through the ball at {after}");
        // Rest again, then a stroke plays as usual.
        Assert.True(s.Host.RunUntil(() => !Ball.betShot, 20), "the shoved ball never came to rest");
        s.Shoot(6);
        s.Host.Wait(2);
        Assert.True(float.IsFinite(s.BallObject!.Position.X), "the stroke after the shove broke the ball");
    }

    // A lane 2 wide with a gate across it at z = 3 that closes flush against the right border (x = 1) and opens
    // back to the middle, every 4 s.
    private const string GateLane = TeeGreen + "green 0 : -1 -0.6, 1 -0.6, 1 6, -1 6\ngate -0.5 3 0.5 3 size 1 0.2 period 4\ncup 0 5.5\n";

    // The gate starts over the left half of the lane, closes on the right border after 2 s, and on the left one
    // after 4 s; the ball is put down after `after` seconds, where the gate is not.
    [Theory]
    [InlineData(0.88f, 3.0f, 0)]   // in the corner the gate's end closes on: squeezed against the right border
    [InlineData(0.80f, 3.06f, 0)]  // the same, a little off the gate's middle line
    [InlineData(0.30f, 2.95f, 0)]  // in the gate's path in the open lane
    [InlineData(-0.88f, 3.0f, 2)]  // against the left border as the gate slides back
    public void A_sliding_gate_shoves_a_resting_ball_out_of_its_way_and_never_squeezes_it_into_a_border(float x, float z, float after)
    {
        using var s = Play(GateLane);
        s.Host.Wait(after);
        var gate = s.Host.Engine.Objects.Single(o => o.GetComponent<SlidingGate>() is not null);
        var box = gate.GetComponent<BoxCollider>()!;
        var start = new Vector3(x, BallTuning.Radius, z);
        s.BallObject!.Position = start;
        s.Body.Velocity = Vector3.Zero;
        s.Body.Locks = MotionLocks.PositionX | MotionLocks.PositionZ | MotionLocks.Rotation;
        var worst = 0f;
        var frames = 0;
        // Two whole trips of the gate, watching every frame that the ball is never inside the gate or the border.
        while (frames++ < 8 * 60)
        {
            s.Host.Frames(1);
            var p = s.BallObject!.Position;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"the ball's state broke after {frames} frames");
            var local = Vector3.Transform(p, Matrix4x4.Invert(gate.LocalToWorld, out var inv) ? inv : Matrix4x4.Identity) - box.Center;
            var overlap = MathF.Min(box.Size.X / 2 + BallTuning.Radius - MathF.Abs(local.X), box.Size.Z / 2 + BallTuning.Radius - MathF.Abs(local.Z));
            if (MathF.Abs(local.Y) < box.Size.Y / 2 + BallTuning.Radius) worst = MathF.Max(worst, overlap);
            Assert.True(p.X < 1 - BallTuning.Radius + 0.01f && p.X > -1 + BallTuning.Radius - 0.01f, $"frame {frames}: the ball is in the border at {p}");
            Assert.InRange(p.Y, 0, 0.5f);
        }
        Assert.True(worst < 0.02f, $"the gate went {worst:0.000} deep into the ball");
        Assert.True(s.Host.RunUntil(() => !Ball.betShot, 20), "the shoved ball never came to rest");
        s.Shoot(6);
        s.Host.Wait(2);
        Assert.True(float.IsFinite(s.BallObject!.Position.X), "the stroke after the shove broke the ball");
    }

    [Theory]
    // Exit 0.3 lower: through, faster by the drop. Exit 0.3 higher than a slow ball can climb: back out of the entrance.
    [InlineData(0.3f, true)]
    [InlineData(-0.3f, false)]
    public void A_pipe_delivers_the_ball_at_its_exit_with_the_drop_turned_into_speed(float drop, bool through)
    {
        // The tee is on ground of height 0; the other green is lower (or higher) by the drop.
        using var s = Play($"""
            tee 0 0
            green 0 : -0.6 -0.6, 0.6 -0.6, 0.6 2, -0.6 2
            green {-drop} : 1.5 -0.6, 2.7 -0.6, 2.7 3, 1.5 3
            pipe 0 1.2 2.1 0.5 in 0 out 0
            cup 2.5 -0.3
            """);
        var mouth = s.Engine.Find("PipeIn")!.GetComponent<PipeMouth>()!;
        Roll(s, 2.7f);
        var before = Vector3.Zero;
        var after = Vector3.Zero;
        var jumped = s.Host.RunUntil(() =>
        {
            var v = s.Body.Velocity;
            var p = s.BallObject!.Position;
            if (p.X > 1.5f || (before != Vector3.Zero && v.Z < 0)) { after = v; return true; }
            before = v;
            return false;
        }, 5);
        Assert.True(jumped, "the ball never left the pipe");
        Assert.Equal(through ? 1 : 0, mouth.Delivered);
        var inSpeed = new Vector2(before.X, before.Z).Length();
        var outSpeed = new Vector2(after.X, after.Z).Length();
        if (through)
        {
            // A rolling ball turns a drop h into v^2 = v0^2 + 10/7 g h (a sevenths of it goes into spin).
            var expected = MathF.Sqrt(inSpeed * inSpeed + 10f / 7 * 9.81f * drop);
            Assert.Equal(expected, outSpeed, 0.15f);
            Assert.True(after.Z > 0, "it heads out of the exit");
            var rest = Rest(s);
            Assert.InRange(rest.X, 1.5f, 2.7f);
            Assert.InRange(rest.Y, -drop, -drop + 0.1f);
        }
        else
        {
            Assert.True(after.Z < 0, "it comes back out of the entrance");
            Assert.Equal(inSpeed, outSpeed, 0.15f);
        }
    }

    [Theory]
    // Fast enough, the ball flies over the water and rests on the far green; too slow, it never reaches it.
    [InlineData(5.0f, true)]
    [InlineData(2.0f, false)]
    public void A_kicker_sends_a_quick_ball_over_the_water(float speed, bool clears)
    {
        using var s = Play("""
            tee 0 0
            green 0 : -0.6 -0.6, 0.6 -0.6, 0.6 1, -0.6 1
            kicker 0 1 0 1.6 width 1.2 from 0 to 0.15
            water -0.6 1.6 0.6 2.2
            green 0 : -0.6 2.2, 0.6 2.2, 0.6 9, -0.6 9
            cup 0 8.5
            """);
        Roll(s, speed);
        var rest = Rest(s, out var furthest);
        if (clears)
        {
            Assert.True(rest.Z > 2.2f, $"it did not clear the water: {rest}");
            Assert.DoesNotContain(s.Log, l => l.Contains("Out of bounds", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(furthest > 1.3f, $"the ball never got onto the kicker ({furthest})");
            Assert.True(furthest < 2.2f, $"a slow ball cleared the water ({furthest})");
        }
    }

    [Fact]
    public void A_mover_carries_its_block_along_its_path_and_back_and_stands_still_while_the_game_is_frozen()
    {
        using var s = Play(TeeGreen + "green 0 : -1 -0.6, 1 -0.6, 1 4, -1 4\nmover 0.3 0.3 period 4 : -0.6 2, 0.6 2, 0.6 3\ncup -0.5 3.5\n");
        var block = s.Engine.Find("Mover1")!;
        var xs = new List<float>();
        var zs = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            s.Host.Frames(1);
            xs.Add(block.LocalPosition.X);
            zs.Add(block.LocalPosition.Z);
        }
        Assert.InRange(xs.Min(), -0.61f, -0.5f);
        Assert.InRange(zs.Max(), 2.9f, 3.01f);
        // Never off its path: on the first leg z = 2, on the second x = 0.6.
        Assert.All(xs.Zip(zs), p => Assert.True(MathF.Abs(p.Second - 2) < 1e-3f || MathF.Abs(p.First - 0.6f) < 1e-3f, $"off the path at {p}"));

        s.Engine.Clock.TimeScale = 0;
        var held = block.LocalPosition;
        s.Host.Frames(30);
        Assert.Equal(held, block.LocalPosition);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var d = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
        return 2 * MathF.Acos(MathF.Min(1, d)) * 180 / MathF.PI;
    }
}
