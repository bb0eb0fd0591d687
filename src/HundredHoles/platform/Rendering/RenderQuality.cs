namespace HundredHoles.Platform;

/// <summary>How the 3D scene is shaded.</summary>
public enum RenderQuality
{
    /// <summary>Chosen from the renderer: fast on a software renderer, full on a graphics card.</summary>
    Auto,

    /// <summary>Light and fog worked out per vertex, no highlights: far less work per pixel.</summary>
    Fast,

    /// <summary>Every pixel lit on its own, with highlights: the game's full look.</summary>
    Full,
}

internal static class RenderQualities
{
    // Renderers that rasterise on the CPU (Mesa's llvmpipe, softpipe and swrast, Google's SwiftShader, Windows' basic renderer).
    private static readonly string[] Software = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "microsoft basic render"];

    public static bool IsSoftware(string renderer) => Software.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>The quality to draw at: <paramref name="asked"/>, or for <see cref="RenderQuality.Auto"/> the one that suits the renderer.</summary>
    public static RenderQuality Resolve(RenderQuality asked, string renderer) =>
        asked != RenderQuality.Auto ? asked : IsSoftware(renderer) ? RenderQuality.Fast : RenderQuality.Full;
}
