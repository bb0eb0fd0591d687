namespace HundredHoles.Platform.Ads;

public sealed partial class AdMobClient
{
    private readonly Dictionary<string, Banner> _banners = new(StringComparer.Ordinal);

    /// <summary>
    /// Shows a banner for <paramref name="unitId"/> under <paramref name="instanceName"/>: it loads, then stays at
    /// its edge until removed. Asking again for an instance that is already up moves it to the new size and place
    /// without loading it again.
    /// </summary>
    public void ShowBanner(string unitId, AdSize size, AdPosition position, int marginY, string instanceName)
    {
        ArgumentNullException.ThrowIfNull(instanceName);
        _networks.Record(Name, $"show banner {unitId} {size} {position} margin {marginY} as {instanceName}");
        if (!IsInitialized) { Raise(_bannerHandler, AdMobEvents.FailedToLoad, "the client is not initialised"); return; }
        if (string.IsNullOrWhiteSpace(unitId)) { Raise(_bannerHandler, AdMobEvents.FailedToLoad, "no unit id"); return; }
        if (_banners.TryGetValue(instanceName, out var shown))
        {
            shown.Size = size;
            shown.Position = position;
            shown.MarginY = marginY;
            return;
        }
        _banners[instanceName] = new Banner(unitId) { Size = size, Position = position, MarginY = marginY, LoadLeft = _networks.LoadSeconds };
    }

    /// <summary>Takes the banner of <paramref name="instanceName"/> off the screen; an unknown name does nothing.</summary>
    public void RemoveBanner(string instanceName)
    {
        ArgumentNullException.ThrowIfNull(instanceName);
        _networks.Record(Name, $"remove banner {instanceName}");
        _banners.Remove(instanceName);
    }

    private void AdvanceBanners(float realSeconds)
    {
        foreach (var (name, banner) in _banners.ToArray())
        {
            if (banner.Visible) continue;
            banner.LoadLeft -= realSeconds;
            if (banner.LoadLeft > 0) continue;
            if (_networks.Simulation.AdMobFills)
            {
                banner.Visible = true;
                Raise(_bannerHandler, AdMobEvents.Loaded, banner.Unit);
            }
            else
            {
                _banners.Remove(name);
                Raise(_bannerHandler, AdMobEvents.FailedToLoad, "no fill");
            }
        }
    }

    internal void DrawBanners(Gui gui, AdLooks looks)
    {
        gui.Matrix = System.Numerics.Matrix4x4.Identity;
        foreach (var banner in _banners.Values)
        {
            if (!banner.Visible) continue;
            var r = banner.ScreenRect(gui.ScreenWidth, gui.ScreenHeight);
            gui.DrawTexture(r, looks.BannerOrDefault);
            gui.Label(r, "Test Ad - AdMob banner", looks.TextOrDefault);
        }
    }

    private sealed class Banner(string unit)
    {
        public string Unit { get; } = unit;
        public AdSize Size { get; set; }
        public AdPosition Position { get; set; }
        public int MarginY { get; set; }
        public float LoadLeft { get; set; }
        public bool Visible { get; set; }

        public Rect ScreenRect(int screenWidth, int screenHeight)
        {
            // A smart banner's height follows the screen's: short screens get a slim strip, tall ones a taller one.
            var (w, h) = Size.IsSmart
                ? (screenWidth, screenHeight <= 400 ? 32 : screenHeight <= 720 ? 50 : 90)
                : (Math.Min(Size.Width, screenWidth), Size.Height);
            var x = (screenWidth - w) / 2f;
            var y = Position == AdPosition.TopCenter ? MarginY : screenHeight - h - MarginY;
            return new Rect(x, y, w, h);
        }
    }
}
