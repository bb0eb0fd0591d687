using HundredHoles.Platform;

namespace HundredHoles.Settings;

/// <summary>
/// The "graphics" section of the settings file. "renderQuality" is "auto" (the default: the fast shading on a
/// software renderer, the full one on a graphics card), "fast" or "full".
/// </summary>
public sealed record GraphicsSettings
{
    public string RenderQuality { get; init; } = "auto";

    /// <summary>The quality asked for; a value the game does not know is named in the log and taken as "auto".</summary>
    public RenderQuality Quality(DebugLog? log)
    {
        switch (RenderQuality?.Trim().ToLowerInvariant())
        {
            case "auto": return Platform.RenderQuality.Auto;
            case "fast": return Platform.RenderQuality.Fast;
            case "full": return Platform.RenderQuality.Full;
            default:
                log?.Write($"Settings: graphics.renderQuality \"{RenderQuality}\" is not auto, fast or full; using auto.");
                return Platform.RenderQuality.Auto;
        }
    }
}
