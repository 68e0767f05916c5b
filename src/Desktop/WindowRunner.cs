using Corvanth.Desktop.Audio;
using Corvanth.Desktop.Rendering;
using Corvanth.Engine;
using Corvanth.Engine.Audio;
using Corvanth.Engine.UserInterface;
using Raylib_cs;

namespace Corvanth.Desktop;

/// <summary>
/// The frame loop in a native window at 60 frames per second: input in, one engine step, the scene and
/// the canvases drawn. Closing the window quits the game; losing focus or minimising sends it to the
/// background, coming back resumes it.
/// </summary>
internal static class WindowRunner
{
    public const string TITLE = "Corvanth";
    public const int TARGET_FPS = 60;
    // a stalled frame (window dragged, machine busy) must not turn into a jump of the game
    private const float MAX_FRAME_TIME = 0.1f;

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static int Run(GameHost host)
    {
        var options = host.Options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, TITLE);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Corvanth could not open its window: is the display working? Under Xvfb run it with xvfb-run -a.");
            return 3;
        }
        Raylib.SetTargetFPS(TARGET_FPS);
        var engine = host.World;
        engine.UrlOpener = WebPageOpener.Open;
        // silent when no sound device opens; headless runs keep the engine's silent device
        var audio = engine.Service<AudioSystem>();
        audio.Install(new RaylibAudioDevice());

        var scene = new SceneRenderer();
        var ui = new UiRenderer();
        var background = new BackgroundWatch(engine);
        var frames = 0;
        var exitCode = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            engine.Screen.Set(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            background.Update();
            DesktopInput.Feed(engine.Input, pointer: !options.Autoplay);
            var dt = frames == 0 ? 1f / TARGET_FPS : MathF.Min(Raylib.GetFrameTime(), MAX_FRAME_TIME);
            engine.Step(dt);
            frames++;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(scene.Background.ToRl());
            scene.Draw();
            ui.Draw();
            scene.DrawPreviews();
            if (engine.HasService<DebugOverlay>())
                ui.DrawDebug(engine.Service<DebugOverlay>());
            var last = options.Frames != null && frames >= options.Frames;
            if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot))
                exitCode = 4;
            Raylib.EndDrawing();
            if (last)
                break;
        }
        engine.Quit();
        audio.Shutdown();
        // graphics resources go while the window's context still exists
        ui.Dispose();
        scene.Dispose();
        Raylib.CloseWindow();
        return exitCode;
    }

    private static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // what was drawn since the 3D pass still waits in raylib's batch: the UI would be missing
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
            Console.Error.WriteLine($"The screenshot could not be written to {full}.");
        return ok;
    }

    /// <summary>Turns focus and minimising into the application's pause and focus events.</summary>
    private sealed class BackgroundWatch
    {
        private readonly World _engine;
        private bool _everFocused;
        private bool _inBackground;

        public BackgroundWatch(World engine) => _engine = engine;

        public void Update()
        {
            var focused = Raylib.IsWindowFocused();
            _everFocused |= focused;
            // a window that never had focus (a display without a window manager) is not in the background
            var background = Raylib.IsWindowMinimized() || (_everFocused && !focused);
            if (background == _inBackground)
                return;
            _inBackground = background;
            _engine.Focus(!background);
            _engine.Pause(background);
        }
    }
}
