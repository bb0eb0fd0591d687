/*
 * Handles the controller's rewarded video, banner and native ad requests. The AdMob paths do
 * nothing until OnStart has set the client, while the Audience Network paths depend on their
 * holder components. AdMob's events reach the handlers here through the queue that OnUpdate
 * drains, so coins are added on the main thread. The delayed reload and the fallback interstitial
 * are shared with the interstitial chain.
 */
using System.Numerics;
using HundredHoles.Platform.Ads;
using HundredHoles.Hole;

namespace HundredHoles.Ads;

// Rewarded video with its fallbacks and reward, the AdMob banner, and the native ad copy.
public sealed partial class asliAdsController
{
    /// <summary>
    /// Showing and removing must use the same name, or the hide would not find the banner.
    /// </summary>
    private const string BannerInstance = "defaultBanner";

    /// <summary>One rewarded video: Audience Network, else AdMob, else the Audience Network interstitial.</summary>
    public void ShowRewardedAd()
    {
        if (ad is null) return;
        if (useFbRV && fbRewardedVads_script is null) return;
        if (useFbRV && fbRewardedVads_script!.IsLoaded)
        {
            fbRewardedVads_script.ShowAd();
        }
        else if (ad.IsRewardedVideoReady())
        {
            ad.ShowRewardedVideo();
            Log.Write("Admob Rewarded Chal Gai");
        }
        else
        {
            if (useFbInter && fbInterads_script is null) return;
            if (useFbInter && fbInterads_script!.IsLoaded)
            {
                // Asks AdMob for a video now, so that a later request may find one ready; this
                // request shows the interstitial instead.
                ad.LoadRewardedVideo(rVideoId);
                fbInterads_script.ShowAd();
                Log.Write("Fb iter Ad Chal Gya");
            }
            else
            {
                Log.Write("Koi Ishtehaar Nai hy");
            }
        }
    }

    public void ShowFbRewardedVideo()
    {
        if (fbRewardedVads_script is null) return;
        Log.Write("fb rewarded.... " + (fbRewardedVads_script.IsLoaded ? "True" : "False"));
        if (useFbRV && fbRewardedVads_script.IsLoaded)
        {
            fbRewardedVads_script.ShowAd();
            // The 2 selects the rewarded reload in TimerLoadFbAds, which runs after two seconds of
            // game time.
            StartRoutine(TimerLoadFbAds(2));
        }
        else
        {
            fbRewardedVads_script.LoadAd();
        }
    }

    public void ShowAdmobRwdVideo()
    {
        if (ad is null) return;
        if (ad.IsRewardedVideoReady()) ad.ShowRewardedVideo();
        else ad.LoadRewardedVideo(rVideoId);
    }

    private void onRewardedVideoEvent(string eventName, string msg)
    {
        Log.Write("handler onRewardedVideoEvent---" + eventName + "  rewarded: " + msg);
        // Only a completed video pays; other events are just logged.
        if (eventName != AdMobEvents.VideoCompleted) return;
        // Saturate rather than wrap: a counter that turned negative would be a corrupted reward.
        var coins = (long)Prefs.GetInt(PrefKeys.Rokra, 0) + 1000;
        // With 2147483000 coins stored, the long sum is 2147484000, so 2147483647 is saved.
        Prefs.SetInt(PrefKeys.Rokra, (int)Math.Min(coins, int.MaxValue));
    }

    public void showAdmobBanner()
    {
        if (ad is null) return;
        var size = isSmartBanner ? AdSize.Smart : AdSize.Banner;
        var position = bannerOnTop ? AdPosition.TopCenter : AdPosition.BottomCenter;
        ad.ShowBanner(bannerId, size, position, 0, BannerInstance);
    }

    public void HideAdmobbanner() => ad?.RemoveBanner(BannerInstance);

    private void onBannerEvent(string eventName, string msg) =>
        Log.Write("handler onAdmobBannerEvent---" + eventName + "   " + msg);

    public void showFbNativeAd()
    {
        // A live copy makes a repeated show do nothing, while a destroyed one counts as absent and
        // is replaced.
        if (ObjFbNative is { IsDestroyed: false } || nativefbAd is null) return;
        ObjFbNative = Engine.Instantiate(nativefbAd, nativefbAd.Position, Quaternion.Identity);
    }

    public void hideFbNativeAd()
    {
        // At once, so that a show asked for in the same frame makes a fresh copy.
        if (ObjFbNative is { IsDestroyed: false }) Engine.DestroyImmediate(ObjFbNative);
    }
}
