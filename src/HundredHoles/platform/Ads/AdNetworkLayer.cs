namespace HundredHoles.Platform.Ads;

/// <summary>
/// Runs the networks' clocks on real time (loads, video playback) and draws what they show: banners at their
/// edge and full-screen ads over everything else, the game's own overlays included.
/// </summary>
internal sealed class AdNetworkLayer(AdNetworks networks) : Behaviour
{
    /// <summary>Above every game screen and every overlay of the game's own.</summary>
    public const int Depth = 1_000_000;

    public override int GuiDepth => Depth;

    protected override void OnUpdate() => networks.Advance(Time.UnscaledDeltaTime);

    protected override void OnGui() => networks.Draw(Gui);
}
