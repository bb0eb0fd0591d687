using HundredHoles.Ads;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Ads;

/// <summary>
/// The ad object's URL opener goes through the game's address opener, so it opens what that accepts and refuses
/// what that refuses (the rule itself is in EngineLayer/AddressOpenerTests).
/// </summary>
public sealed class UrlOpenerTests : IDisposable
{
    private readonly AdWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.hundredholes.skyskipper", true)]
    [InlineData("xdg-open; rm -rf ~", false)]
    public void OpenUrl_opens_what_the_address_opener_accepts_and_nothing_else(string url, bool launched)
    {
        var opened = new List<Uri>();
        _w.Engine.App.Launcher = opened.Add;

        _w.Ads.GetComponent<adsGo>()!.OpenUrl(url);

        Assert.Equal(launched, opened.Count == 1);
        Assert.Equal(!launched, _w.LogLines.Any(l => l.StartsWith("Refused to open address")));
    }
}
