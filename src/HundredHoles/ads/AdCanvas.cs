using HundredHoles.Platform;

namespace HundredHoles.Ads;

/// <summary>The ad object's screens: laid out on the 1280 by 800 design canvas, drawn above every game screen.</summary>
internal static class AdCanvas
{
    public const float Width = DesignCanvas.Width;
    public const float Height = DesignCanvas.Height;

    public static readonly Rect Full = DesignCanvas.Full;

    // Above the menu's and the hole's screens, below the networks' own ads.
    public const int PanelDepth = 5000;
    public const int CardDepth = 5001;
    public const int CrossDepth = 5002;
    public const int PopUpDepth = 5010;

    /// <summary>Stretches the design canvas over the screen.</summary>
    public static void Apply(Gui gui) =>
        gui.Matrix = DesignCanvas.Stretch(gui.ScreenWidth, gui.ScreenHeight);
}
