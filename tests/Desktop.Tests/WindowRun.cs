using Corvanth.Desktop.Hosting;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Frame;
using Raylib_cs;
using Color = Corvanth.Engine.Mathematics.Color;

namespace Corvanth.Desktop.Tests;

/// <summary>
/// The real game in a real window in this process, stepped frame by frame through the window host, with
/// the mouse replaced by what the test sends and frames read back where the test looks.
/// </summary>
internal sealed class WindowRun : IDisposable
{
    public const int SEED = 11;

    private RawInput? _input;

    public WindowRun(string dataFolder, int width = DesktopOptions.DEFAULT_WIDTH, int height = DesktopOptions.DEFAULT_HEIGHT, bool drawEveryFrame = true,
        string? levelFile = null)
    {
        Host = new WindowHost(new DesktopOptions { DataDir = dataFolder, Seed = SEED, Width = width, Height = height, LevelFile = levelFile })
        {
            FixedFrameTime = HeadlessHost.STEP,
            DrawOnlyReadFrames = !drawEveryFrame,
        };
        // the real mouse of the test machine stays out of it
        SendInput();
        Assert.Null(Host.Start());
    }

    public WindowHost Host { get; }

    public static G Game => Singleton<G>.Instance ?? throw new Xunit.Sdk.XunitException("The game has not booted.");

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Assert.True(Host.RunFrame(), "the loop ended");
    }

    /// <summary>Boots to the main menu and lets the camera settle there.</summary>
    public WindowRun UntilMenu()
    {
        for (var i = 0; i < 900 && Singleton<G>.Instance is not { IsStarted: true }; i++)
            Frames(1);
        Assert.True(Game.IsStarted, "the game did not start in 900 frames");
        Frames(60);
        return this;
    }

    /// <summary>Draws one more frame and reads it back.</summary>
    public ScreenImage Capture()
    {
        Host.CaptureFrames = true;
        Frames(1);
        Host.CaptureFrames = false;
        return Host.LastFrame!;
    }

    /// <summary>Holds the left button down at a point counted, as the window counts, from the top left.</summary>
    public void Press(Vector2 windowPoint) => SendInput(Idle() with { Mouse = windowPoint, LeftButton = true });

    public void Release(Vector2 windowPoint) => SendInput(Idle() with { Mouse = windowPoint, LeftButton = false });

    /// <summary>Moves the window system's own pointer, read back by the host as it reads a player's mouse.</summary>
    public void MoveRealMouse(Vector2 windowPoint)
    {
        Host.InputSource = null;
        Raylib.SetMousePosition((int)windowPoint.X, (int)windowPoint.Y);
    }

    public void Keys(params KeyboardKey[] keys) => SendInput(Idle() with { Keys = keys.ToHashSet() });

    private void SendInput(RawInput? input = null)
    {
        _input = input;
        Host.InputSource = () => _input ?? Idle();
    }

    public void Dispose() => Host.Dispose();

    private RawInput Idle() => new()
    {
        Mouse = _input?.Mouse ?? new Vector2(-10f, -10f),
        WindowWidth = Raylib.GetScreenWidth(),
        WindowHeight = Raylib.GetScreenHeight(),
    };

    // ---- where things are drawn ----

    /// <summary>Where the scene's own camera puts a world point, in image pixels from the top left; null behind the camera.</summary>
    public static (int X, int Y)? Project(Vector3 world, ScreenImage image)
    {
        var camera = Camera.Main!;
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0f)
            return null;
        var point = ((int)MathF.Round(p.X), (int)MathF.Round(image.Height - p.Y));
        return point.Item1 is >= 3 and var x && x < image.Width - 3 && point.Item2 >= 3 && point.Item2 < image.Height - 3 ? point : null;
    }

    /// <summary>Whether something on a canvas is drawn over a point (image pixels from the top left).</summary>
    public static bool UnderUi(int x, int yFromTop, ScreenImage image)
    {
        foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>().Where(c => c.IsActiveAndEnabled))
        {
            foreach (var rect in canvas.SceneObject.GetComponentsInChildren<RectTransform>())
            {
                if (!rect.SceneObject.ActiveInHierarchy || !Draws(rect))
                    continue;
                var r = rect.CanvasRect;
                var scale = canvas.ScaleFactor;
                // shapes sit at the pivot and may reach past their rect: a margin covers them
                var margin = rect.SceneObject.GetComponent<DiscShape>() != null || rect.SceneObject.GetComponent<RectangleShape>() != null ? 60f : 2f;
                var left = r.X * scale - margin;
                var right = (r.X + r.Width) * scale + margin;
                var top = image.Height - (r.Y + r.Height) * scale - margin;
                var bottom = image.Height - r.Y * scale + margin;
                if (x >= left && x <= right && yFromTop >= top && yFromTop <= bottom)
                    return true;
            }
        }
        return false;
    }

    private static bool Draws(RectTransform rect) =>
        rect.SceneObject.Components.Any(c => c switch
        {
            Graphic g => g.IsActiveAndEnabled && g.RenderColor.A > 0.02f,
            DiscShape d => d.IsActiveAndEnabled && d.Color.A > 0.02f,
            RectangleShape s => s.IsActiveAndEnabled && s.Color.A > 0.02f,
            _ => false,
        });

    /// <summary>How far a pixel is from being a shade of a colour: 0 for a pure shade, about 1 for another hue.</summary>
    public static float ShadeDistance((byte R, byte G, byte B) pixel, Color colour)
    {
        var p = new Vector3(pixel.R, pixel.G, pixel.B) / 255f;
        var a = new Vector3(colour.R, colour.G, colour.B);
        var k = Vector3.Dot(p, a) / MathF.Max(Vector3.Dot(a, a), 1e-6f);
        if (k < 0.25f)
            return 1f;
        return Vector3.Distance(p, k * a) / MathF.Max(p.Length(), 0.05f);
    }

    /// <summary>The colour a lit, upward-facing surface of <paramref name="albedo"/> is drawn in, as the scene's light gives it.</summary>
    public static Color LitFromAbove(Color albedo)
    {
        var light = SceneObject.FindObjectOfType<Light>()!;
        var d = MathF.Max(0f, -light.Transform.Forward.Y);
        var l = light.Color;
        var a = light.Ambient;
        float Channel(float c, float lc, float ac) => Math.Clamp(c * (ac + lc * light.Intensity * d), 0f, 1f);
        return new Color(Channel(albedo.R, l.R, a.R), Channel(albedo.G, l.G, a.G), Channel(albedo.B, l.B, a.B));
    }
}
