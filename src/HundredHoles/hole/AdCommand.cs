namespace HundredHoles.Hole;

/// <summary>
/// The ad commands the game sends the ad object "ads" with the object message <see cref="Message"/>. The
/// channel carries the numbers; the menus, the hole and the ad controller name them here.
/// </summary>
public static class AdCommand
{
    /// <summary>The object message every sender uses.</summary>
    public const string Message = "AdsCallReceive";

    /// <summary>1: an interstitial (AdMob, else Audience Network, else the engine network).</summary>
    public const int Interstitial = 1;

    /// <summary>2: the Audience Network native ad.</summary>
    public const int ShowNative = 2;

    /// <summary>3: away with the native ad.</summary>
    public const int HideNative = 3;

    /// <summary>4: a rewarded video.</summary>
    public const int RewardedVideo = 4;

    /// <summary>5: the AdMob banner.</summary>
    public const int ShowBanner = 5;

    /// <summary>6: away with the banner.</summary>
    public const int HideBanner = 6;

    /// <summary>7: the own campaign's card.</summary>
    public const int Campaign = 7;
}
