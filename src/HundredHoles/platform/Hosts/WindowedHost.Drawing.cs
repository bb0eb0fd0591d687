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
            if (SavePng(image, full, out var why)) Engine.Log.Write($"Screenshot saved: {full}");
            else Engine.Log.Warn($"Screenshot {full} not saved: {why}");
            Engine.Log.Write($"Screenshot {full} shows: {string.Join(' ', DrawnNames())}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Encodes the picture in memory and writes it under a temporary name beside the file before renaming it into
    /// place, so that whoever watches the folder never reads a half-written picture.
    /// </summary>
    private static unsafe bool SavePng(Image image, string path, out string why)
    {
        var size = 0;
        var type = ".png"u8.ToArray().Append((byte)0).ToArray();
        byte* data;
        fixed (byte* t = type) data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)t, &size);
        if (data is null || size <= 0)
        {
            why = "the picture could not be encoded.";
            return false;
        }
        var temporary = path + ".partial";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                file.Write(new ReadOnlySpan<byte>(data, size));
            File.Move(temporary, path, overwrite: true);
            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            why = e.Message;
            return false;
        }
        finally
        {
            Raylib.MemFree(data);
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
