namespace HundredHoles.Platform.Ads;

/// <summary>The ad networks of an engine's run, as <c>Engine.Ads</c>.</summary>
public static class EngineAds
{
    extension(Engine engine)
    {
        /// <summary>The ad networks the host handed this run (stand-ins on the desktop); nothing runs until the game first uses them.</summary>
        public AdNetworks Ads => engine.Services.Find<AdNetworks>()
            ?? throw new InvalidOperationException("This run has no ad networks: its host hands them over (AdNetworks.AttachTo).");
    }
}
