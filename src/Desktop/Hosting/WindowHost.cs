using Corvanth.Desktop.Audio;
using Corvanth.Desktop.Rendering;
using Corvanth.Engine.Audio;
using Corvanth.Engine.Platform;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui.Shell;
using Corvanth.Game.Progression;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Corvanth.Desktop.Hosting;

/// <summary>
/// The game in a native window at 60 frames per second: real mouse and keys, the scene and the canvases
/// drawn, sound through the machine's device. Losing focus or minimising sends the game to the
/// background. Escape is a key like any other (the game goes back with it); F11 and Alt+Enter toggle
/// fullscreen, remembered in the preferences.
/// </summary>
public sealed class WindowHost : Host
{
    public const string TITLE = "Corvanth";
    public const int TARGET_FPS = 60;
    public const string FULLSCREEN_PREFERENCE = "window_fullscreen";

    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private RawInput? _lastInput;
    private bool _everFocused;
    private bool? _softwareRenderer;
    private bool _paced;
    private bool _polled;
    private FilePreferences? _preferences;

    public WindowHost(DesktopOptions options)
        : base(options)
    {
    }

    /// <summary>
    /// Steps every frame by this many seconds as fast as the machine draws, unpaced, instead of the real
    /// time between frames (tests: the same frames each run, and quick).
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Draws only the frames something reads back (a capture, a screenshot): long scripted runs go quicker.</summary>
    public bool DrawOnlyReadFrames { get; init; }

    /// <summary>Replaces the real mouse and keys (tests send a press where they saw a button drawn).</summary>
    public Func<RawInput>? InputSource { get; set; }

    /// <summary>Read every drawn frame back into <see cref="LastFrame"/> (tests check its pixels).</summary>
    public bool CaptureFrames { get; set; }

    public ScreenImage? LastFrame { get; private set; }

    /// <summary>A PNG file the next drawn frame is written to (tests keep pictures for a person to look at).</summary>
    public string? ScreenshotOfNextFrame { get; set; }

    /// <summary>Whether the window was opened multisampled (see <see cref="AntiAliasing"/>).</summary>
    public bool AntiAliasingOn { get; private set; }

    /// <summary>Whether the processor draws the window (a software GL renderer); null when the renderer could not be asked.</summary>
    public bool? SoftwareRenderer => _softwareRenderer;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    // what the renderer can afford is known only once a window draws: the last start's finding decides
    protected override void Prepare()
    {
        _preferences = new FilePreferences(DataFolder);
        Fonts.Prepare();
    }

    protected override float StepAheadDeltaTime => FixedFrameTime ?? 1f / TARGET_FPS;

    protected override string? Open()
    {
        if (!HasDisplay())
            return "Corvanth needs a display to open its window: run it under Xvfb (xvfb-run -a dotnet run --project src/Desktop) or pass --headless.";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // a window that should smooth edges but does not is opened again before anything is loaded into
        // it (raylib keeps the hint for every later window: the other way round cannot be)
        var preferences = _preferences ?? new FilePreferences(DataFolder);
        if (OpenWindow(AntiAliasing.Wanted(preferences)) is { } failure)
            return failure;
        var renderer = GraphicsProbe.RendererName();
        _softwareRenderer = renderer == null ? null : GraphicsProbe.IsSoftware(renderer);
        if (_softwareRenderer is { } software && !AntiAliasingOn && AntiAliasing.WantedOn(preferences, software))
        {
            Raylib.CloseWindow();
            if (OpenWindow(true) is { } again)
                return again;
        }
        // raylib quits on Escape unless told otherwise; here Escape means back, never out of the game
        Raylib.SetExitKey(KeyboardKey.Null);
        // the loading screen's frames are not held back to the frame rate: the menu comes up sooner
        Raylib.SetTargetFPS(0);
        _scene = new SceneRenderer();
        _ui = new UiRenderer();
        // the game is still being assembled on its own thread: meanwhile the shaders get ready to draw
        _scene.WarmUp(_scene.ShadowsFor(ShadowSettings.Read(preferences)));
        return null;
    }

    protected override void Started()
    {
        if (_softwareRenderer is { } software)
            AntiAliasing.RememberRenderer(World.Preferences, software);
        if (World.Preferences.GetInt(FULLSCREEN_PREFERENCE) == 1 && !IsFullscreen)
            Raylib.ToggleBorderlessWindowed();
    }

    protected override IAudioDevice CreateAudioDevice() => new RaylibAudioDevice();

    protected override bool OpenUrl(string url) => WebPageOpener.Open(url);

    protected override PlatformFrame Poll()
    {
        var raw = InputSource?.Invoke() ?? SampleInput();
        var input = DesktopInput.Map(raw, _lastInput);
        _lastInput = raw;
        if (input.ToggleFullscreen)
            ToggleFullscreen();

        var focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        // a window that never had focus (a display without a window manager) is not in the background
        var background = Raylib.IsWindowMinimized() || (_everFocused && !focused);
        // the first frame polled has no frame before it to measure, even after frames stepped ahead
        var dt = FixedFrameTime ?? (_polled ? Raylib.GetFrameTime() : 1f / TARGET_FPS);
        _polled = true;
        return new PlatformFrame(dt, input.ScreenWidth, input.ScreenHeight, background, Raylib.WindowShouldClose(), input);
    }

    protected override void Present(bool last)
    {
        if (!_paced && StartUpDone)
        {
            _paced = true;
            Raylib.SetTargetFPS(FixedFrameTime == null ? TARGET_FPS : 0);
        }
        var screenshot = ScreenshotOfNextFrame ?? (last ? Options.Screenshot : null);
        ScreenshotOfNextFrame = null;
        if (DrawOnlyReadFrames && !CaptureFrames && screenshot == null)
        {
            // the window's events still come in with the frame's end
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            return;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_scene!.Background.ToRl());
        _scene.Draw();
        _ui!.Draw();
        _scene.DrawPreviews();
        if (World.HasService<DebugOverlay>())
            _ui.DrawDebug(World.Service<DebugOverlay>());
        if (CaptureFrames || screenshot != null)
        {
            // what was drawn since the 3D pass still waits in raylib's batch: the UI would be missing
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            if (CaptureFrames)
                LastFrame = ReadBack(image);
            if (screenshot != null && !SaveScreenshot(image, screenshot))
                PlatformExitCode = ExitCodes.SCREENSHOT_FAILED;
            Raylib.UnloadImage(image);
        }
        Raylib.EndDrawing();
    }

    protected override void Close()
    {
        // graphics resources go while the window's context still exists
        _ui?.Dispose();
        _scene?.Dispose();
        _ui = null;
        _scene = null;
        // raylib keeps its window flags past the window: the next window must start from the preference
        if (IsFullscreen)
            Raylib.ToggleBorderlessWindowed();
        Raylib.CloseWindow();
    }

    private string? OpenWindow(bool antiAliasing)
    {
        var flags = ConfigFlags.ResizableWindow | (FixedFrameTime == null ? ConfigFlags.VSyncHint : 0);
        Raylib.SetConfigFlags(flags | (antiAliasing ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(Options.Width, Options.Height, TITLE);
        if (!Raylib.IsWindowReady())
            return "Corvanth could not open its window: is the display working? Under Xvfb run it with xvfb-run -a.";
        AntiAliasingOn = GraphicsProbe.Samples() is { } samples ? samples > 1 : antiAliasing;
        return null;
    }

    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        World.Preferences.SetInt(FULLSCREEN_PREFERENCE, IsFullscreen ? 1 : 0);
    }

    private static RawInput SampleInput()
    {
        var keys = new HashSet<KeyboardKey>();
        foreach (var key in DesktopInput.WindowKeys)
        {
            // a tap shorter than a frame is pressed but no longer down
            if (Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key))
                keys.Add(key);
        }
        var width = Raylib.GetScreenWidth();
        return new RawInput
        {
            Mouse = Raylib.GetMousePosition(),
            LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left),
            Wheel = Raylib.GetMouseWheelMove(),
            Keys = keys,
            WindowWidth = width,
            WindowHeight = Raylib.GetScreenHeight(),
            DpiScale = width > 0 ? Raylib.GetRenderWidth() / (float)width : 1f,
        };
    }

    private static ScreenImage ReadBack(Image image)
    {
        var rgba = new byte[image.Width * image.Height * 4];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                var i = (y * image.Width + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, c.A);
            }
        }
        return new ScreenImage(image.Width, image.Height, rgba);
    }

    private static bool SaveScreenshot(Image image, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var ok = Raylib.ExportImage(image, full);
        if (!ok)
            Say($"The screenshot could not be written to {full}.");
        return ok;
    }
}
