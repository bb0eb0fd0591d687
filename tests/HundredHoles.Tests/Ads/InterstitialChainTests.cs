namespace HundredHoles.Tests.Ads;

/// <summary>Ad command 1: the interstitial chain's four legs, its reloads, and the AdMob wait on real time.</summary>
public sealed class InterstitialChainTests : IDisposable
{
    private AdWorld? _world;

    public void Dispose() => _world?.Dispose();

    private AdWorld World(bool admob, bool audience, bool engineAds)
    {
        _world = new AdWorld(AdWorld.Fill(admob, audience, engineAds));
        _world.Host.Wait(0.5); // every start-up load has finished
        return _world;
    }

    [Fact]
    public void A_loaded_Audience_Network_interstitial_is_shown_at_once_and_reloaded_now_and_two_seconds_of_game_time_later()
    {
        var w = World(admob: true, audience: true, engineAds: true);
        var adsWrites = 0;
        w.Engine.Prefs.Written += (key, _) => { if (key == "ads") adsWrites++; };

        var requests = w.RequestsDuring(() => w.Send(1));

        Assert.Equal([w.FbShow, w.FbLoad, w.AdMobLoad], requests);
        Assert.True(w.FbInterstitial.IsShowing);
        Assert.Contains("fb intertitial.... True", w.LogLines);
        Assert.False(w.PopUp.ActiveSelf);

        // Paused straight after (the pause button): the delayed reload waits on game time.
        var loads = 0;
        w.Engine.Clock.TimeScale = 0;
        loads += w.RequestsDuring(() => w.Host.Wait(3)).Count(r => r == w.FbLoad);
        Assert.Equal(0, loads);
        w.Engine.Clock.TimeScale = 1;
        loads += w.RequestsDuring(() => w.Host.Wait(1.9)).Count(r => r == w.FbLoad);
        Assert.Equal(0, loads);
        loads += w.RequestsDuring(() => w.Host.Wait(0.2)).Count(r => r == w.FbLoad);
        Assert.Equal(1, loads);
        Assert.Equal(0, adsWrites);
    }

    [Fact]
    public void Only_AdMob_ready_covers_the_screen_with_the_pop_up_then_shows_the_interstitial_after_1_5_s_of_real_time_and_ends_0_5_s_later_even_while_paused()
    {
        var w = World(admob: true, audience: false, engineAds: false);
        Assert.True(w.AdMob.IsInterstitialReady());

        var requests = w.RequestsDuring(() => w.Send(1));
        w.Engine.Clock.TimeScale = 0; // sent from the pause button, which then pauses

        Assert.Equal([w.FbLoad, w.AdMobLoad], requests);
        Assert.True(w.PopUp.ActiveSelf);
        Assert.Equal(1, w.Pref("ads"));
        w.Host.Frames(1);
        Assert.True(w.LabelDrawn("An ad is coming up..."));

        // The first timer fires in the frame whose test finds less than 0.02 s left: the 90th at 1/60 s.
        w.Host.Frames(88);
        Assert.Equal(0, w.Requests("AdMob: show interstitial"));
        w.Host.Frames(1);
        Assert.Equal(1, w.Requests("AdMob: show interstitial"));
        Assert.True(w.AdMob.IsShowingFullScreen);
        Assert.Equal(1, w.Pref("ads"));

        // The second timer ran in that same frame from 0.5 s; it fires 29 frames later.
        w.Host.Frames(28);
        Assert.True(w.PopUp.ActiveSelf);
        Assert.Equal(1, w.Pref("ads"));
        w.Host.Frames(1);
        Assert.False(w.PopUp.ActiveSelf);
        Assert.Equal(0, w.Pref("ads"));
        Assert.Contains("adsssssssssssss...44444", w.LogLines);

        // The test advertisement stays up, labelled, until the player closes it.
        w.Host.Frames(1);
        Assert.True(w.LabelDrawn("TEST ADVERTISEMENT"));
        w.Click("testAdClose");
        Assert.False(w.AdMob.IsShowingFullScreen);
    }

    [Fact]
    public void A_wait_restarted_during_the_second_wait_is_ended_with_it_and_its_interstitial_never_shows()
    {
        var w = World(admob: true, audience: false, engineAds: false);
        w.Send(1);
        w.Host.Frames(90);
        Assert.Equal(1, w.Requests("AdMob: show interstitial"));

        // A fresh interstitial arrives while the second wait runs, and the chain is asked again.
        w.AdMob.LoadInterstitial(w.Settings.InterstitialId);
        w.Host.RunUntil(() => w.AdMob.IsInterstitialReady(), 0.4);
        Assert.True(w.AdMob.IsInterstitialReady());
        w.Send(1);

        w.Host.RunUntil(() => w.Pref("ads") == 0, 0.5);
        Assert.Equal(0, w.Pref("ads"));
        Assert.False(w.PopUp.ActiveSelf);
        w.Host.Wait(3);
        Assert.Equal(1, w.Requests("AdMob: show interstitial"));
        Assert.Equal(0, w.Pref("ads"));
    }

    [Fact]
    public void A_second_request_during_the_first_wait_starts_it_again_at_1_5_s()
    {
        var w = World(admob: true, audience: false, engineAds: false);
        w.Send(1);
        w.Host.Frames(60);
        w.Send(1); // the interstitial is still waiting, so AdMob is still ready
        w.Host.Frames(89);
        Assert.Equal(0, w.Requests("AdMob: show interstitial"));
        w.Host.Frames(1);
        Assert.Equal(1, w.Requests("AdMob: show interstitial"));
    }

    [Fact]
    public void Only_the_engine_network_ready_shows_its_placement_between_two_AdMob_loads()
    {
        var w = World(admob: false, audience: false, engineAds: true);
        Assert.True(w.Networks.EngineNetwork.IsReady());

        var requests = w.RequestsDuring(() => w.Send(1));

        Assert.Equal([w.AdMobLoad, "Engine ads: show default placement", w.FbLoad, w.AdMobLoad], requests);
        Assert.True(w.Networks.EngineNetwork.IsShowing);
        Assert.Equal(0, w.Pref("ads"));
        Assert.False(w.Panel.ActiveSelf);
    }

    [Fact]
    public void With_no_network_ready_the_own_campaign_is_shown_and_the_networks_asked_to_load()
    {
        var w = World(admob: false, audience: false, engineAds: false);

        var requests = w.RequestsDuring(() => w.Send(1));

        Assert.Equal([w.FbLoad, w.AdMobLoad], requests);
        Assert.True(w.Panel.ActiveSelf);
        Assert.True(w.Entry(0).ActiveSelf);
        Assert.Equal(1, w.Pref("ads"));
        Assert.Equal(1, w.Pref("type"));
    }

    [Fact]
    public void The_AdMob_only_request_waits_behind_the_pop_up_when_ready_and_otherwise_only_asks_for_a_load()
    {
        var w = World(admob: false, audience: false, engineAds: false);
        var requests = w.RequestsDuring(() => w.Controller.AdmobInterstital());
        Assert.Equal([w.AdMobLoad], requests);
        Assert.Contains("No Admob Inter", w.LogLines);
        Assert.Equal(0, w.Pref("ads"));

        w.Networks.Simulation = w.Networks.Simulation with { AdMobFills = true };
        w.Controller.AdmobInterstital(); // a load is already under way; it now fills
        w.Host.Wait(0.5);
        w.Controller.AdmobInterstital();
        Assert.True(w.PopUp.ActiveSelf);
        Assert.Equal(1, w.Pref("ads"));
    }
}
