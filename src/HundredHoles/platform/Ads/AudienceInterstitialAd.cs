namespace HundredHoles.Platform.Ads;

/// <summary>The Audience Network interstitial holder (see <see cref="AudienceAdHolder"/>).</summary>
public sealed class AudienceInterstitialAd(string placementId) : AudienceAdHolder(placementId, AdFormat.Interstitial);
