using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Ads;

/// <summary>The wait pop-up: tells the player an ad is on its way while the AdMob wait runs.</summary>
internal sealed class AdPopUp : Behaviour
{
    private static readonly Rect Box = new(390, 275, 500, 250);

    public override int GuiDepth => AdCanvas.PopUpDepth;

    protected override void OnGui()
    {
        AdCanvas.Apply(Gui);
        Gui.FillRect(AdCanvas.Full, new Color32(0, 0, 0, 150));
        Gui.DrawTexture(Box, Assets.Texture("popUp"));
        Gui.Label(Box with { Height = Box.Height * 0.6f }, "An ad is coming up...", Assets.Style("popUpTitle"));
        Gui.Label(Box with { Y = Box.Y + Box.Height * 0.5f, Height = Box.Height * 0.4f }, "The game goes on right after it.",
            Assets.Style("popUpText"));
        // Presses under the pop-up go nowhere while it is up.
        Gui.Button(AdCanvas.Full, null);
    }
}
