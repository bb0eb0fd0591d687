namespace HundredHoles.Platform.Ads;

/// <summary>
/// How the desktop's stand-in ad networks behave. None of the three networks exists on a desktop, so their
/// clients here answer like real ones would, and these switches decide which of them has ads to give and how
/// long a load takes, so that every path of the game's mediation can be seen and tested.
/// </summary>
public sealed record AdSimulation
{
    /// <summary>AdMob fills its loads (interstitial, rewarded video, banner). Default true.</summary>
    public bool AdMobFills { get; init; } = true;

    /// <summary>Audience Network fills its loads (interstitial, rewarded video, native ad). Default true.</summary>
    public bool AudienceNetworkFills { get; init; } = true;

    /// <summary>The engine ad network's default placement fills. Default true.</summary>
    public bool EngineNetworkFills { get; init; } = true;

    /// <summary>Seconds of real time a load takes before it reports loaded or failed. Default 1.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Seconds of real time a rewarded video plays before it reports completed. Default 5.</summary>
    public float VideoSeconds { get; init; } = 5f;
}
