using HundredHoles.Platform;

namespace HundredHoles.Ads;

/// <summary>The own campaign's backdrop: dims the game and keeps presses off it while an entry is shown.</summary>
internal sealed class CampaignPanel : Behaviour
{
    public override int GuiDepth => AdCanvas.PanelDepth;

    protected override void OnGui()
    {
        AdCanvas.Apply(Gui);
        Gui.FillRect(AdCanvas.Full, new Color32(0, 0, 0, 170));
        Gui.Button(AdCanvas.Full, null);
    }
}
