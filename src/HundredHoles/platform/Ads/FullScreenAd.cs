namespace HundredHoles.Platform.Ads;

public enum AdFormat { Interstitial, RewardedVideo }

/// <summary>
/// One full-screen test advertisement while it is on screen: which network shows it, its format, and for a
/// video how far it has played. It covers the whole window, says plainly that it is a test advertisement, and
/// has a close control; everything under it is out of reach until it is closed.
/// </summary>
internal sealed class FullScreenAd
{
    private const float Margin = 24;

    public FullScreenAd(string network, AdFormat format, string unit, float videoSeconds)
    {
        Network = network;
        Format = format;
        Unit = unit;
        VideoSeconds = Math.Max(0, videoSeconds);
    }

    public string Network { get; }
    public AdFormat Format { get; }
    public string Unit { get; }
    public float VideoSeconds { get; }
    public float Played { get; private set; }
    public bool Completed { get; private set; }

    /// <summary>Plays the video on by <paramref name="realSeconds"/>; true in the call in which it completes.</summary>
    public bool Advance(float realSeconds)
    {
        if (Format != AdFormat.RewardedVideo || Completed) return false;
        Played += realSeconds;
        if (Played < VideoSeconds) return false;
        Completed = true;
        return true;
    }

    /// <summary>Draws the advertisement over the whole screen; true in the pass in which the player closes it.</summary>
    public bool Draw(Gui gui, AdLooks looks)
    {
        float w = gui.ScreenWidth, h = gui.ScreenHeight;
        var screen = new Rect(0, 0, w, h);
        gui.Matrix = System.Numerics.Matrix4x4.Identity;
        gui.DrawTexture(screen, looks.FullScreenOrDefault);

        var title = looks.TitleOrDefault;
        var text = looks.TextOrDefault;
        gui.Label(new Rect(0, h * 0.30f, w, title.FontSize * 1.5f), "TEST ADVERTISEMENT", title);
        var kind = Format == AdFormat.Interstitial ? "interstitial" : "rewarded video";
        gui.Label(new Rect(0, h * 0.30f + title.FontSize * 1.8f, w, text.FontSize * 1.4f), $"{Network} {kind} - not a real ad", text);
        gui.Label(new Rect(0, h * 0.30f + title.FontSize * 1.8f + text.FontSize * 1.6f, w, text.FontSize * 1.4f), $"unit {Unit}", text);
        if (Format == AdFormat.RewardedVideo)
        {
            var line = Completed
                ? "Video finished: reward earned. Close to go back to the game."
                : $"Video playing: {Math.Ceiling(Math.Max(0, VideoSeconds - Played)):0} s left (closing now earns no reward)";
            gui.Label(new Rect(0, h * 0.62f, w, text.FontSize * 1.4f), line, text);
            var bar = new Rect(w * 0.2f, h * 0.62f + text.FontSize * 1.8f, w * 0.6f, 10);
            gui.FillRect(bar, new Color32(255, 255, 255, 60));
            var done = VideoSeconds <= 0 ? 1f : Math.Clamp(Played / VideoSeconds, 0f, 1f);
            gui.FillRect(bar with { Width = bar.Width * done }, new Color32(255, 210, 60));
        }

        // An invisible control over the whole screen takes every press that misses the close control, as the
        // ad's own window would; the close control is issued after it so that it wins where they overlap.
        gui.Button(screen, null);
        var size = Math.Max(48, Math.Min(w, h) * 0.08f);
        return gui.Button(new Rect(w - size * 2.2f - Margin, Margin, size * 2.2f, size), looks.CloseOrDefault);
    }
}
