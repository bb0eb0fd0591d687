using System.Numerics;
using HundredHoles.Art;
using HundredHoles.Platform;
using HundredHoles.Platform.Ads;

namespace HundredHoles.Ads;

/// <summary>Builds the ad object "ads": the controller, the Audience Network holders, the wait pop-up, the campaign panel and the native ad template.</summary>
public static class AdsObject
{
    public const string Name = "ads";

    /// <summary>
    /// Builds the ad object in the running scene. Only the first one of a run lives on (through every scene
    /// load); a later one removes itself, with everything under it, before anything of it starts, and the
    /// returned object then reports <see cref="GameObject.IsDestroyed"/>.
    /// </summary>
    public static GameObject Create(Engine engine, AdSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        settings = settings.Checked(engine.Log);
        engine.Ads.Simulation = settings.Simulation;
        engine.Ads.Looks = Looks();

        var root = engine.CreateObject(Name);
        var opener = root.AddComponent(new adsGo());
        var controller = new asliAdsController
        {
            testAdmob = settings.TestAdmob,
            admobAppId = settings.AdmobAppId,
            isSmartBanner = settings.IsSmartBanner,
            bannerOnTop = settings.BannerOnTop,
            useBanner = settings.UseBanner,
            bannerId = settings.BannerId,
            interstitialId = settings.InterstitialId,
            useRVideo = settings.UseRVideo,
            rVideoId = settings.RVideoId,
            useFbInter = settings.UseFbInter,
            fbInterads_script = root.AddComponent(new AudienceInterstitialAd(settings.FbInterstitialPlacementId)),
            fbRewardedVads_script = root.AddComponent(new AudienceRewardedVideoAd(settings.FbRewardedVideoPlacementId)),
            useFbRV = settings.UseFbRV,
            nativefbAd = AudienceNativeAd.Template(settings.FbNativePlacementId, Vector3.Zero),
        };

        var popUp = engine.CreateObject("popUp", root);
        popUp.AddComponent(new AdPopUp());
        popUp.SetActive(false);
        controller.popUp_ = popUp;

        // The panel's children are the entries; in each, the first child of the first child is the cross button.
        var panel = engine.CreateObject("MyAds", root);
        panel.AddComponent(new CampaignPanel());
        for (var i = 0; i < AdSettings.CampaignSize; i++)
        {
            var entry = engine.CreateObject($"campaign{i + 1}", panel);
            var card = engine.CreateObject("card", entry);
            card.AddComponent(new CampaignCard(i, settings.Campaign[i], opener));
            var cross = engine.CreateObject("crossBtn", card);
            cross.AddComponent(new CampaignCrossButton(controller, panel));
            cross.SetActive(false);
        }
        panel.SetActive(false);
        controller.MyAds = panel;

        // Last, so that everything is in place when its creation hook decides whether this copy lives.
        root.AddComponent(controller);
        return root;
    }

    private static AdLooks Looks() => new()
    {
        FullScreen = Assets.Texture("testAd"),
        Banner = Assets.Texture("bannerAd"),
        Native = Assets.Texture("nativeAd"),
        Close = Assets.Style("testAdClose"),
        Title = Assets.Style("testAdTitle"),
        Text = Assets.Style("testAdText"),
    };
}
