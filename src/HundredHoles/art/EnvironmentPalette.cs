using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>
/// The colours of one environment, for the scene and course builders: sky, light, fog, the playing surface and
/// its walls, trim and decorations. Surface textures of the same environment are named "turf_" and "wall_"
/// followed by <see cref="Scene"/>.
/// </summary>
public sealed record EnvironmentPalette(
    string Scene,
    string DisplayName,
    Color32 SkyTop,
    Color32 SkyHorizon,
    Color32 Ambient,
    Color32 Sun,
    Color32 Fog,
    Color32 Turf,
    Color32 Wall,
    Color32 Trim,
    Color32[] Decoration)
{
    /// <summary>Grass, Road, Beach, Snow and CartoonEnv, environments 1 to 5 in order.</summary>
    public static IReadOnlyList<EnvironmentPalette> All { get; } =
    [
        new("Grass", "Grass", Color32.FromHex(0x3F9BE6), Color32.FromHex(0xCDEBFA), Color32.FromHex(0x8C9CB0), Color32.FromHex(0xFFF6E0), Color32.FromHex(0xCDEBFA),
            Color32.FromHex(0x5CC45A), Color32.FromHex(0x9A6B43), Color32.FromHex(0xF4F1E8), [Color32.FromHex(0x2F8F3E), Color32.FromHex(0xF25757), Color32.FromHex(0xFFD23F)]),
        new("Road", "Road", Color32.FromHex(0x4B5DA8), Color32.FromHex(0xF7B57E), Color32.FromHex(0x8A8498), Color32.FromHex(0xFFE2C0), Color32.FromHex(0xE8B49A),
            Color32.FromHex(0xC65B3F), Color32.FromHex(0xD8D4CC), Color32.FromHex(0xFFC93C), [Color32.FromHex(0xFF7A2E), Color32.FromHex(0xFFFFFF), Color32.FromHex(0x3A3F4A)]),
        new("Beach", "Beach", Color32.FromHex(0x27A7E8), Color32.FromHex(0xD6F6FF), Color32.FromHex(0x9AA8B4), Color32.FromHex(0xFFF3D6), Color32.FromHex(0xE2F6FB),
            Color32.FromHex(0x7CC242), Color32.FromHex(0xE8CF9A), Color32.FromHex(0xFFFFFF), [Color32.FromHex(0x2BB3D9), Color32.FromHex(0xFF8A5C), Color32.FromHex(0x3DA35D)]),
        new("Snow", "Snow", Color32.FromHex(0x7FA9DA), Color32.FromHex(0xEAF3FB), Color32.FromHex(0xA8B6C8), Color32.FromHex(0xF2F6FF), Color32.FromHex(0xE6EEF8),
            Color32.FromHex(0xEEF3F8), Color32.FromHex(0xF4F8FC), Color32.FromHex(0xC94C4C), [Color32.FromHex(0x2E6B4A), Color32.FromHex(0xFFFFFF), Color32.FromHex(0x9BD3F2)]),
        new("CartoonEnv", "Cartoon", Color32.FromHex(0xB36BEF), Color32.FromHex(0xFFD1EC), Color32.FromHex(0xA090B8), Color32.FromHex(0xFFF0F8), Color32.FromHex(0xFFD9F0),
            Color32.FromHex(0x7BE06B), Color32.FromHex(0xFF6FA5), Color32.FromHex(0xFFE45C), [Color32.FromHex(0x4FC3F7), Color32.FromHex(0xFF9F1C), Color32.FromHex(0x8C6CEB)]),
    ];

    /// <summary>The palette of scene <paramref name="scene"/> ("Grass" .. "CartoonEnv"); Grass's for any other name.</summary>
    public static EnvironmentPalette For(string scene) => All.FirstOrDefault(p => p.Scene == scene) ?? All[0];

    /// <summary>The palette of environment <paramref name="env"/> (1 to 5); Grass's outside that range.</summary>
    public static EnvironmentPalette For(int env) => env is >= 1 and <= 5 ? All[env - 1] : All[0];

    /// <summary>Sets a scene's sky, sun, ambient light and fog colours from this palette.</summary>
    public void ApplyTo(SceneLighting lighting)
    {
        ArgumentNullException.ThrowIfNull(lighting);
        lighting.SkyTop = SkyTop;
        lighting.SkyHorizon = SkyHorizon;
        lighting.Ambient = Ambient;
        lighting.SunColor = Sun;
        lighting.FogColor = Fog;
    }
}
