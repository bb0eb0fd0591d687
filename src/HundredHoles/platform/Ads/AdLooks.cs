namespace HundredHoles.Platform.Ads;

/// <summary>
/// Pictures and text styles of the test advertisements. The game hands in its own; anything left out is drawn
/// as a flat panel in the built-in font. Sizes of the text styles are screen pixels: ads are drawn straight on
/// the screen, not on the game's design canvas.
/// </summary>
public sealed record AdLooks
{
    /// <summary>Background of a full-screen test advertisement (interstitial or video).</summary>
    public Texture? FullScreen { get; init; }

    /// <summary>Background of a test banner.</summary>
    public Texture? Banner { get; init; }

    /// <summary>Background of a test native ad.</summary>
    public Texture? Native { get; init; }

    /// <summary>The close control of a full-screen test advertisement.</summary>
    public GuiStyle? Close { get; init; }

    /// <summary>The big "test advertisement" heading.</summary>
    public GuiStyle? Title { get; init; }

    /// <summary>Smaller lines: which network, which unit, the video's countdown.</summary>
    public GuiStyle? Text { get; init; }

    internal Texture FullScreenOrDefault => FullScreen ?? Defaults.FullScreen;
    internal Texture BannerOrDefault => Banner ?? Defaults.Banner;
    internal Texture NativeOrDefault => Native ?? Defaults.Native;
    internal GuiStyle CloseOrDefault => Close ?? Defaults.Close;
    internal GuiStyle TitleOrDefault => Title ?? Defaults.Title;
    internal GuiStyle TextOrDefault => Text ?? Defaults.Text;

    private static class Defaults
    {
        public static readonly Texture FullScreen = Texture.Solid("testAd.default", new Color32(32, 36, 48));
        public static readonly Texture Banner = Texture.Solid("bannerAd.default", new Color32(30, 90, 160));
        public static readonly Texture Native = Texture.Solid("nativeAd.default", new Color32(44, 52, 72));

        public static readonly GuiStyle Close = new("testAdClose")
        {
            Normal = Texture.Solid("testAdClose.normal", new Color32(200, 40, 40)),
            Hover = Texture.Solid("testAdClose.hover", new Color32(230, 70, 70)),
            Active = Texture.Solid("testAdClose.active", new Color32(150, 20, 20)),
            Caption = "Close X",
            FontSize = 22,
        };

        public static readonly GuiStyle Title = new("testAdTitle") { FontSize = 44, TextColor = new Color32(255, 210, 60) };
        public static readonly GuiStyle Text = new("testAdText") { FontSize = 22, TextColor = Color32.White, TextShadow = new Color32(0, 0, 0, 180) };
    }
}
