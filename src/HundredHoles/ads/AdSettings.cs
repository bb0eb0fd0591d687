using HundredHoles.Platform;
using HundredHoles.Platform.Ads;

namespace HundredHoles.Ads;

/// <summary>One entry of the own campaign: a game of ours, and the address its play control opens.</summary>
public sealed record CampaignEntry(string Title, string Tagline, string Url);

/// <summary>
/// The "ads" section of the settings file: the ad networks' ids, the use flags, the banner choices, the
/// Audience Network placements, the own campaign's five entries, and how the desktop's stand-in networks fill.
/// The defaults are test ids, so a fresh copy of the game only ever asks for test ads.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The own campaign always has this many entries (the campaign panel's children).</summary>
    public const int CampaignSize = 5;

    public bool TestAdmob { get; init; } = true;
    public string AdmobAppId { get; init; } = "ca-app-pub-3940256099942544~3347511713";
    public bool IsSmartBanner { get; init; }
    public bool BannerOnTop { get; init; }
    public bool UseBanner { get; init; } = true;
    public string BannerId { get; init; } = "ca-app-pub-3940256099942544/6300978111";
    public string InterstitialId { get; init; } = "ca-app-pub-3940256099942544/1033173712";
    public bool UseRVideo { get; init; } = true;
    public string RVideoId { get; init; } = "ca-app-pub-3940256099942544/5224354917";
    public bool UseFbInter { get; init; } = true;
    public string FbInterstitialPlacementId { get; init; } = "hundredholes_interstitial_test";
    public bool UseFbRV { get; init; } = true;
    public string FbRewardedVideoPlacementId { get; init; } = "hundredholes_rewarded_test";
    public string FbNativePlacementId { get; init; } = "hundredholes_native_test";

    /// <summary>The five games of ours that the own campaign promotes, in rotation order.</summary>
    public IReadOnlyList<CampaignEntry> Campaign { get; init; } = DefaultCampaign;

    /// <summary>Which stand-in networks fill, and how fast.</summary>
    public AdSimulation Simulation { get; init; } = new();

    private const string Store = "https://play.google.com/store/apps/details?id=com.hundredholes.";

    private static readonly CampaignEntry[] DefaultCampaign =
    [
        new("Pocket Bowling", "Ten pins, one thumb.", Store + "pocketbowling"),
        new("Harbour Tug", "Bring the big ships home.", Store + "harbourtug"),
        new("Snowball Sprint", "Roll, grow, win.", Store + "snowballsprint"),
        new("Pinball Pier", "A seaside table with a thousand lights.", Store + "pinballpier"),
        new("Sky Skipper", "Hop the clouds to the moon.", Store + "skyskipper"),
    ];

    /// <summary>
    /// This section with every unusable value replaced by its default, each replacement explained in the log:
    /// missing texts, load and video times out of range, a campaign that is not five complete entries. An
    /// address the opener will refuse is reported but kept.
    /// </summary>
    public AdSettings Checked(DebugLog? log)
    {
        var d = new AdSettings();
        string Text(string? value, string fallback, string name)
        {
            if (value is not null) return value;
            log?.Warn($"Ad settings: '{name}' is missing; using the default.");
            return fallback;
        }

        var simulation = Simulation ?? d.Simulation;
        if (!(simulation.LoadSeconds is >= 0 and <= 60))
        {
            log?.Warn($"Ad settings: simulation loadSeconds must be 0 to 60 (got {simulation.LoadSeconds}); using {d.Simulation.LoadSeconds}.");
            simulation = simulation with { LoadSeconds = d.Simulation.LoadSeconds };
        }
        if (!(simulation.VideoSeconds is > 0 and <= 120))
        {
            log?.Warn($"Ad settings: simulation videoSeconds must be above 0 and at most 120 (got {simulation.VideoSeconds}); using {d.Simulation.VideoSeconds}.");
            simulation = simulation with { VideoSeconds = d.Simulation.VideoSeconds };
        }

        var campaign = Campaign;
        if (campaign is null || campaign.Count != CampaignSize || campaign.Any(e => e?.Title is null || e.Tagline is null || e.Url is null))
        {
            log?.Warn($"Ad settings: the campaign needs exactly {CampaignSize} entries, each with title, tagline and url; using the default campaign.");
            campaign = DefaultCampaign;
        }
        foreach (var e in campaign)
        {
            if (!AppServices.TryValidateUrl(e.Url, out _, out var why))
                log?.Warn($"Ad settings: the campaign address of '{e.Title}' will not open ({why}).");
        }

        return this with
        {
            AdmobAppId = Text(AdmobAppId, d.AdmobAppId, "admobAppId"),
            BannerId = Text(BannerId, d.BannerId, "bannerId"),
            InterstitialId = Text(InterstitialId, d.InterstitialId, "interstitialId"),
            RVideoId = Text(RVideoId, d.RVideoId, "rVideoId"),
            FbInterstitialPlacementId = Text(FbInterstitialPlacementId, d.FbInterstitialPlacementId, "fbInterstitialPlacementId"),
            FbRewardedVideoPlacementId = Text(FbRewardedVideoPlacementId, d.FbRewardedVideoPlacementId, "fbRewardedVideoPlacementId"),
            FbNativePlacementId = Text(FbNativePlacementId, d.FbNativePlacementId, "fbNativePlacementId"),
            Campaign = campaign,
            Simulation = simulation,
        };
    }
}
