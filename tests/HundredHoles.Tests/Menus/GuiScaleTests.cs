/*
 * Checks that the 1280 x 800 design canvas is stretched to the screen separately in x and y, for
 * drawing and for presses alike. Raw screen rectangles are read from the draw commands, because
 * the fixture's own list converts them back to design units.
 */
using HundredHoles.Platform;

namespace HundredHoles.Tests.Menus;

[Collection(ProcessWideState.Name)]
public sealed class GuiScaleTests : IDisposable
{
    private readonly MenuFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1280)]
    public void The_menu_stretches_its_canvas_over_any_screen_and_presses_land_in_design_units(int w, int h)
    {
        _fx.Start(width: w, height: h);
        // At 1920 x 1080 these are 1.5 and 1.35; at 800 x 1280 they are 0.625 and 1.6, so shapes
        // are not kept in proportion.
        float sx = w / 1280f, sy = h / 800f;
        var commands = _fx.Engine.Gui.Commands;

        var background = Assert.IsType<DrawTextureCommand>(commands[0]);
        Assert.Equal(new Rect(0, 0, w, h), background.Screen);
        var play = Assert.IsType<DrawButtonCommand>(commands[1]);
        Assert.Equal(504 * sx, play.Screen.X, 3);
        Assert.Equal(585 * sy, play.Screen.Y, 3);
        Assert.Equal(273 * sx, play.Screen.Width, 3);
        Assert.Equal(113 * sy, play.Screen.Height, 3);

        // Just inside play's corner on screen opens the environment page; just outside does not.
        _fx.Host.Click(503 * sx, 600 * sy);
        // Play's left edge is at 504, so 503 misses and must leave the title up for the second
        // click at 505.
        Assert.Equal("menu_bkgrnd", _fx.DrawnNames()[0]);
        _fx.Host.Click(505 * sx, 600 * sy);
        Assert.Equal("playBG", _fx.DrawnNames()[0]);
    }

    [Fact]
    public void On_1920x1080_a_level_button_is_237_pixels_wide_and_about_213_high()
    {
        _fx.Start(width: 1920, height: 1080);
        _fx.Host.Click(640 * 1.5f, 641 * 1.35f);
        _fx.Host.Click(353 * 1.5f, 370 * 1.35f);
        var level1 = _fx.Engine.Gui.Commands.OfType<DrawButtonCommand>().Single(c => c.Style.Name == "level1");
        // A tile is 158 units square: 158 x 1.5 = 237 and 158 x 1.35 = 213.3.
        Assert.Equal(237f, level1.Screen.Width, 3);
        Assert.Equal(213.3f, level1.Screen.Height, 1);
    }
}
