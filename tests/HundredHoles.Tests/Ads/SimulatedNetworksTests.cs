/*
 * Exercises the simulated ad networks directly, without the ad controller, on a headless host
 * running a small game screen. Loads take one second here, and the waits fall just short of it or
 * just past it to pin down when an ad becomes ready. AdMob events arrive on worker threads, so the
 * handler queues them and the test polls the queue. The game screen writes its input counts into
 * the test's fields, which shows whether presses and the back key get past a full-screen ad.
 */
using System.Collections.Concurrent;
using HundredHoles.Platform;
using HundredHoles.Platform.Ads;

namespace HundredHoles.Tests.Ads;

/// <summary>The desktop's stand-in ad networks behave as the controller expects real ones to.</summary>
public sealed class SimulatedNetworksTests : IDisposable
{
    private readonly HostFixture _fx = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Filled from worker threads while the test thread reads it, hence a concurrent queue; it also
    /// keeps the events in the order they were queued.
    /// </summary>
    private readonly ConcurrentQueue<(string Name, string Message, int Thread)> _events = new();
    private int _underPresses;
    private int _pointerDowns;
    private int _backs;

    public SimulatedNetworksTests()
    {
        // The screen is handed this test instance so that it can raise the three counters above.
        _host = _fx.Start(new TestGame("S", e => e.CreateObject("game").AddComponent(new GameScreen(this))));
        _host.Engine.Ads.Simulation = new AdSimulation { LoadSeconds = 1, VideoSeconds = 2 };
        _host.Frames(1);
    }

    public void Dispose() => _fx.Dispose();

    private AdMobClient AdMob => _host.Engine.Ads.AdMob;

    /// <summary>
    /// The handler goes in before the client is initialised, so no event from a later load can be
    /// missed.
    /// </summary>
    private void StartAdMob()
    {
        AdMob.SetInterstitialEventHandler((n, m) => _events.Enqueue((n, m, Environment.CurrentManagedThreadId)));
        AdMob.Initialize("app", new AdMobProperties { IsTesting = true });
    }

    /// <summary>
    /// Waits in real time because the events do not depend on frames. After ten seconds it returns
    /// whatever has come, so a missing event shows up as a failed comparison instead of a hang.
    /// </summary>
    private List<string> EventsAfterWaiting(int count)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (_events.Count < count && DateTime.UtcNow < until) Thread.Sleep(1);
        return _events.Select(e => $"{e.Name} {e.Message}").ToList();
    }

    [Fact]
    public void An_AdMob_load_finishes_after_its_real_time_even_while_the_game_is_paused_and_reports_on_a_worker_thread()
    {
        StartAdMob();
        _host.Engine.Clock.TimeScale = 0;
        AdMob.LoadInterstitial("unit");

        // The two waits bracket the one-second load: not ready at 0.95 s, ready at 1.05 s, with
        // game time stopped throughout.
        _host.Wait(0.95);
        Assert.False(AdMob.IsInterstitialReady());
        _host.Wait(0.1);
        Assert.True(AdMob.IsInterstitialReady());

        Assert.Equal([$"{AdMobEvents.Loaded} unit"], EventsAfterWaiting(1));
        Assert.NotEqual(Environment.CurrentManagedThreadId, _events.Single().Thread);
    }

    [Fact]
    public void Without_fill_or_before_initialising_an_AdMob_load_fails_with_a_reason()
    {
        AdMob.SetInterstitialEventHandler((n, m) => _events.Enqueue((n, m, 0)));
        // This load comes before Initialize and fails for that reason; the second one comes after
        // it and fails for lack of fill. The expected messages keep that order.
        AdMob.LoadInterstitial("unit");
        _host.Engine.Ads.Simulation = _host.Engine.Ads.Simulation with { AdMobFills = false };
        AdMob.Initialize("app", new AdMobProperties());
        AdMob.LoadInterstitial("unit");
        _host.Wait(1.1);

        Assert.False(AdMob.IsInterstitialReady());
        Assert.Equal([$"{AdMobEvents.FailedToLoad} the client is not initialised", $"{AdMobEvents.FailedToLoad} no fill"], EventsAfterWaiting(2));
    }

    [Fact]
    public void A_shown_interstitial_covers_the_game_until_closed_and_then_reports_closed_after_opened()
    {
        StartAdMob();
        AdMob.LoadInterstitial("unit");
        _host.Wait(1.1);
        AdMob.ShowInterstitial();
        // Showing uses up the loaded interstitial, so another needs a new load.
        Assert.False(AdMob.IsInterstitialReady());
        _host.Frames(1);

        _host.Click(GameScreen.Button.Center.X, GameScreen.Button.Center.Y);
        Assert.Equal(0, _underPresses);
        // The button's place is taken from the GUI commands of the last frame, so a frame has to
        // run after the ad is shown.
        var close = _host.Engine.Gui.Commands.OfType<DrawButtonCommand>().Single(c => c.Style.Name == "testAdClose").Screen;
        _host.Click(close.Center.X, close.Center.Y);
        Assert.False(AdMob.IsShowingFullScreen);
        _host.Click(GameScreen.Button.Center.X, GameScreen.Button.Center.Y);
        Assert.Equal(1, _underPresses);

        Assert.Equal([$"{AdMobEvents.Loaded} unit", $"{AdMobEvents.Opened} unit", $"{AdMobEvents.Closed} unit"], EventsAfterWaiting(3));
    }

    [Fact]
    public void An_Audience_Network_holder_shows_only_a_loaded_ad_and_a_fresh_load_drops_the_one_waiting()
    {
        var holder = _host.Engine.CreateObject("holder").AddComponent(new AudienceInterstitialAd("placement"));
        _host.Frames(1);
        // Nothing has been loaded yet, so this call must have no effect.
        holder.ShowAd();
        Assert.False(holder.IsShowing);

        holder.LoadAd();
        _host.Wait(1.05);
        Assert.True(holder.IsLoaded);
        // The second load discards the waiting ad at once, and the holder stays empty until the
        // new one arrives a second later.
        holder.LoadAd();
        Assert.False(holder.IsLoaded);
        _host.Wait(1.05);
        holder.ShowAd();
        Assert.True(holder.IsShowing);
        Assert.False(holder.IsLoaded);
    }

    [Fact]
    public void The_engine_network_is_ready_a_load_after_the_run_starts_and_again_a_load_after_its_ad_closes()
    {
        var engineAds = _host.Engine.Ads.EngineNetwork;
        Assert.False(engineAds.IsReady());
        _host.Wait(1);
        Assert.True(engineAds.IsReady());

        engineAds.Show();
        Assert.False(engineAds.IsReady());
        _host.Frames(1);
        var close = _host.Engine.Gui.Commands.OfType<DrawButtonCommand>().Single(c => c.Style.Name == "testAdClose").Screen;
        _host.Click(close.Center.X, close.Center.Y);
        Assert.False(engineAds.IsShowing);
        // The next load is counted from the close: not ready after 0.9 s, ready after 1.1 s.
        _host.Wait(0.9);
        Assert.False(engineAds.IsReady());
        _host.Wait(0.2);
        Assert.True(engineAds.IsReady());
    }

    [Fact]
    public void While_a_full_screen_ad_is_up_the_game_sees_no_pointer_or_back_key_and_the_back_key_closes_the_ad()
    {
        StartAdMob();
        AdMob.LoadInterstitial("unit");
        _host.Wait(1.1);
        AdMob.ShowInterstitial();
        Assert.True(_host.Engine.Ads.IsScreenCovered);

        _host.Click(640, 400);
        _host.KeyBack();
        // Both counts must still be zero here. The same two inputs are repeated once the ad is
        // gone and then count one each, which proves that the counters work.
        Assert.Equal((0, 0), (_pointerDowns, _backs));
        Assert.False(AdMob.IsShowingFullScreen);
        Assert.False(_host.Engine.Ads.IsScreenCovered);

        _host.Click(640, 400);
        _host.KeyBack();
        Assert.Equal((1, 1), (_pointerDowns, _backs));
        Assert.Equal(AdMobEvents.Closed + " unit", EventsAfterWaiting(3)[^1]);
    }

    /// <summary>A game screen with one button, to see whether presses reach it under an ad.</summary>
    private sealed class GameScreen(SimulatedNetworksTests test) : Behaviour
    {
        /// <summary>
        /// Covers x 100 to 300 and y 600 to 700, so the clicks at (640, 400) miss it and only the
        /// pointer counter sees them.
        /// </summary>
        public static readonly Rect Button = new(100, 600, 200, 100);

        protected override void OnUpdate()
        {
            // Reads the raw input, whereas OnGui below counts presses through the GUI, so the two
            // ways to the game are checked separately.
            if (Input.PointerDown) test._pointerDowns++;
            if (Input.BackReleased) test._backs++;
        }

        protected override void OnGui()
        {
            if (Gui.Button(Button, null)) test._underPresses++;
        }
    }
}
