using Raylib_cs;

namespace Corvanth.PlainWindow;

/// <summary>
/// A window of the game's default size that draws a few cleared frames and closes: what any Raylib-cs
/// program pays before its first picture, the baseline the game's start-up is measured against.
/// </summary>
public static class Program
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;
    public const int FRAMES = 6;

    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(WIDTH, HEIGHT, "PlainWindow");
        if (!Raylib.IsWindowReady())
            return 3;
        Raylib.SetTargetFPS(60);
        for (var frame = 0; frame < FRAMES; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 26, 34, 255));
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
