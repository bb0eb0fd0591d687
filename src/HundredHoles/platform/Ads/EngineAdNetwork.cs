namespace HundredHoles.Platform.Ads;

/// <summary>
/// The engine's own ad network. It starts by itself with the run and keeps its default placement loaded: the
/// placement is ready <see cref="AdSimulation.LoadSeconds"/> of real time after the run began, and again that
/// long after each shown ad is closed, while <see cref="AdSimulation.EngineNetworkFills"/> is on.
/// </summary>
public sealed class EngineAdNetwork
{
    private const string Name = "Engine ads";
    private const string DefaultPlacement = "defaultPlacement";

    private readonly AdNetworks _networks;
    private double? _readyAt;
    private FullScreenAd? _showing;

    internal EngineAdNetwork(AdNetworks networks) => _networks = networks;

    private double Now => _networks.Engine.Clock.UnscaledTime;

    /// <summary>Whether the default placement has an ad to show now.</summary>
    public bool IsReady() =>
        _networks.Simulation.EngineNetworkFills && _showing is null && Now >= (_readyAt ?? _networks.LoadSeconds);

    /// <summary>Shows the default placement if it is ready; the caller does not wait for the outcome.</summary>
    public void Show()
    {
        _networks.Record(Name, "show default placement");
        if (!IsReady()) return;
        _showing = new FullScreenAd("Engine ad network", AdFormat.Interstitial, DefaultPlacement, 0);
        _networks.Cover(this, Close);
        _networks.EnsureLayer();
        _networks.Engine.Log.Write("Engine ads: showing a test ad.");
    }

    /// <summary>Whether its ad is on screen.</summary>
    public bool IsShowing => _showing is not null;

    internal void Draw(Gui gui, AdLooks looks)
    {
        if (_showing?.Draw(gui, looks) == true) Close();
    }

    private void Close()
    {
        if (_showing is null) return;
        _showing = null;
        _networks.Uncover(this);
        _readyAt = Now + _networks.LoadSeconds;
        _networks.Engine.Log.Write("Engine ads: test ad closed.");
    }
}
