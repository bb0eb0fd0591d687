using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Ads;

/// <summary>
/// An entry's cross button. The controller only clears the overlay flag, so closing the panel is this
/// control's job.
/// </summary>
internal sealed class CampaignCrossButton(asliAdsController controller, GameObject panel) : Behaviour
{
    public static readonly Rect Cross = new(945, 55, 90, 90);

    public override int GuiDepth => AdCanvas.CrossDepth;

    protected override void OnGui()
    {
        AdCanvas.Apply(Gui);
        if (!Gui.Button(Cross, Assets.Style("crossBtn"))) return;
        controller.PressCrossBtn();
        panel.SetActive(false);
    }
}
