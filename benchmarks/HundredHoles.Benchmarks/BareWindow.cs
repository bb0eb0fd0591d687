using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using HundredHoles.Hole;
using Raylib_cs;

namespace HundredHoles.Benchmarks;

/// <summary>
/// The baseline for the windowed figures: a plain Raylib-cs window with the game's window flags and 60 fps cap,
/// drawing a scene like the game's for as many seconds as asked. "title" draws a full-screen picture, five
/// buttons and a caption; "hole" draws the first Grass hole's own meshes and pictures from the game's view of it
/// (<see cref="BareHole"/>), then a HUD of about forty pictures and three labels. It logs the same start-up and
/// closing lines as the game.
/// </summary>
internal static class BareWindow
{
    public static int Run(string[] args)
    {
        var scene = args.ElementAtOrDefault(0) ?? "hole";
        var seconds = double.Parse(args.ElementAtOrDefault(1) ?? "10", CultureInfo.InvariantCulture);
        // A third argument names a PNG to save the 30th frame to, to see what the baseline draws.
        var screenshot = args.ElementAtOrDefault(2);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 800, "Bare window");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window."); return 1; }
        Raylib.SetTargetFPS(60);

        var image = Raylib.GenImageColor(64, 64, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var hole = scene == "title" ? null : BareHole.Load();
        if (hole is not null) Console.Error.WriteLine($"Bare hole: {hole.DrawCalls} draw calls, {hole.Triangles} triangles.");

        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(200, 220, 240, 255));
            if (scene == "title") DrawTitle(texture);
            else DrawHole(hole!, texture);
            if (frames == 29 && screenshot is not null) SaveScreenshot(screenshot);
            Raylib.EndDrawing();
            if (++frames == 1)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.Error.WriteLine($"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started.");
            }
        }
        var s = clock.Elapsed.TotalSeconds;
        Console.Error.WriteLine($"Window closed after {frames} frames in {s:0.0} s ({frames / s:0} fps).");
        Raylib.UnloadTexture(texture);
        hole?.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void DrawTitle(Texture2D t)
    {
        Picture(t, DesignCanvas.Full, new Color(90, 160, 90, 255));
        Picture(t, 504, 585, 273, 113, Color.Orange);
        Picture(t, 670, 690, 80, 81, Color.Blue);
        Picture(t, 1000, 685, 273, 113, Color.Red);
        Picture(t, 530, 690, 80, 81, Color.Yellow);
        Picture(t, 340, 80, 600, 300, Color.Beige);
        Raylib.DrawText("Hundred Holes", 480, 200, 48, Color.White);
    }

    private static void DrawHole(BareHole hole, Texture2D t)
    {
        Raylib.BeginMode3D(hole.Camera);
        hole.Draw();
        Raylib.EndMode3D();

        Picture(t, HoleLayout.HitButton, Color.Orange);
        Picture(t, HoleLayout.PauseButton, Color.Blue);
        Picture(t, HoleLayout.HitDirection, Color.White);
        foreach (var plate in new[] { HoleLayout.ParLogo, HoleLayout.BestLogo, HoleLayout.TurnLogo }) Picture(t, plate, Color.DarkBlue);
        Picture(t, HoleLayout.Meter, Color.Gray);
        for (var k = 1; k <= 28; k++) Picture(t, HoleLayout.Dot(k), Color.Green);
        Raylib.DrawText("3", 130, 72, 26, Color.White);
        Raylib.DrawText("0", 130, 121, 26, Color.White);
        Raylib.DrawText("1", 130, 170, 26, Color.White);
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
    }

    private static void Picture(Texture2D t, HundredHoles.Platform.Rect r, Color tint) => Picture(t, r.X, r.Y, r.Width, r.Height, tint);

    private static void Picture(Texture2D t, float x, float y, float w, float h, Color tint) =>
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0, tint);
}
