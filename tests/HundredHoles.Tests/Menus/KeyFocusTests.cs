using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Menus;

/// <summary>The menus played without a mouse: the focus walks the buttons as they lie on the page, and presses them.</summary>
[Collection(ProcessWideState.Name)]
public sealed class KeyFocusTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private Rect? Focused => _fx.Engine.Gui.FocusedRect;

    private static bool Framed(Engine e) => e.Gui.Commands.Any(c => c is FillRectCommand f && f.Color == Gui.FocusColor);

    [Fact]
    public void The_focus_is_shown_only_once_a_key_is_used_and_the_pointer_hides_it()
    {
        _fx.Start();
        _fx.Host.Frames(1);
        Assert.False(Framed(_fx.Engine));
        _fx.Host.Tap(Keys.Down);
        _fx.Host.Frames(1);
        Assert.True(Framed(_fx.Engine));
        _fx.Host.MoveTo(300, 300);
        Assert.False(Framed(_fx.Engine));
    }

    [Fact]
    public void A_gamepad_walks_the_title_and_presses_play()
    {
        _fx.Start();
        _fx.Host.PadTap(PadButtons.DPadDown);
        Assert.Equal(new Rect(504, 585, 273, 113), Focused);
        _fx.Host.PadTap(PadButtons.A);
        Assert.Equal("playBG", _fx.DrawnNames()[0]);
    }

    [Fact]
    public void The_level_page_is_walked_as_its_grid_looks_and_enter_starts_the_level()
    {
        _fx.Start(unlockAll: true);
        _fx.ClickAt(EnvironmentSelectTests.Play);
        _fx.ClickAt(EnvironmentSelectTests.Environments[0]);
        _fx.Host.Tap(Keys.Down);          // the first button: back
        Assert.Equal(new Rect(36, 120, 70, 67), Focused);
        _fx.Host.Tap(Keys.Down);          // the tile under it: level 1
        _fx.Host.Tap(Keys.Right);         // level 2
        _fx.Host.Tap(Keys.Down);          // level 10, below it
        Assert.Equal(new Rect(174, 402, 158, 158), Focused);
        _fx.Writes.Clear();
        _fx.Host.Tap(Keys.Enter);
        Assert.Contains(("curStage", 10), _fx.Writes);
    }

    [Fact]
    public void The_stick_steps_the_focus_once_per_push()
    {
        _fx.Start();
        _fx.Host.Tap(Keys.Down);
        var play = Focused;
        _fx.Host.Pad(new PadState(PadButtons.None, new Vector2(1, 0)));
        var first = Focused;
        Assert.True(first!.Value.X > play!.Value.X);
        _fx.Host.Frames(30);              // held out: no more steps
        Assert.Equal(first, Focused);
        _fx.Host.Pad(PadState.None);      // back to rest, then out again: one more step, to the left
        _fx.Host.Pad(new PadState(PadButtons.None, new Vector2(-1, 0)));
        Assert.True(Focused!.Value.X < first!.Value.X);
    }
}
