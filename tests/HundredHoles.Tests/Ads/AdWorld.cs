using System.Diagnostics;
using HundredHoles.Ads;
using HundredHoles.Art;
using HundredHoles.Platform;
using HundredHoles.Platform.Ads;

namespace HundredHoles.Tests.Ads;

/// <summary>
/// A small game around the ad object: the scene "Menu" builds it (as the title menu's scene does) and a
/// sender that asks for the banner when it first finds it; "Grass" is an empty hole scene. Fresh preferences
/// in a temporary folder; the log and the networks' request trace are at hand.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    private readonly HostFixture _fx = new();
    private readonly AdSettings _settings;

    public AdWorld(AdSettings? settings = null)
    {
        _settings = settings ?? new AdSettings();
        Host = Start();
    }

    /// <summary>Settings with the stand-in networks filling as given and quick loads.</summary>
    public static AdSettings Fill(bool admob, bool audience, bool engineAds, float loadSeconds = 0.25f) => new()
    {
        Simulation = new AdSimulation
        {
            AdMobFills = admob,
            AudienceNetworkFills = audience,
            EngineNetworkFills = engineAds,
            LoadSeconds = loadSeconds,
            VideoSeconds = 2,
        },
    };

    public HeadlessHost Host { get; private set; }
    public Engine Engine => Host.Engine;
    public AdSettings Settings => _settings;
    public AdNetworks Networks => Engine.Ads;
    public AdMobClient AdMob => Engine.Ads.AdMob;
    public GameObject Ads => Engine.Find(AdsObject.Name) ?? throw new InvalidOperationException("no ad object");
    public asliAdsController Controller => Ads.GetComponent<asliAdsController>()!;
    public AudienceInterstitialAd FbInterstitial => Ads.GetComponent<AudienceInterstitialAd>()!;
    public AudienceRewardedVideoAd FbRewardedVideo => Ads.GetComponent<AudienceRewardedVideoAd>()!;
    public GameObject Panel => Ads.Children.Single(c => c.Name == "MyAds");
    public GameObject PopUp => Ads.Children.Single(c => c.Name == "popUp");
    public GameObject Entry(int i) => Panel.GetChild(i);
    public GameObject Cross(int i) => Entry(i).GetChild(0).GetChild(0);

    public List<string> LogLines { get { lock (_fx.Log) return _fx.Log.ToList(); } }

    /// <summary>Starts another run of the game on the same preferences file (the previous run is flushed).</summary>
    public HeadlessHost Restart()
    {
        Host.Engine.Prefs.Flush();
        Host = Start();
        return Host;
    }

    private HeadlessHost Start()
    {
        var host = _fx.Start(new TestGame("Menu", e =>
        {
            AdsObject.Create(e, _settings);
            e.CreateObject("menu").AddComponent(new BannerAsker());
        }).With("Grass", e => e.CreateObject("hole")));
        host.Frames(1);
        return host;
    }

    /// <summary>Sends an ad command the way every sender does: the object message to "ads".</summary>
    public void Send(int command) => Ads.SendMessage("AdsCallReceive", command);

    /// <summary>A line the stand-in networks write about themselves (not one of the game's).</summary>
    public static bool IsNetworkLine(string line) =>
        line.StartsWith("AdMob: ") || line.StartsWith("Audience Network: ") || line.StartsWith("Engine ads: ");

    public int Pref(string key) => Engine.Prefs.GetInt(key);

    public int Requests(string request) => Networks.Requests.Count(r => r == request);

    /// <summary>The requests made while <paramref name="act"/> ran.</summary>
    public List<string> RequestsDuring(Action act)
    {
        var before = Networks.Requests.Count;
        act();
        return Networks.Requests.Skip(before).ToList();
    }

    /// <summary>The log lines written while <paramref name="act"/> ran.</summary>
    /// <summary>
    /// The log lines written while <paramref name="act"/> runs. The AdMob client hands its events to the controller
    /// from a worker thread, which a busy machine may run late: the events raised before are delivered and
    /// handled first, so that none of them is taken for the act's.
    /// </summary>
    public List<string> LogDuring(Action act)
    {
        Settle();
        var before = LogLines.Count;
        act();
        return LogLines.Skip(before).ToList();
    }

    /// <summary>Waits until the AdMob events raised so far have reached the controller, and lets it handle them in a frame.</summary>
    public void Settle()
    {
        Assert.True(AdMob.EventsDelivered.Wait(TimeSpan.FromSeconds(30)), "the AdMob client's events were not delivered within 30 s");
        Host.Frames(1);
    }

    public string AdMobLoad => $"AdMob: load interstitial {_settings.InterstitialId}";
    public string FbLoad => $"Audience Network: load interstitial {_settings.FbInterstitialPlacementId}";
    public string FbShow => $"Audience Network: show interstitial {_settings.FbInterstitialPlacementId}";

    /// <summary>
    /// Runs frames until the condition holds; waits in real time too, for work done on other threads. The bound is
    /// generous because a loaded machine can hold a worker thread back for seconds; a condition that holds returns at once.
    /// </summary>
    public bool RunUntilReal(Func<bool> condition, double wallSeconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < wallSeconds)
        {
            if (condition()) return true;
            Host.Frames(1);
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>The screen rectangle of the button drawn in the last frame with this style, if any.</summary>
    public Rect? ButtonDrawn(string style) =>
        Engine.Gui.Commands.OfType<DrawButtonCommand>().LastOrDefault(c => c.Style.Name == style)?.Screen;

    public bool LabelDrawn(string text) => Engine.Gui.Commands.OfType<DrawLabelCommand>().Any(c => c.Text == text);

    public Rect? TextureDrawn(string texture) =>
        Engine.Gui.Commands.OfType<DrawTextureCommand>().LastOrDefault(c => c.Texture == Assets.Texture(texture))?.Screen;

    /// <summary>Clicks the centre of the button drawn with this style, as the player would.</summary>
    public void Click(string style)
    {
        var r = ButtonDrawn(style) ?? throw new InvalidOperationException($"no '{style}' button on screen");
        Host.Click(r.Center.X, r.Center.Y);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>Stands in for the title menu: looks for "ads" every frame until found, then asks for the banner.</summary>
    private sealed class BannerAsker : Behaviour
    {
        private GameObject? _ads;

        protected override void OnUpdate()
        {
            if (_ads is not null) return;
            _ads = Engine.Find(AdsObject.Name);
            _ads?.SendMessage("AdsCallReceive", 5);
        }
    }
}
