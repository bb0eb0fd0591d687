using Raylib_cs;

namespace HundredHoles.Platform;

// What the game asks of the window (full screen, size, frame cap, vertical sync), and the player's screenshot key.
public sealed partial class WindowedHost
{
    private int _displayApplied = -1;
    private RenderQuality? _qualityLogged;

    private void ApplyDisplay()
    {
        var d = Engine.Display;
        _displayApplied = d.Version;
        if (d.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (!d.Fullscreen && d.WindowWidth > 0 && (d.WindowWidth != Raylib.GetScreenWidth() || d.WindowHeight != Raylib.GetScreenHeight()))
            Raylib.SetWindowSize(d.WindowWidth, d.WindowHeight);
        if (d.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // Raylib takes 0 as no cap.
        Raylib.SetTargetFPS(d.FrameCap);
        if (_scene is not null)
        {
            var renderer = GlInfo.Renderer();
            _scene.Quality = RenderQualities.Resolve(d.RenderQuality, renderer);
            if (_scene.Quality != _qualityLogged)
                Engine.Log.Write($"Render quality: {_scene.Quality.ToString().ToLowerInvariant()}" +
                                 (d.RenderQuality == RenderQuality.Auto ? $" (chosen for {(renderer.Length > 0 ? renderer : "an unknown renderer")})." : "."));
            _qualityLogged = _scene.Quality;
            _signature.Reset();
        }
        Engine.Log.Write($"Display: {(d.Fullscreen ? "full screen" : $"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}")}, " +
                         $"{(d.FrameCap == 0 ? "no frame cap" : $"at most {d.FrameCap} frames a second")}, vertical sync {(d.Vsync ? "on" : "off")}.");
    }

    /// <summary>A new file in the player's pictures folder for the screenshot key; the player is told where it went.</summary>
    private string? PlayerScreenshotPath()
    {
        try
        {
            var folder = PicturesFolder();
            Directory.CreateDirectory(folder);
            var stem = $"HundredHoles-{DateTime.Now:yyyy-MM-dd-HH-mm-ss}";
            var path = Path.Combine(folder, stem + ".png");
            for (var k = 2; File.Exists(path); k++) path = Path.Combine(folder, $"{stem}-{k}.png");
            Engine.Notices.Post($"Screenshot saved to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Notices.Post($"The screenshot could not be saved: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The user's pictures folder as the desktop names it: XDG_PICTURES_DIR in the environment or in
    /// user-dirs.dirs (in the config folder), else Pictures in the home folder.
    /// </summary>
    internal static string PicturesFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var fromEnv = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(fromEnv) && Path.IsPathRooted(fromEnv)) return fromEnv;
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        if (File.Exists(dirs))
        {
            foreach (var raw in File.ReadLines(dirs))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                // The desktop's own rule: a folder equal to home means "no pictures folder".
                if (Path.IsPathRooted(value) && Path.TrimEndingDirectorySeparator(value) != Path.TrimEndingDirectorySeparator(home)) return value;
            }
        }
        return Path.Combine(home, "Pictures");
    }
}
