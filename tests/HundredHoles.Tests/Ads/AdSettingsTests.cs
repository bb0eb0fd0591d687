/*
 * Checks how the ads settings survive being written, read, left out or malformed. Each test passes
 * JSON to Load, which puts it in a temporary settings file and runs the real GameSettings.Load on
 * it. The messages from that load gather in _log, where tests look for the expected complaint or
 * for none at all.
 */
using HundredHoles.Ads;
using HundredHoles.Settings;

namespace HundredHoles.Tests.Ads;

/// <summary>The "ads" section of the settings file: defaults, reading, and what happens to bad values.</summary>
public sealed class AdSettingsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Null writes nothing, so a first call sees no file. The handler is attached before loading
    /// because the messages are raised during the load.
    /// </summary>
    private GameSettings Load(string? json)
    {
        var path = _folder.File("settings.json");
        if (json is not null) File.WriteAllText(path, json);
        var log = new HundredHoles.Platform.DebugLog { EchoToStderr = false };
        log.LineWritten += _log.Add;
        return GameSettings.Load(path, log);
    }

    [Fact]
    public void A_missing_file_is_written_with_the_ad_defaults_and_reads_back_the_same()
    {
        var first = Load(null);
        Assert.Contains("\"interstitialId\"", File.ReadAllText(_folder.File("settings.json")));

        // The text just written by the first load is fed back unchanged; both loads add to the
        // same _log, so the empty check at the end covers them both.
        var again = Load(File.ReadAllText(_folder.File("settings.json")));

        // Equality of the settings need not compare the campaign by content, so it is blanked on
        // both sides here and compared entry by entry below.
        Assert.Equal(first.Ads with { Campaign = [] }, again.Ads with { Campaign = [] });
        Assert.Equal(first.Ads.Campaign, again.Ads.Campaign);
        Assert.Empty(_log);
    }

    [Fact]
    public void Values_in_the_file_are_read_and_the_rest_keep_their_defaults()
    {
        var s = Load("""
            { "ads": { "useFbInter": false, "bannerOnTop": true, "interstitialId": "unit-7",
                       "simulation": { "adMobFills": false, "loadSeconds": 3 } } }
            """).Ads;

        Assert.False(s.UseFbInter);
        Assert.True(s.BannerOnTop);
        Assert.Equal("unit-7", s.InterstitialId);
        Assert.False(s.Simulation.AdMobFills);
        Assert.Equal(3, s.Simulation.LoadSeconds);
        // This key and bannerId are absent from the JSON, one in the nested section and one in the
        // outer, so both levels must fill in defaults.
        Assert.True(s.Simulation.AudienceNetworkFills);
        Assert.Equal(new AdSettings().BannerId, s.BannerId);
    }

    [Fact]
    public void A_malformed_ad_section_falls_back_to_its_defaults_and_leaves_the_store_section_as_written()
    {
        // The string "yes" stands where a boolean belongs, while the store section is valid and
        // must come through untouched.
        var settings = Load("""{ "store": { "rateUrl": "https://example.com/rate" }, "ads": { "useBanner": "yes" } }""");

        Assert.Equal(new AdSettings().UseBanner, settings.Ads.UseBanner);
        Assert.Equal("https://example.com/rate", settings.Store.RateUrl);
        Assert.Contains(_log, l => l.StartsWith("Settings section 'ads' is malformed"));
    }

    [Theory]
    [InlineData("""{ "simulation": { "loadSeconds": -1 } }""", "loadSeconds")]
    [InlineData("""{ "simulation": { "videoSeconds": 0 } }""", "videoSeconds")]
    [InlineData("""{ "campaign": [ { "title": "A", "tagline": "B", "url": "https://example.com" } ] }""", "campaign needs exactly 5")]
    [InlineData("""{ "interstitialId": null }""", "'interstitialId' is missing")]
    public void Unusable_values_are_replaced_by_their_defaults_with_a_message(string section, string message)
    {
        var s = Load($$"""{ "ads": {{section}} }""").Ads;

        Assert.Contains(_log, l => l.Contains(message));
        // Each case spoils just one of these values, yet all three are compared, so the others
        // must hold their defaults too.
        var d = new AdSettings();
        Assert.Equal(d.Simulation, s.Simulation);
        Assert.Equal(d.Campaign, s.Campaign);
        Assert.Equal(d.InterstitialId, s.InterstitialId);
    }

    [Fact]
    public void A_campaign_address_the_opener_would_refuse_is_reported()
    {
        // Five entries satisfy the required count, leaving the ftp address of the third as the
        // only problem.
        var entries = string.Join(",", Enumerable.Range(1, 5).Select(i =>
            $$"""{ "title": "G{{i}}", "tagline": "t", "url": "{{(i == 3 ? "ftp://example.com" : "https://example.com")}}" }"""));

        var s = Load($$"""{ "ads": { "campaign": [ {{entries}} ] } }""").Ads;

        // The refused entry stays in the campaign at index 2; it is reported once, not replaced.
        Assert.Equal("G3", s.Campaign[2].Title);
        Assert.Single(_log, l => l.Contains("'G3' will not open"));
    }
}
