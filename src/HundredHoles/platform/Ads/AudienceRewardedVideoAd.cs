namespace HundredHoles.Platform.Ads;

/// <summary>
/// The Audience Network rewarded-video holder (see <see cref="AudienceAdHolder"/>). Its video plays for
/// <see cref="AdSimulation.VideoSeconds"/>; the game is told nothing of how it ends.
/// </summary>
public sealed class AudienceRewardedVideoAd(string placementId) : AudienceAdHolder(placementId, AdFormat.RewardedVideo);
