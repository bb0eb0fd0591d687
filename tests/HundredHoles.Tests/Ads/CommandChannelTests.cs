/*
 * Runs the ad object inside an AdWorld and checks what surrounds the ad commands: which copy lives
 * on through scene loads, what start-up asks of the networks, and how commands and network events
 * reach the controller. Each test keeps its world in a field so that Dispose ends it even when an
 * assertion fails. Outcomes are judged by the log and by the recorded network requests. AdMob
 * events start on worker threads, so tests that depend on them wait with RunUntilReal instead of
 * counting frames.
 */
using HundredHoles.Ads;
using HundredHoles.Platform.Ads;

namespace HundredHoles.Tests.Ads;

/// <summary>The ad object's life through scene loads, its start-up, the command channel and the AdMob events' thread.</summary>
public sealed class CommandChannelTests : IDisposable
{
    /// <summary>
    /// Null until a test builds its world, in which case Dispose has nothing to do.
    /// </summary>
    private AdWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_first_ad_object_survives_every_load_and_a_later_copy_is_gone_before_it_starts()
    {
        var w = _world = new AdWorld();
        var first = w.Ads;

        w.Engine.Scenes.Load("Grass");
        w.Host.Frames(2);
        Assert.Same(first, w.Ads);
        Assert.Equal(5, w.Panel.Children.Count);

        // Going back to the menu is the step that could leave a second ad object, so its log lines
        // are captured apart from those of the first menu.
        var fresh = w.LogDuring(() =>
        {
            w.Engine.Scenes.Load("Menu");
            w.Host.Frames(2);
        });

        Assert.Same(first, w.Ads);
        Assert.Single(w.Engine.Objects, o => o.Name == AdsObject.Name);
        Assert.Single(w.Engine.Objects, o => o.GetComponent<asliAdsController>() is not null);
        // One initialise and one Audience Network load over the whole run show that no second copy
        // got as far as its start-up.
        Assert.Equal(1, w.Networks.Requests.Count(r => r.StartsWith("AdMob: initialise")));
        Assert.Equal(1, w.Requests(w.FbLoad));
        // The new menu found the survivor by name and asked for the banner.
        Assert.Equal(["5tttt"], fresh.Where(l => l.EndsWith("tttt")));
        // Banner requests: the start-up's, and one from each menu scene.
        Assert.Equal(3, w.Networks.Requests.Count(r => r.StartsWith("AdMob: show banner")));
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)]
    public void Start_up_always_loads_an_AdMob_interstitial_and_the_rest_by_their_use_flags(bool useBanner, bool useRVideo, bool useFbInter, bool useFbRV)
    {
        var s = new AdSettings { UseBanner = useBanner, UseRVideo = useRVideo, UseFbInter = useFbInter, UseFbRV = useFbRV };
        var w = _world = new AdWorld(s);

        var expected = new List<string> { $"AdMob: initialise {s.AdmobAppId} (test ads)", w.AdMobLoad };
        if (useBanner) expected.Add($"AdMob: show banner {s.BannerId} 320x50 BottomCenter margin 0 as defaultBanner");
        if (useRVideo) expected.Add($"AdMob: load rewarded video {s.RVideoId}");
        if (useFbInter) expected.Add(w.FbLoad);
        if (useFbRV) expected.Add($"Audience Network: load rewarded video {s.FbRewardedVideoPlacementId}");
        // The order counts too. Only the leading requests are compared, because the menu scene
        // adds a banner request of its own after the start-up.
        Assert.Equal(expected, w.Networks.Requests.Take(expected.Count));
        // The interstitial handler is registered whatever the flags say.
        Assert.True(w.RunUntilReal(() => w.LogLines.Contains($"handler onAdmobEvent---{AdMobEvents.Loaded}   {s.InterstitialId}")));
    }

    [Fact]
    public void An_unknown_command_only_writes_its_log_line()
    {
        var w = _world = new AdWorld();
        // Let the start-up's load events reach the controller first.
        Assert.True(w.RunUntilReal(() => w.LogLines.Count(l => l.StartsWith("handler ") && l.Contains(AdMobEvents.Loaded)) == 3));
        var writes = 0;
        w.Engine.Prefs.Written += (_, _) => writes++;
        var requests = new List<string>();

        // The two recorders are nested so that both watch the same command and the same ten
        // frames.
        var lines = w.LogDuring(() => requests = w.RequestsDuring(() =>
        {
            w.Send(9);
            w.Host.Frames(10);
        }));

        Assert.Equal(["9tttt"], lines);
        Assert.Empty(requests);
        Assert.Equal(0, writes);
    }

    [Fact]
    public void An_AdMob_event_raised_on_a_worker_thread_is_handled_on_the_main_thread()
    {
        var w = _world = new AdWorld(AdWorld.Fill(admob: true, audience: false, engineAds: false));
        var mainThread = Environment.CurrentManagedThreadId;
        int? handledOn = null;
        // The callback notes the thread it runs on, which is compared with the test's own thread
        // once the ad has been closed.
        w.Engine.Log.LineWritten += line =>
        {
            if (line.StartsWith("handler onAdmobEvent---" + AdMobEvents.Closed)) handledOn = Environment.CurrentManagedThreadId;
        };
        // The first wait lets the start-up load finish. The one after the command outlasts the 1.5
        // s before the interstitial shows and the 0.5 s that follows, 2.0 s together, so the ad is
        // up and the pop-up gone when the close button is clicked.
        w.Host.Wait(0.5);
        w.Send(1);
        w.Host.Wait(2.1);

        // Counted just before the close, so that the one extra load at the end can only come from
        // what follows it.
        var loadsBefore = w.Requests(w.AdMobLoad);
        w.Click("testAdClose");
        Assert.True(w.RunUntilReal(() => handledOn is not null), "the closed event never reached the controller");

        Assert.Equal(mainThread, handledOn);
        Assert.Contains($"handler onAdmobEvent---{AdMobEvents.Closed}   {w.Settings.InterstitialId}", w.LogLines);
        Assert.Equal(loadsBefore + 1, w.Requests(w.AdMobLoad));
    }

    [Fact]
    public void ChangeScene_loads_the_scene_of_a_build_index()
    {
        var w = _world = new AdWorld();
        w.Controller.ChangeScene(1);
        w.Host.Frames(1);
        Assert.Equal("Grass", w.Engine.Scenes.Current);
        // The ad object must still be found after a load started through its own controller.
        Assert.NotNull(w.Engine.Find(AdsObject.Name));
    }
}
