using Raylib_cs;

namespace HundredHoles.Platform;

public sealed partial class WindowedHost
{
    /// <summary>Draws the current state: sky and scene, the recorded GUI, the text elements; optionally saves it as a PNG.</summary>
    private void DrawFrame(string? screenshotPath)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(Engine.Lighting.SkyHorizon));
        if (w > 0 && h > 0)
        {
            _scene!.Draw(Engine, w, h);
            _gui!.Draw(Engine, w, h);
        }
        if (screenshotPath is not null) SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Reads the finished picture back before it is shown (afterwards the back buffer is undefined) and writes it
    /// to the full path: Raylib's own screenshot call would put it beside the working directory.
    /// </summary>
    private void SaveScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Log.Warn($"Screenshot {path} not saved: {e.Message}");
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) Engine.Log.Write($"Screenshot saved: {full}");
            else Engine.Log.Warn($"Screenshot {full} not saved: the file could not be written.");
            Engine.Log.Write($"Screenshot {full} shows: {string.Join(' ', DrawnNames())}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The pictures, button styles and label styles of the last repaint pass, each once, in drawing order: what a
    /// screenshot shows, named as the screens name them, so a script can tell which screen it caught.
    /// </summary>
    private IEnumerable<string> DrawnNames() => Engine.Gui.Commands
        .Select(c => c switch
        {
            DrawTextureCommand t => t.Texture.Name,
            DrawButtonCommand b => b.Style.Name,
            DrawLabelCommand l => l.Style.Name,
            _ => null,
        })
        .OfType<string>()
        .Distinct();
}
