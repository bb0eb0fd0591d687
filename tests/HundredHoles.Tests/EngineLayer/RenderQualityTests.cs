/*
 * Follows render quality through its two steps. Asked writes a settings file, loads it and returns
 * the requested quality, while RenderQualities.Resolve turns a request and a renderer name into
 * the quality drawn with. Unknown or malformed settings have to fall back to Auto and leave a log
 * line.
 */
using HundredHoles.Platform;
using HundredHoles.Settings;

namespace HundredHoles.Tests.EngineLayer;

/// <summary>The render quality: what the settings file asks for, and what the window draws with on each renderer.</summary>
public sealed class RenderQualityTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = new();

    public void Dispose() => _folder.Dispose();

    private RenderQuality Asked(string? json)
    {
        var path = _folder.File("settings.json");
        // Null writes no file at all, which tests the missing-file case; that must give Auto
        // without a log line.
        if (json is not null) File.WriteAllText(path, json);
        var log = new DebugLog { EchoToStderr = false };
        log.LineWritten += _log.Add;
        // The log goes to both calls, so a complaint is caught whether loading or reading the
        // quality raises it.
        return GameSettings.Load(path, log).Graphics.Quality(log);
    }

    /// <summary>
    /// The " Full " case shows that letter case and surrounding spaces do not matter.
    /// </summary>
    [Theory]
    [InlineData(null, RenderQuality.Auto)]
    [InlineData("""{ "graphics": { "renderQuality": "fast" } }""", RenderQuality.Fast)]
    [InlineData("""{ "graphics": { "renderQuality": " Full " } }""", RenderQuality.Full)]
    [InlineData("""{ "ads": {} }""", RenderQuality.Auto)]
    public void The_settings_file_says_which_quality_is_asked_for(string? json, RenderQuality expected)
    {
        Assert.Equal(expected, Asked(json));
        Assert.Empty(_log);
    }

    /// <summary>
    /// The first case is a string outside the known names; the second is a number where a string
    /// belongs, reported against the whole graphics section.
    /// </summary>
    [Theory]
    [InlineData("""{ "graphics": { "renderQuality": "ultra" } }""", "\"ultra\" is not auto, fast or full")]
    [InlineData("""{ "graphics": { "renderQuality": 3 } }""", "'graphics' is malformed")]
    public void A_quality_the_game_does_not_know_is_named_in_the_log_and_taken_as_auto(string json, string logged)
    {
        Assert.Equal(RenderQuality.Auto, Asked(json));
        Assert.Contains(_log, l => l.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// llvmpipe and softpipe are Mesa's software renderers, so Auto becomes Fast for them. An empty
    /// name counts as hardware and gives Full, and an explicit Full stays Full even on llvmpipe.
    /// </summary>
    [Theory]
    [InlineData(RenderQuality.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", RenderQuality.Fast)]
    [InlineData(RenderQuality.Auto, "softpipe", RenderQuality.Fast)]
    [InlineData(RenderQuality.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", RenderQuality.Full)]
    [InlineData(RenderQuality.Auto, "", RenderQuality.Full)]
    [InlineData(RenderQuality.Full, "llvmpipe (LLVM 15.0.6, 256 bits)", RenderQuality.Full)]
    [InlineData(RenderQuality.Fast, "AMD Radeon RX 6600", RenderQuality.Fast)]
    public void Auto_gives_a_software_renderer_the_fast_path_and_a_choice_is_kept(RenderQuality asked, string renderer, RenderQuality drawn) =>
        Assert.Equal(drawn, RenderQualities.Resolve(asked, renderer));
}
