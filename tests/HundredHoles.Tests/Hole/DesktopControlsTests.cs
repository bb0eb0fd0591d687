using System.Numerics;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Hole;

/// <summary>Playing a hole with the keyboard, the wheel and a gamepad, next to the same play with the mouse.</summary>
[Collection(ProcessWideState.Name)]
public sealed class DesktopControlsTests : IDisposable
{
    private readonly HoleSession _s = new();

    public DesktopControlsTests() => _s.Play(1, 1, par: 3);

    public void Dispose() => _s.Dispose();

    private float Yaw => MathUtil.YawDegrees(_s.Camera.Rotation);

    [Theory]
    [InlineData(Keys.Left, -1)]
    [InlineData(Keys.A, -1)]
    [InlineData(Keys.Right, 1)]
    [InlineData(Keys.D, 1)]
    public void A_turn_key_held_for_a_second_turns_the_aim_as_far_as_a_200_pixel_drag(Keys key, int aimSide)
    {
        var yaw = Yaw;
        _s.Host.HoldKey(key, 60);
        var byKey = Yaw - yaw;

        // The same second as a drag 200 pixels sideways: right moves the camera to its right, so the aim turns left.
        using var mouse = new HoleSession();
        mouse.Play(1, 1, par: 3);
        var before = MathUtil.YawDegrees(mouse.Camera.Rotation);
        mouse.Host.Press(400, 400);
        mouse.Host.MoveTo(400 - aimSide * Ball.KeyDragOffset, 400);
        mouse.Host.Frames(59);
        mouse.Host.Release();
        var byDrag = MathUtil.YawDegrees(mouse.Camera.Rotation) - before;

        Assert.Equal(-aimSide * 80, byKey, 0);
        Assert.Equal(byDrag, byKey, 3);
    }

    [Fact]
    public void Zoom_keys_and_the_wheel_keep_the_drags_limits()
    {
        _s.Host.HoldKey(Keys.S, 1000);
        Assert.InRange(SmoothFollow.distance, 4f, 4.006f);
        _s.Host.HoldKey(Keys.Up, 1000);
        Assert.InRange(SmoothFollow.distance, 1.394f, 1.4f);

        var d = SmoothFollow.distance;
        _s.Host.Frame(FrameInput.Idle(new Vector2(400, 400)) with { Wheel = -2 });
        Assert.Equal(d + 2 * Ball.WheelNotchFrames * 0.006f, SmoothFollow.distance, 4);
        _s.Host.Frame(FrameInput.Idle(new Vector2(400, 400)) with { Wheel = 1 });
        Assert.Equal(d + Ball.WheelNotchFrames * 0.006f, SmoothFollow.distance, 4);
    }

    [Theory]
    [InlineData(Keys.Space)]
    [InlineData(Keys.Enter)]
    public void The_hit_key_arms_the_meter_and_fires_the_shot_with_the_level_shown(Keys key)
    {
        _s.Host.Tap(key);
        Assert.True(_s.Host.RunUntil(() => Ball.ForceCo == 12, 10));
        // The follow camera may still be easing after the ball settled on the tee: the shot takes its facing now.
        var forward = _s.Camera.Forward;
        _s.Host.Tap(key);
        Assert.Equal(0, Ball.turn);
        _s.Host.Frames(1);

        Assert.Equal(1, Ball.turn);
        var force = _s.Body.PendingForce;
        // As from a click: level x 40 along the camera's facing flattened (not made unit length again).
        Assert.Equal(12 * 40 * new Vector2(forward.X, forward.Z).Length(), force.Length(), 1);
        Assert.Equal(1, Vector3.Dot(Vector3.Normalize(force), Vector3.Normalize(forward with { Y = 0 })), 3);
    }

    [Fact]
    public void Pause_by_P_is_the_pause_button_and_P_again_resumes()
    {
        _s.Host.Tap(Keys.P);
        Assert.True(_s.Controller.isgp);
        Assert.Equal(0, _s.Engine.Clock.TimeScale);
        Assert.Equal([1], _s.Ads!.Commands);

        _s.Host.Tap(Keys.P);
        Assert.False(_s.Controller.isgp);
        Assert.Equal(1, _s.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Arrow_keys_steer_in_play_and_walk_the_buttons_once_paused()
    {
        _s.Host.Tap(Keys.Down);
        Assert.Null(_s.Engine.Gui.FocusedRect); // in play the arrows zoom; no button takes the focus

        _s.Host.Tap(Keys.Escape);
        Assert.True(_s.Controller.isgp);
        _s.Host.Frames(1);
        // The pause screen's first button has the focus, framed; right walks to resume, and Enter presses it.
        Assert.Contains(_s.Engine.Gui.Commands, c => c is FillRectCommand f && f.Color == Gui.FocusColor);
        _s.Host.Tap(Keys.Right);
        _s.Host.Tap(Keys.Right);
        _s.Host.Tap(Keys.Enter);
        Assert.False(_s.Controller.isgp);
        Assert.Equal(1, _s.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_gamepad_aims_strikes_pauses_and_goes_back()
    {
        var yaw = Yaw;
        _s.Host.Pad(new PadState(PadButtons.None, new Vector2(1, 0)));
        _s.Host.Frames(59);
        _s.Host.Pad(PadState.None);
        Assert.Equal(-80, Yaw - yaw, 0); // full right on the stick turns the aim right as the D key does

        _s.Host.PadTap(PadButtons.A);
        Assert.True(_s.Host.RunUntil(() => Ball.ForceCo == 5, 10));
        _s.Host.PadTap(PadButtons.A);
        Assert.Equal(1, Ball.turn);

        _s.Host.PadTap(PadButtons.Start);
        Assert.True(_s.Controller.isgp);
        Assert.Equal(1, _s.Ads!.Commands[^1]);
    }

    [Fact]
    public void B_on_the_gamepad_is_the_back_key()
    {
        _s.Host.PadTap(PadButtons.B);
        Assert.True(_s.Controller.isgp);
        Assert.Equal([7], _s.Ads!.Commands);
    }
}
