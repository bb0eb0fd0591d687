namespace HundredHoles.Platform.Ads;

/// <summary>
/// The ad networks this machine can reach: the AdMob client, the engine ad network, and what the Audience
/// Network holders share (fill, load time, looks, the request trace). On the desktop none of the real networks exists, so each is a stand-in that
/// answers as a real one does (loads finish after a while, shown ads cover the window as clearly labelled test
/// advertisements) under the switches of <see cref="Simulation"/>. One set per engine, shared by everything
/// that shows ads. A host hands them to its engine (<see cref="AttachTo"/>); code reaches them as <c>Engine.Ads</c>.
/// </summary>
public sealed class AdNetworks
{
    // The request log is for looking back over a session, not an archive: keep the recent part.
    private const int MaxRequests = 1000;

    private readonly List<string> _requests = new();
    private readonly HashSet<object> _covering = new(ReferenceEqualityComparer.Instance);
    private AdSimulation _simulation = new();
    private AdLooks _looks = new();
    private GameObject? _layer;

    /// <summary>Makes the networks of <paramref name="engine"/>'s run and hands them to it.</summary>
    public static AdNetworks AttachTo(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var networks = new AdNetworks(engine);
        engine.Services.Add(networks);
        return networks;
    }

    private AdNetworks(Engine engine)
    {
        Engine = engine;
        AdMob = new AdMobClient(this);
        EngineNetwork = new EngineAdNetwork(this);
    }

    internal Engine Engine { get; }

    /// <summary>The one AdMob client of the run.</summary>
    public AdMobClient AdMob { get; }

    /// <summary>The engine's own ad network.</summary>
    public EngineAdNetwork EngineNetwork { get; }

    /// <summary>Which networks fill and how fast; read afresh by every load. Defaults: all fill, 1 s loads, 5 s videos.</summary>
    public AdSimulation Simulation
    {
        get => _simulation;
        set => _simulation = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The pictures and styles of the test advertisements.</summary>
    public AdLooks Looks
    {
        get => _looks;
        set => _looks = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// What the game has asked of the networks, oldest first, as "network: request" lines (for example
    /// "AdMob: load interstitial UNIT"): the stand-ins' trace of every load, show and remove, kept for the last
    /// 1,000 requests.
    /// </summary>
    public IReadOnlyList<string> Requests => _requests;

    /// <summary>A full-screen ad is on screen; the game gets no pointer or back key until it is closed.</summary>
    public bool IsScreenCovered => _covering.Count > 0;

    // A full-screen ad stands for the ad's own window: it takes the game's input until it closes, and the back
    // key closes it.
    internal void Cover(object owner, Action close)
    {
        _covering.Add(owner);
        Engine.Capture.Push(owner, close);
    }

    internal void Uncover(object owner)
    {
        _covering.Remove(owner);
        Engine.Capture.Release(owner);
    }

    internal float LoadSeconds => Math.Max(0, _simulation.LoadSeconds);

    internal void Record(string network, string request)
    {
        if (_requests.Count == MaxRequests) _requests.RemoveAt(0);
        _requests.Add($"{network}: {request}");
    }

    /// <summary>
    /// Makes sure the object that runs and draws the networks exists. It is created on first need, kept across
    /// scene loads, and made again if something destroyed it.
    /// </summary>
    internal void EnsureLayer()
    {
        if (_layer is { IsDestroyed: false }) return;
        _layer = Engine.CreateObject("ad networks");
        Engine.KeepAcrossLoads(_layer);
        _layer.AddComponent(new AdNetworkLayer(this));
    }

    internal void Advance(float realSeconds)
    {
        AdMob.Advance(realSeconds);
    }

    internal void Draw(Gui gui)
    {
        AdMob.DrawBanners(gui, _looks);
        AdMob.DrawFullScreen(gui, _looks);
        EngineNetwork.Draw(gui, _looks);
    }
}
