using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace HundredHoles.Benchmarks;

/// <summary>
/// The baseline for the windowed figures: a plain Raylib-cs window with the game's window flags and 60 fps cap,
/// drawing a scene like the game's for as many seconds as asked. "title" draws a full-screen picture, five
/// buttons and a caption; "hole" draws a railed green with a cup, flag and ball under a perspective camera, then
/// a HUD of about forty pictures and three labels. It logs the same start-up and closing lines as the game.
/// </summary>
internal static class BareWindow
{
    public static int Run(string[] args)
    {
        var scene = args.ElementAtOrDefault(0) ?? "hole";
        var seconds = double.Parse(args.ElementAtOrDefault(1) ?? "10", CultureInfo.InvariantCulture);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 800, "Bare window");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("No window."); return 1; }
        Raylib.SetTargetFPS(60);

        var image = Raylib.GenImageColor(64, 64, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var camera = new Camera3D(new Vector3(0, 0.85f, -1.3f), new Vector3(0, 0.05f, 0), Vector3.UnitY, 60, CameraProjection.Perspective);

        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(200, 220, 240, 255));
            if (scene == "title") DrawTitle(texture);
            else DrawHole(camera, texture);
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
        Raylib.CloseWindow();
        return 0;
    }

    private static void DrawTitle(Texture2D t)
    {
        Picture(t, 0, 0, 1280, 800, new Color(90, 160, 90, 255));
        Picture(t, 504, 585, 273, 113, Color.Orange);
        Picture(t, 670, 690, 80, 81, Color.Blue);
        Picture(t, 1000, 685, 273, 113, Color.Red);
        Picture(t, 530, 690, 80, 81, Color.Yellow);
        Picture(t, 340, 80, 600, 300, Color.Beige);
        Raylib.DrawText("Hundred Holes", 480, 200, 48, Color.White);
    }

    private static void DrawHole(Camera3D camera, Texture2D t)
    {
        Raylib.BeginMode3D(camera);
        Raylib.DrawCube(new Vector3(0, -3.5f, 6), 200, 1, 200, new Color(60, 120, 50, 255));
        Raylib.DrawCube(new Vector3(0, -0.1f, 3.5f), 2, 0.2f, 9, new Color(70, 160, 70, 255));
        Raylib.DrawCube(new Vector3(0, -0.1f, 10.1f), 2, 0.2f, 3.8f, new Color(70, 160, 70, 255));
        Raylib.DrawCube(new Vector3(-0.6f, -0.1f, 8), 0.84f, 0.2f, 0.16f, new Color(70, 160, 70, 255));
        Raylib.DrawCube(new Vector3(0.6f, -0.1f, 8), 0.84f, 0.2f, 0.16f, new Color(70, 160, 70, 255));
        var rail = new Color(150, 105, 60, 255);
        Raylib.DrawCube(new Vector3(-1.04f, -0.04f, 5.5f), 0.08f, 0.32f, 13.16f, rail);
        Raylib.DrawCube(new Vector3(1.04f, -0.04f, 5.5f), 0.08f, 0.32f, 13.16f, rail);
        Raylib.DrawCube(new Vector3(0, -0.04f, -1.04f), 2, 0.32f, 0.08f, rail);
        Raylib.DrawCube(new Vector3(0, -0.04f, 12.04f), 2, 0.32f, 0.08f, rail);
        for (var i = 0; i < 5; i++) Raylib.DrawCube(new Vector3(0, -0.06f, 8), 0.2f, 0.12f, 0.2f, Color.Black);
        Raylib.DrawCube(new Vector3(0, 0.3f, 8.12f), 0.012f, 0.6f, 0.012f, Color.RayWhite);
        Raylib.DrawCube(new Vector3(0.1f, 0.52f, 8.12f), 0.19f, 0.15f, 0.006f, Color.Red);
        Raylib.DrawSphereEx(new Vector3(0, 0.05f, 0), 0.05f, 14, 20, Color.White);
        Raylib.EndMode3D();

        Picture(t, 975, 590, 167, 201, Color.Orange);
        Picture(t, 1194, 15, 78, 84, Color.Blue);
        Picture(t, 615, 285, 60, 120, Color.White);
        for (var i = 0; i < 3; i++) Picture(t, 0, 65 + 50 * i, 190, 43, Color.DarkBlue);
        Picture(t, 1230, 386, 29, 405, Color.Gray);
        for (var k = 1; k <= 28; k++) Picture(t, 1237, 770 - 14 * (k - 1), 15, 14, Color.Green);
        Raylib.DrawText("3", 130, 72, 26, Color.White);
        Raylib.DrawText("0", 130, 121, 26, Color.White);
        Raylib.DrawText("1", 130, 170, 26, Color.White);
    }

    private static void Picture(Texture2D t, float x, float y, float w, float h, Color tint) =>
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0, tint);
}
