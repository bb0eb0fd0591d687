/*
 * Draws one campaign entry above the dimming panel and passes a press on its play control, with
 * the entry's address, to the shared opener. The controller switches one entry on at a time, and
 * the card draws only while its own entry is on.
 */
using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Ads;

/// <summary>One campaign entry's card: the game's picture, its name and line, and a control that opens its page.</summary>
internal sealed class CampaignCard(int index, CampaignEntry entry, adsGo opener) : Behaviour
{
    public static readonly Rect Card = new(290, 100, 700, 600);
    public static readonly Rect Play = new(490, 590, 300, 80);

    public override int GuiDepth => AdCanvas.CardDepth;

    protected override void OnGui()
    {
        AdCanvas.Apply(Gui);
        // Picture names count from 1, so index 0 draws "campaign1".
        Gui.DrawTexture(Card, Assets.Texture($"campaign{index + 1}"));
        Gui.Label(new Rect(Card.X, Card.Y + 20, Card.Width, 40), "More games from us", Assets.Style("campaignHeader"));
        Gui.Label(new Rect(Card.X, Card.Y + 330, Card.Width, 70), entry.Title, Assets.Style("campaignTitle"));
        Gui.Label(new Rect(Card.X, Card.Y + 410, Card.Width, 50), entry.Tagline, Assets.Style("campaignText"));
        if (Gui.Button(Play, Assets.Style("campaignPlayBtn"))) opener.OpenUrl(entry.Url);
    }
}
