using HundredHoles.Ads;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Ads;

/// <summary>The URL opener hands web addresses to the system and refuses anything else.</summary>
public sealed class UrlOpenerTests : IDisposable
{
    private readonly AdWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.hundredholes.skyskipper", true)]
    [InlineData("http://example.com/games", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("", false)]
    public void OpenUrl_launches_only_http_and_https_addresses(string url, bool launched)
    {
        var opened = new List<Uri>();
        _w.Engine.App.Launcher = opened.Add;

        _w.Ads.GetComponent<adsGo>()!.OpenUrl(url);

        Assert.Equal(launched, opened.Count == 1);
        Assert.Equal(!launched, _w.LogLines.Any(l => l.StartsWith("Refused to open address")));
    }
}
