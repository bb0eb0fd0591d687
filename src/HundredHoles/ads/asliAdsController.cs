using System.Collections.Concurrent;
using HundredHoles.Hole;
using HundredHoles.Platform;
using HundredHoles.Platform.Ads;

namespace HundredHoles.Ads;

/// <summary>
/// The ad controller on the scene object "ads": the only code that talks to the ad networks. The rest of the
/// game asks it for ads with the object message "AdsCallReceive" and one ad command (1 to 7, named in <see cref="AdCommand"/>). One instance
/// lives for the whole run; a later copy removes itself before it starts.
/// <para>This file: fields, the single-instance rule, start-up, the command channel and the per-frame step.</para>
/// </summary>
public sealed partial class asliAdsController : Behaviour
{
    // Fields in the order the ad object is described by; public ones are the ad object's settings, set when the
    // object is built (see AdsObject) and never written by the controller.
    private AdMobClient? ad;
    public bool testAdmob;
    public string admobAppId = "";
    public bool isSmartBanner;
    public bool bannerOnTop;
    public bool useBanner;
    public string bannerId = "";
    public string interstitialId = "";
    public bool useRVideo;
    public string rVideoId = "";
    public GameObject? popUp_;
    private bool isFirstTimer;
    private bool isSectimer;
    private float timeLeft = 1.5f;
    private float timeLeft2 = 0.5f;
    public bool useFbInter;
    public AudienceInterstitialAd? fbInterads_script;
    public AudienceRewardedVideoAd? fbRewardedVads_script;
    public bool useFbRV;
    public ObjectTemplate? nativefbAd;
    private GameObject? ObjFbNative;
    public GameObject? MyAds;
    private bool isCampaignTimer;
    private float CampaignTimerLeft = 5;
    private GameObject? TempObj;

    // The AdMob client calls its handlers on a worker thread; their work waits here for the next per-frame step,
    // so that everything the controller does happens on the main thread.
    private readonly ConcurrentQueue<Action> mainThreadWork = new();

    // Timers fire once less than this is left, tested before the frame's time is taken off.
    private const float TimerThreshold = 0.02f;

    // A copy made while the run's first instance is alive goes at once, with everything under it, so the
    // networks are started only once per run.
    protected override void OnCreate()
    {
        if (!Engine.ClaimSingleInstance(this))
        {
            Engine.DestroyImmediate(GameObject);
            return;
        }
        Engine.KeepAcrossLoads(Root(GameObject));
    }

    protected override void OnStart()
    {
        ad = Engine.Ads.AdMob;
        var properties = new AdMobProperties { IsTesting = testAdmob };
        if (useBanner) ad.SetBannerEventHandler((name, msg) => OnMainThread(() => onBannerEvent(name, msg)));
        ad.SetInterstitialEventHandler((name, msg) => OnMainThread(() => onInterstitialEvent(name, msg)));
        if (useRVideo) ad.SetRewardedVideoEventHandler((name, msg) => OnMainThread(() => onRewardedVideoEvent(name, msg)));
        ad.Initialize(admobAppId, properties);
        ad.LoadInterstitial(interstitialId);
        if (useBanner) showAdmobBanner();
        if (useRVideo) ad.LoadRewardedVideo(rVideoId);
        if (useFbInter)
        {
            if (fbInterads_script is null) return;
            fbInterads_script.LoadAd();
        }
        if (useFbRV) fbRewardedVads_script?.LoadAd();
    }

    [MessageReceiver]
    private void AdsCallReceive(int adsType)
    {
        Log.Write($"{adsType}tttt");
        switch (adsType)
        {
            case AdCommand.Interstitial: ShowSimpleAd(); break;
            case AdCommand.ShowNative: showFbNativeAd(); break;
            case AdCommand.HideNative: hideFbNativeAd(); break;
            case AdCommand.RewardedVideo: ShowRewardedAd(); break;
            case AdCommand.ShowBanner: showAdmobBanner(); break;
            case AdCommand.HideBanner: HideAdmobbanner(); break;
            case AdCommand.Campaign: MyCampaign(); break;
        }
    }

    protected override void OnUpdate()
    {
        while (mainThreadWork.TryDequeue(out var work)) work();
        var frame = Time.UnscaledDeltaTime;
        StepAdmobWait(frame);
        StepCampaignTimer(frame);
    }

    /// <summary>Loads the scene with build index <paramref name="val"/> in place of the current one.</summary>
    public void ChangeScene(int val) => Engine.Scenes.Load(val);

    private void OnMainThread(Action work) => mainThreadWork.Enqueue(work);

    private static GameObject Root(GameObject o)
    {
        while (o.Parent is not null) o = o.Parent;
        return o;
    }
}
