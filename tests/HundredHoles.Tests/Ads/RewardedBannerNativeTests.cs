/*
 * Drives commands 2 to 6 against networks whose fill and use flags each test chooses, and compares
 * the requests, log lines and drawn ads that follow. World builds the AdWorld and lets its
 * start-up loads finish, so a command meets networks that have already settled. Rewarded video is
 * followed from the choice of source to the stored reward in "rokra"; the banner and the native ad
 * are checked by what is drawn or present in the scene. Dispose ends the world after each test.
 */
using HundredHoles.Ads;
using HundredHoles.Platform;
using HundredHoles.Platform.Ads;

namespace HundredHoles.Tests.Ads;

/// <summary>Ad commands 2 to 6: rewarded video with its fallbacks and reward, the banner, the native ad.</summary>
public sealed class RewardedBannerNativeTests : IDisposable
{
    private AdWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Half a second is enough for the start-up loads to finish, so a source counts as ready or not
    /// by its settings and not by timing.
    /// </summary>
    private AdWorld World(AdSettings settings)
    {
        _world = new AdWorld(settings);
        _world.Host.Wait(0.5);
        return _world;
    }

    /// <summary>
    /// The rows take the sources away one after another. With everything available the Audience
    /// Network video wins; without its fill AdMob serves; with its flag off and no AdMob fill its
    /// interstitial steps in; with no fill from either nothing is shown. The engine network fills
    /// in every row and is still not used.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, null, "Audience Network: show rewarded video hundredholes_rewarded_test")]
    [InlineData(false, true, true, "Admob Rewarded Chal Gai", "AdMob: show rewarded video")]
    [InlineData(true, false, false, "Fb iter Ad Chal Gya", "Audience Network: show interstitial hundredholes_interstitial_test")]
    [InlineData(false, false, false, "Koi Ishtehaar Nai hy", null)]
    public void A_rewarded_video_comes_from_the_first_source_that_can_serve(bool audience, bool admob, bool useFbRV, string? line, string? shown)
    {
        var w = World(AdWorld.Fill(admob, audience, engineAds: true) with { UseFbRV = useFbRV });

        var lines = new List<string>();
        // Lines written by the networks themselves are filtered out, which leaves the command's
        // line and the controller's choice.
        var requests = w.RequestsDuring(() => lines = w.LogDuring(() => w.Send(4)).Where(l => !AdWorld.IsNetworkLine(l)).ToList());

        Assert.Equal(line is null ? ["4tttt"] : ["4tttt", line], lines);
        Assert.Equal(shown is null ? [] : [shown], requests.Where(r => r.Contains(": show ")));
        // Only the interstitial fallback asks AdMob for a new video.
        Assert.Equal(line == "Fb iter Ad Chal Gya" ? 1 : 0, requests.Count(r => r.StartsWith("AdMob: load rewarded video")));
    }

    [Theory]
    [InlineData(true, 1000)]
    [InlineData(false, 0)]
    public void A_completed_AdMob_video_earns_1000_only_while_the_rewarded_handler_is_registered(bool useRVideo, int reward)
    {
        var w = World(AdWorld.Fill(admob: true, audience: false, engineAds: false) with { UseRVideo = useRVideo });
        if (!useRVideo)
        {
            w.Controller.ShowAdmobRwdVideo(); // nothing was loaded at start-up: this asks for one
            w.Host.Wait(0.5);
        }
        // Both rows reach this point with a video ready, so the registered handler is what
        // separates them from here on.
        Assert.True(w.AdMob.IsRewardedVideoReady());

        w.Send(4);
        Assert.True(w.AdMob.IsShowingFullScreen);
        w.Host.Wait(2.1); // the stand-in's video plays 2 s
        Assert.True(w.LabelDrawn("Video finished: reward earned. Close to go back to the game."));
        w.Click("testAdClose");

        // The wait ends early once the event is handled, so 30 s is only a ceiling. Where no
        // handler is registered the wait runs its full length, so it is kept to 1 s.
        var handled = w.RunUntilReal(() => w.LogLines.Any(l => l.StartsWith("handler onRewardedVideoEvent---" + AdMobEvents.Closed)), useRVideo ? 30 : 1);
        Assert.Equal(useRVideo, handled);
        Assert.Equal(reward, w.Pref("rokra"));
        Assert.Equal(useRVideo, w.LogLines.Contains($"handler onRewardedVideoEvent---{AdMobEvents.VideoCompleted}  rewarded: reward 1"));
    }

    [Fact]
    public void The_Audience_Network_rewarded_video_request_shows_a_loaded_video_and_reloads_two_seconds_later()
    {
        var w = World(AdWorld.Fill(admob: false, audience: true, engineAds: false));
        var load = $"Audience Network: load rewarded video {w.Settings.FbRewardedVideoPlacementId}";

        var requests = w.RequestsDuring(() => w.Controller.ShowFbRewardedVideo());
        Assert.Contains("fb rewarded.... True", w.LogLines);
        // Only the show is requested at this moment; the reload comes with the delay.
        Assert.Equal([$"Audience Network: show rewarded video {w.Settings.FbRewardedVideoPlacementId}"], requests);
        Assert.True(w.FbRewardedVideo.IsShowing);

        // The reload starts at 2 s, so this wait leaves it about 0.05 s, too little to finish.
        // That is why the next request finds nothing loaded.
        Assert.Equal(1, w.RequestsDuring(() => w.Host.Wait(2.05)).Count(r => r == load));
        Assert.Equal([load], w.RequestsDuring(() => w.Controller.ShowFbRewardedVideo())); // nothing loaded yet: only a load
        Assert.Contains("fb rewarded.... False", w.LogLines);
    }

    [Theory]
    [InlineData(false, false, 320, 50, false)]
    [InlineData(false, true, 320, 50, true)]
    [InlineData(true, false, 1280, 90, false)]
    [InlineData(true, true, 1280, 90, true)]
    public void The_banner_has_the_chosen_size_at_the_chosen_edge(bool smart, bool top, float width, float height, bool atTop)
    {
        var w = World(AdWorld.Fill(admob: true, audience: false, engineAds: false) with { IsSmartBanner = smart, BannerOnTop = top });
        w.Host.Frames(1);
        var banner = w.TextureDrawn("bannerAd");
        Assert.NotNull(banner);
        // The screen is 1280 by 800. A 320x50 banner is centred at x 480 and sits at y 750 on the
        // bottom edge; the 1280x90 one starts at x 0 and y 710. At the top, y is 0 for both.
        Assert.Equal(new Rect((1280 - width) / 2, atTop ? 0 : 800 - height, width, height), banner);
        Assert.True(w.LabelDrawn("Test Ad - AdMob banner"));
    }

    [Fact]
    public void Two_banner_requests_name_the_default_instance_twice_and_the_hide_request_removes_it()
    {
        var w = World(AdWorld.Fill(admob: true, audience: false, engineAds: false));
        var show = $"AdMob: show banner {w.Settings.BannerId} 320x50 BottomCenter margin 0 as defaultBanner";

        var requests = w.RequestsDuring(() =>
        {
            w.Send(5);
            w.Send(5);
            w.Host.Frames(1);
            Assert.NotNull(w.TextureDrawn("bannerAd"));
            w.Send(6);
            w.Host.Frames(1);
        });

        // Both shows use the same instance name, so one removal is enough to leave no banner on
        // the screen.
        Assert.Equal([show, show, "AdMob: remove banner defaultBanner"], requests);
        Assert.Null(w.TextureDrawn("bannerAd"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Banner_events_are_logged_only_when_the_banner_is_used_but_the_banner_command_works_either_way(bool useBanner)
    {
        var w = World(AdWorld.Fill(admob: true, audience: false, engineAds: false) with { UseBanner = useBanner });
        w.Send(5); // the menu's request
        w.Host.Wait(0.5);
        Assert.NotNull(w.TextureDrawn("bannerAd"));
        var expected = $"handler onAdmobBannerEvent---{AdMobEvents.Loaded}   {w.Settings.BannerId}";
        // The banner is on screen in both rows; only the logging differs. The row that expects no
        // line waits its full 0.5 s.
        Assert.Equal(useBanner, w.RunUntilReal(() => w.LogLines.Contains(expected), useBanner ? 30 : 0.5));
    }

    [Fact]
    public void The_native_ad_is_one_copy_in_the_current_scene_made_again_after_a_scene_load()
    {
        var w = World(AdWorld.Fill(admob: false, audience: true, engineAds: false));
        // Looked up afresh on each call, so it follows the scene while the variables below hold on
        // to the earlier objects.
        GameObject? Native() => w.Engine.Find(AudienceNativeAd.ObjectName);

        w.Send(2);
        w.Send(2);
        var first = Native();
        Assert.NotNull(first);
        Assert.Single(w.Engine.Objects, o => o.Name == AudienceNativeAd.ObjectName);
        w.Host.Wait(0.5);
        Assert.True(w.LabelDrawn("Test Ad - Audience Network"));

        w.Engine.Scenes.Load("Grass");
        w.Host.Frames(1);
        Assert.Null(Native());
        // The old reference is still held after the load, which allows a check that the object was
        // destroyed and not merely renamed or hidden.
        Assert.True(first!.IsDestroyed);

        w.Send(2);
        var second = Native();
        Assert.NotNull(second);
        Assert.NotSame(first, second);

        w.Send(3);
        Assert.Null(Native());
        // Hiding with no native ad present must leave the controller able to make one again with
        // the next command.
        w.Send(3);
        w.Send(2);
        Assert.NotNull(Native());
    }
}
