namespace HundredHoles.Platform.Ads;

/// <summary>
/// The AdMob client: initialise once with the application id, then load, check and show interstitials and
/// rewarded videos, and show and remove banners by instance name. Loads finish after
/// <see cref="AdSimulation.LoadSeconds"/> of real time and fill while <see cref="AdSimulation.AdMobFills"/> is on.
/// <para>
/// Events reach the handler registered for their kind (banner, interstitial, rewarded video) on a worker
/// thread, one at a time and in the order they happened, as the real client delivers them; a handler that
/// touches the game must hand its work over to the main thread. All other members are for the main thread.
/// </para>
/// </summary>
public sealed partial class AdMobClient
{
    private const string Name = "AdMob";

    private readonly AdNetworks _networks;
    private readonly object _eventGate = new();
    private readonly Slot _interstitial = new("interstitial");
    private readonly Slot _rewarded = new("rewarded video");
    private Task _eventTail = Task.CompletedTask;
    private AdEventHandler? _bannerHandler;
    private AdEventHandler? _interstitialHandler;
    private AdEventHandler? _rewardedHandler;
    private FullScreenAd? _showing;

    internal AdMobClient(AdNetworks networks) => _networks = networks;

    public bool IsInitialized { get; private set; }
    public string? AppId { get; private set; }
    public AdMobProperties Properties { get; private set; } = new();

    /// <summary>Sets (or with null clears) the handler of banner events.</summary>
    public void SetBannerEventHandler(AdEventHandler? handler) => _bannerHandler = handler;

    /// <summary>Sets (or with null clears) the handler of interstitial events.</summary>
    public void SetInterstitialEventHandler(AdEventHandler? handler) => _interstitialHandler = handler;

    /// <summary>Sets (or with null clears) the handler of rewarded-video events.</summary>
    public void SetRewardedVideoEventHandler(AdEventHandler? handler) => _rewardedHandler = handler;

    /// <summary>Starts the client. A second call is recorded and otherwise ignored, as the client starts once per run.</summary>
    public void Initialize(string appId, AdMobProperties properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        _networks.Record(Name, $"initialise {appId}{(properties.IsTesting ? " (test ads)" : "")}");
        if (IsInitialized) return;
        if (string.IsNullOrWhiteSpace(appId))
        {
            _networks.Engine.Log.Write("AdMob: no application id; the client stays off and every load fails.");
            return;
        }
        AppId = appId;
        Properties = properties;
        IsInitialized = true;
        _networks.EnsureLayer();
    }

    public void LoadInterstitial(string unitId) => Load(_interstitial, unitId, _interstitialHandler);

    public bool IsInterstitialReady() => _interstitial.Ready;

    /// <summary>Shows the loaded interstitial; without one (or while another ad is up) nothing happens.</summary>
    public void ShowInterstitial() => Show(_interstitial, AdFormat.Interstitial, _interstitialHandler);

    public void LoadRewardedVideo(string unitId) => Load(_rewarded, unitId, _rewardedHandler);

    public bool IsRewardedVideoReady() => _rewarded.Ready;

    /// <summary>Shows the loaded rewarded video; without one (or while another ad is up) nothing happens.</summary>
    public void ShowRewardedVideo() => Show(_rewarded, AdFormat.RewardedVideo, _rewardedHandler);

    /// <summary>Whether a full-screen AdMob ad is on screen.</summary>
    public bool IsShowingFullScreen => _showing is not null;

    // A load while one is already loading or loaded keeps that one, as the real client does.
    private void Load(Slot slot, string unitId, AdEventHandler? handler)
    {
        _networks.Record(Name, $"load {slot.Kind} {unitId}");
        if (!IsInitialized) { Raise(handler, AdMobEvents.FailedToLoad, "the client is not initialised"); return; }
        if (string.IsNullOrWhiteSpace(unitId)) { Raise(handler, AdMobEvents.FailedToLoad, "no unit id"); return; }
        if (slot.Ready || slot.Loading) return;
        slot.Unit = unitId;
        slot.Loading = true;
        slot.LoadLeft = _networks.LoadSeconds;
    }

    private void Show(Slot slot, AdFormat format, AdEventHandler? handler)
    {
        _networks.Record(Name, $"show {slot.Kind}");
        if (!slot.Ready || _showing is not null) return;
        slot.Ready = false;
        _showing = new FullScreenAd(Name, format, slot.Unit ?? "", _networks.Simulation.VideoSeconds);
        _networks.Cover(this, CloseFullScreen);
        _networks.Engine.Log.Write($"AdMob: showing a test {slot.Kind}.");
        Raise(handler, AdMobEvents.Opened, slot.Unit ?? "");
    }

    internal void Advance(float realSeconds)
    {
        Advance(_interstitial, realSeconds, _interstitialHandler);
        Advance(_rewarded, realSeconds, _rewardedHandler);
        AdvanceBanners(realSeconds);
        if (_showing?.Advance(realSeconds) == true) Raise(_rewardedHandler, AdMobEvents.VideoCompleted, "reward 1");
    }

    private void Advance(Slot slot, float realSeconds, AdEventHandler? handler)
    {
        if (!slot.Loading) return;
        slot.LoadLeft -= realSeconds;
        if (slot.LoadLeft > 0) return;
        slot.Loading = false;
        if (_networks.Simulation.AdMobFills)
        {
            slot.Ready = true;
            Raise(handler, AdMobEvents.Loaded, slot.Unit ?? "");
        }
        else
        {
            Raise(handler, AdMobEvents.FailedToLoad, "no fill");
        }
    }

    internal void DrawFullScreen(Gui gui, AdLooks looks)
    {
        if (_showing?.Draw(gui, looks) == true) CloseFullScreen();
    }

    private void CloseFullScreen()
    {
        if (_showing is not { } ad) return;
        _showing = null;
        _networks.Uncover(this);
        _networks.Engine.Log.Write("AdMob: test ad closed.");
        Raise(ad.Format == AdFormat.Interstitial ? _interstitialHandler : _rewardedHandler, AdMobEvents.Closed, ad.Unit);
    }

    /// <summary>Done when every event raised so far has reached its handler (the handlers run off the main thread).</summary>
    internal Task EventsDelivered
    {
        get { lock (_eventGate) return _eventTail; }
    }

    // Events go out one at a time, in order, off the main thread.
    private void Raise(AdEventHandler? handler, string eventName, string message)
    {
        if (handler is null) return;
        var log = _networks.Engine.Log;
        lock (_eventGate)
        {
            _eventTail = _eventTail.ContinueWith(_ =>
            {
                try { handler(eventName, message); }
                catch (Exception e) { log.Write($"AdMob: an event handler failed on {eventName}: {e.Message}"); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private sealed class Slot(string kind)
    {
        public string Kind { get; } = kind;
        public string? Unit { get; set; }
        public bool Loading { get; set; }
        public bool Ready { get; set; }
        public float LoadLeft { get; set; }
    }
}
