using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using HundredHoles.Platform;

namespace HundredHoles.Settings;

/// <summary>
/// What the player sets on the settings page: the two volumes, full screen, the window size, the frame cap and
/// vertical sync. Kept as the "player" section of the settings file; every value is checked as it is read, and
/// a damaged or out-of-range one falls back to its default with a line in the log.
/// </summary>
public sealed record PlayerSettings
{
    /// <summary>The frame caps the page offers; 0 is no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 0];

    /// <summary>The window sizes the page offers, smallest first; (0, 0) is the size the window opened at.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> WindowSizes = [(0, 0), (960, 600), (1280, 800), (1600, 1000), (1920, 1200)];

    /// <summary>Music volume, percent (0..100). Default 100.</summary>
    public int MusicVolume { get; init; } = 100;

    /// <summary>Effects volume, percent (0..100). Default 100.</summary>
    public int EffectsVolume { get; init; } = 100;

    public bool Fullscreen { get; init; }

    /// <summary>Window size in pixels; 0 by 0 (the default) leaves the window as the command line opened it.</summary>
    public int WindowWidth { get; init; }

    public int WindowHeight { get; init; }

    /// <summary>Frames a second at most: 30, 60 (the default) or 0 for no cap.</summary>
    public int FrameCap { get; init; } = 60;

    public bool Vsync { get; init; }

    /// <summary>Sets these values on the engine: heard and seen from the next frame.</summary>
    public void ApplyTo(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Mix.Music = MusicVolume / 100f;
        engine.Mix.Effects = EffectsVolume / 100f;
        engine.Display.Fullscreen = Fullscreen;
        engine.Display.SetWindowSize(WindowWidth, WindowHeight);
        engine.Display.FrameCap = FrameCap;
        engine.Display.Vsync = Vsync;
    }

    /// <summary>
    /// Reads the "player" section. Each value stands on its own: one that is missing takes its default quietly; one
    /// of the wrong kind or out of range takes its default and is named in the log.
    /// </summary>
    public static PlayerSettings Read(JsonElement? section, DebugLog? log)
    {
        var d = new PlayerSettings();
        if (section is not { ValueKind: JsonValueKind.Object } s)
        {
            if (section is { ValueKind: not JsonValueKind.Null } other)
                log?.Write($"Settings: \"player\" is {Kind(other)}, not a section; using the default player settings.");
            return d;
        }
        var music = Int(s, "musicVolume", d.MusicVolume, v => v is >= 0 and <= 100, "0 to 100", log);
        var effects = Int(s, "effectsVolume", d.EffectsVolume, v => v is >= 0 and <= 100, "0 to 100", log);
        var fullscreen = Bool(s, "fullscreen", d.Fullscreen, log);
        var width = Int(s, "windowWidth", 0, v => v == 0 || v is >= 320 and <= 16384, "0, or 320 to 16384", log);
        var height = Int(s, "windowHeight", 0, v => v == 0 || v is >= 200 and <= 16384, "0, or 200 to 16384", log);
        if ((width == 0) != (height == 0))
        {
            log?.Write("Settings: player.windowWidth and windowHeight must both be set or both be 0; the window keeps the size it opens at.");
            width = height = 0;
        }
        var cap = Int(s, "frameCap", d.FrameCap, v => FrameCaps.Contains(v), "30, 60 or 0 for no cap", log);
        var vsync = Bool(s, "vsync", d.Vsync, log);
        return new PlayerSettings
        {
            MusicVolume = music, EffectsVolume = effects, Fullscreen = fullscreen,
            WindowWidth = width, WindowHeight = height, FrameCap = cap, Vsync = vsync,
        };
    }

    /// <summary>The section as it is written.</summary>
    public JsonObject ToJson() => new()
    {
        ["musicVolume"] = MusicVolume,
        ["effectsVolume"] = EffectsVolume,
        ["fullscreen"] = Fullscreen,
        ["windowWidth"] = WindowWidth,
        ["windowHeight"] = WindowHeight,
        ["frameCap"] = FrameCap,
        ["vsync"] = Vsync,
    };

    private static int Int(JsonElement s, string name, int fallback, Func<int, bool> ok, string range, DebugLog? log)
    {
        if (!s.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && ok(v)) return v;
        var shown = e.ValueKind == JsonValueKind.Number ? e.GetRawText() : Kind(e);
        log?.Write($"Settings: player.{name} is {shown}, not {range}; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private static bool Bool(JsonElement s, string name, bool fallback, DebugLog? log)
    {
        if (!s.TryGetProperty(name, out var e)) return fallback;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        log?.Write($"Settings: player.{name} is {(e.ValueKind == JsonValueKind.Number ? e.GetRawText() : Kind(e))}, not true or false; using {(fallback ? "true" : "false")}.");
        return fallback;
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(e.GetString() ?? "")}\"",
        JsonValueKind.Object => "a section",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => e.GetRawText(),
    };

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "...";
}
