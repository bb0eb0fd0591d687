/*
 * Checks how the immediate-mode GUI scales a 1280 x 800 design canvas to the screen and how it
 * routes pointer presses back to buttons. Start runs a one-object game in a headless host, and its
 * Panel sets the matrix and records the name of each button that fires. The tests click in screen
 * pixels and read that record, or draw directly and inspect the resulting command.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.EngineLayer;

public sealed class GuiTests : IDisposable
{
    private readonly HostFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>Two buttons on the 1280 x 800 design canvas, stretched over the screen like every game screen.</summary>
    private sealed class Panel : Behaviour
    {
        public readonly List<string> Fired = new();
        public static readonly Rect Left = new(100, 100, 158, 158);
        /// <summary>
        /// Spans x 200 to 358 and y 150 to 308, so it shares x 200 to 258 and y 150 to 258 with
        /// Left.
        /// </summary>
        public static readonly Rect Overlapping = new(200, 150, 158, 158);
        public Matrix4x4 MatrixSeen;

        protected override void OnGui()
        {
            // Set before the buttons, since they are drawn and hit-tested through it. At 1920 x
            // 1080 the factors are 1920 / 1280 = 1.5 and 1080 / 800 = 1.35.
            Gui.Matrix = Matrix4x4.CreateScale(Gui.ScreenWidth / 1280f, Gui.ScreenHeight / 800f, 1);
            MatrixSeen = Gui.Matrix;
            if (Gui.Button(Left, null)) Fired.Add("left");
            if (Gui.Button(Overlapping, null)) Fired.Add("top");
        }
    }

    private (HeadlessHost, Panel) Start(int w, int h)
    {
        // Filled in by the scene callback while the host starts; the frame that follows runs
        // OnGui, so MatrixSeen is set before a test reads it.
        Panel? p = null;
        var host = _fx.Start(new TestGame("A", e => p = e.CreateObject("panel").AddComponent(new Panel())), w, h);
        host.Frames(1);
        return (host, p!);
    }

    [Theory]
    [InlineData(1280, 800, 1f, 1f)]
    [InlineData(1920, 1080, 1.5f, 1.35f)]
    [InlineData(800, 1280, 0.625f, 1.6f)]
    public void The_design_canvas_stretches_over_the_screen_and_presses_map_back(int w, int h, float sx, float sy)
    {
        var (host, panel) = Start(w, h);
        Assert.Equal(sx, panel.MatrixSeen.M11, 5);
        Assert.Equal(sy, panel.MatrixSeen.M22, 5);

        // A press in the middle of the left button, in screen pixels.
        host.Click(150 * sx, 150 * sy);
        Assert.Equal(["left"], panel.Fired);

        // Just outside its right edge on screen (and left of the overlapping one).
        panel.Fired.Clear();
        // Design x 99 is one unit short of the button's edge at x = 100.
        host.Click(99 * sx, 150 * sy);
        Assert.Empty(panel.Fired);
    }

    [Fact]
    public void A_level_button_on_1920x1080_is_237_pixels_wide_and_about_213_high()
    {
        var (host, _) = Start(1920, 1080);
        var gui = host.Engine.Gui;
        gui.Matrix = Matrix4x4.CreateScale(1.5f, 1.35f, 1);
        var tex = Texture.Solid("t", Color32.White);
        // BeginPass is not public, hence the reflection; a rename would surface here only at run
        // time. The repaint pass is the one in which DrawTexture adds a command.
        typeof(Gui).GetMethod("BeginPass", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(gui, [GuiEvent.Repaint]);
        gui.DrawTexture(new Rect(18, 225, 158, 158), tex);
        var cmd = Assert.IsType<DrawTextureCommand>(gui.Commands.Last());
        // 158 x 1.5 = 237 and 158 x 1.35 = 213.3.
        Assert.Equal(237f, cmd.Screen.Width, 3);
        Assert.Equal(213.3f, cmd.Screen.Height, 1);
    }

    [Fact]
    public void One_press_fires_one_control_and_the_topmost_takes_it()
    {
        var (host, panel) = Start(1280, 800);
        host.Click(230, 180); // inside both buttons
        // Overlapping is issued after Left, so it lies on top and takes the press alone.
        Assert.Equal(["top"], panel.Fired);
    }

    [Fact]
    public void A_press_that_ends_outside_its_button_fires_nothing()
    {
        var (host, panel) = Start(1280, 800);
        // Only the left button contains this point: y 120 is above the other's top edge at 150.
        host.Press(150, 120);
        host.MoveTo(600, 600);
        host.Release();
        Assert.Empty(panel.Fired);
    }
}
