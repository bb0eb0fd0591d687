using System.Collections;
using HundredHoles.Platform;
using HundredHoles.Platform.Ads;
using HundredHoles.Hole;

namespace HundredHoles.Ads;

// The interstitial chain (Audience Network, AdMob behind its wait pop-up, the engine ad network, then the own
// campaign), its reloads, and the two timers of the AdMob wait.
public sealed partial class asliAdsController
{
    private void ShowSimpleAd()
    {
        if (ad is null) return;
        if (useFbInter && fbInterads_script is null) return;
        if (useFbInter && fbInterads_script!.IsLoaded) ShowFbInterstitial();
        else if (ad.IsInterstitialReady()) OnAdmobIntWait();
        else if (Engine.Ads.EngineNetwork.IsReady())
        {
            ad.LoadInterstitial(interstitialId);
            Engine.Ads.EngineNetwork.Show();
        }
        else MyCampaign();

        if (useFbInter) fbInterads_script!.LoadAd();
        ad.LoadInterstitial(interstitialId);
    }

    public void ShowFbInterstitial()
    {
        if (fbInterads_script is null) return;
        Log.Write("fb intertitial.... " + (fbInterads_script.IsLoaded ? "True" : "False"));
        if (useFbInter && fbInterads_script.IsLoaded)
        {
            fbInterads_script.ShowAd();
            StartRoutine(TimerLoadFbAds(1));
        }
        else
        {
            fbInterads_script.LoadAd();
        }
    }

    private void OnAdmobIntWait()
    {
        if (popUp_ is null) return;
        popUp_.SetActive(true);
        Prefs.SetInt(PrefKeys.Ads, 1);
        isFirstTimer = true;
        timeLeft = 1.5f;
    }

    private void ShowAdmobInt()
    {
        ad?.ShowInterstitial();
        isSectimer = true;
        timeLeft2 = 0.5f;
    }

    private void OffAdmobIntWait()
    {
        isFirstTimer = false;
        isSectimer = false;
        Log.Write("adsssssssssssss...44444");
        Prefs.SetInt(PrefKeys.Ads, 0);
        popUp_?.SetActive(false);
    }

    /// <summary>An AdMob interstitial behind the wait pop-up, or a fresh load when none is ready.</summary>
    public void AdmobInterstital()
    {
        if (ad is null) return;
        if (ad.IsInterstitialReady())
        {
            OnAdmobIntWait();
        }
        else
        {
            Log.Write("No Admob Inter");
            ad.LoadInterstitial(interstitialId);
        }
    }

    // The delayed reload waits on game time, so a paused game reloads only once it runs again.
    private IEnumerator TimerLoadFbAds(int val)
    {
        yield return new Wait(2f);
        if (val == 2) fbRewardedVads_script?.LoadAd();
        else if (val == 1) fbInterads_script?.LoadAd();
    }

    private void onInterstitialEvent(string eventName, string msg)
    {
        Log.Write("handler onAdmobEvent---" + eventName + "   " + msg);
        if (eventName == AdMobEvents.Closed) ad?.LoadInterstitial(interstitialId);
    }

    // Both timers count real time, so the wait ends on schedule while the game is paused.
    private void StepAdmobWait(float frame)
    {
        if (isFirstTimer)
        {
            if (timeLeft < TimerThreshold)
            {
                isFirstTimer = false;
                ShowAdmobInt();
            }
            timeLeft -= frame;
        }
        if (isSectimer)
        {
            if (timeLeft2 < TimerThreshold)
            {
                isSectimer = false;
                OffAdmobIntWait();
            }
            timeLeft2 -= frame;
        }
    }
}
