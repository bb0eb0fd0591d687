namespace HundredHoles.Platform.Ads;

/// <summary>
/// An Audience Network holder: it sits on a scene object, keeps one ad for its placement id, and shows it over
/// the whole window on request. <see cref="LoadAd"/> starts a fresh request (dropping an ad not yet shown);
/// <see cref="IsLoaded"/> turns true once the network reports the ad loaded, after
/// <see cref="AdSimulation.LoadSeconds"/> of real time while <see cref="AdSimulation.AudienceNetworkFills"/> is on.
/// <see cref="ShowAd"/> does nothing unless an ad is loaded; otherwise it shows it and clears the flag.
/// Everything happens on the main thread.
/// </summary>
public abstract class AudienceAdHolder : Behaviour
{
    private const string Network = "Audience Network";

    private readonly AdFormat _format;
    private bool _loading;
    private float _loadLeft;
    private FullScreenAd? _showing;

    private protected AudienceAdHolder(string placementId, AdFormat format)
    {
        ArgumentNullException.ThrowIfNull(placementId);
        PlacementId = placementId;
        _format = format;
    }

    public string PlacementId { get; }

    /// <summary>An ad is loaded and waiting to be shown.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Whether this holder's ad is on screen.</summary>
    public bool IsShowing => _showing is not null;

    public override int GuiDepth => AdNetworkLayer.Depth;

    private string Kind => _format == AdFormat.Interstitial ? "interstitial" : "rewarded video";

    public void LoadAd()
    {
        Engine.Ads.Record(Network, $"load {Kind} {PlacementId}");
        IsLoaded = false;
        if (string.IsNullOrWhiteSpace(PlacementId))
        {
            Log.Write($"Audience Network: no placement id for the {Kind}; nothing to load.");
            _loading = false;
            return;
        }
        _loading = true;
        _loadLeft = Engine.Ads.LoadSeconds;
    }

    public void ShowAd()
    {
        Engine.Ads.Record(Network, $"show {Kind} {PlacementId}");
        if (!IsLoaded) return;
        IsLoaded = false;
        _showing = new FullScreenAd(Network, _format, PlacementId, Engine.Ads.Simulation.VideoSeconds);
        Engine.Ads.Cover(this, Close);
        Log.Write($"Audience Network: showing a test {Kind}.");
    }

    protected override void OnUpdate()
    {
        var real = Time.UnscaledDeltaTime;
        _showing?.Advance(real);
        if (!_loading) return;
        _loadLeft -= real;
        if (_loadLeft > 0) return;
        _loading = false;
        IsLoaded = Engine.Ads.Simulation.AudienceNetworkFills;
    }

    protected override void OnGui()
    {
        if (_showing?.Draw(Gui, Engine.Ads.Looks) == true) Close();
    }

    protected override void OnDestroy() => Engine.Ads.Uncover(this);

    private void Close()
    {
        if (_showing is null) return;
        _showing = null;
        Engine.Ads.Uncover(this);
        Log.Write("Audience Network: test ad closed.");
    }
}
