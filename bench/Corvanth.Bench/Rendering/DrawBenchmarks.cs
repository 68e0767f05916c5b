/*
 * Compares two ways of drawing one frozen moment of a fight: through SceneRenderer, and as a bare
 * loop of raylib primitives. Setup opens the window, lets the host run the game up to that moment,
 * then creates the renderer and collects the shapes. No game frame runs after that, so both
 * benchmarks see the same scene, and the shape list taken once stays valid. Cleanup releases the
 * renderer before the host whose window it drew in, and deletes the data folder last.
 */
using BenchmarkDotNet.Attributes;
using Corvanth.Desktop;
using Corvanth.Desktop.Hosting;
using Corvanth.Desktop.Rendering;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Progression;
using Raylib_cs;

namespace Corvanth.Bench.Rendering;

/// <summary>
/// One frame of a fight drawn in a real window (run under Xvfb: software GL): the autoplayer plays the
/// first level for a while, then the scene is frozen and drawn again and again. The baseline draws the
/// same shapes plainly, one raylib primitive call each, unlit; the ratio is what our renderer costs on top,
/// at each shadow quality (the baseline ignores it).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class DrawBenchmarks
{
    private const int FIGHT_FRAMES = 900;

    private WindowHost _host = null!;
    private SceneRenderer _renderer = null!;
    private string _folder = "";
    private readonly List<ShapeRenderer> _shapes = new();

    [Params(ShadowQuality.Off, ShadowQuality.Low, ShadowQuality.High)]
    public ShadowQuality Shadows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!WindowHost.HasDisplay())
            throw new InvalidOperationException("The draw benchmark needs a display: run it under xvfb-run -a.");
        _folder = Path.Combine(Path.GetTempPath(), "corvanth-draw-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        _host = new WindowHost(new DesktopOptions { DataDir = _folder, Seed = 7, Width = 540, Height = 960, Autoplay = true })
        {
            FixedFrameTime = HeadlessHost.STEP,
            DrawOnlyReadFrames = true,
        };
        if (_host.Start() is { } problem)
            throw new InvalidOperationException(problem);
        for (var i = 0; i < FIGHT_FRAMES; i++)
            _host.RunFrame();
        _renderer = new SceneRenderer { ShadowOverride = Shadows };
        SceneObject.FindObjectsOfType(_shapes);
        // Filtered once here, so the baseline's loop spends no time on asking which shapes are
        // enabled.
        _shapes.RemoveAll(s => !s.IsActiveAndEnabled);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void Plain()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
        Raylib.BeginMode3D(RlCamera());
        foreach (var shape in _shapes)
            DrawPlainly(shape);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// No 3D mode is opened here, unlike in the baseline: the renderer's Draw is called straight
    /// between the start and end of the frame.
    /// </summary>
    [Benchmark]
    public void Ours()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_renderer.Background.ToRl());
        _renderer.Draw();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Raylib wants a point to look at, not a direction, so the target is one unit ahead of the
    /// camera: from (0, 10, 0) looking straight down it is (0, 9, 0). The sum is made in engine
    /// space, so position and target go through the same conversion.
    /// </summary>
    private static Camera3D RlCamera()
    {
        var camera = Camera.Main!;
        return new Camera3D
        {
            Position = Desktop.Rendering.Convert.ToRlPoint(camera.Transform.Position),
            Target = Desktop.Rendering.Convert.ToRlPoint(camera.Transform.Position + camera.Transform.Forward),
            Up = Desktop.Rendering.Convert.ToRlPoint(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private static void DrawPlainly(ShapeRenderer shape)
    {
        // Factors apply from left to right: size, then centre, then the object's own transform.
        // With size (2, 1, 1) and centre (0, 1, 0), the cube corner (0.5, 0.5, 0.5) becomes (1,
        // 1.5, 0.5) before it is taken to the world.
        var world = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Center) * shape.Transform.LocalToWorld;
        var color = shape.Color.ToRl();
        // The matrix carries size and place, so the primitives below are drawn at unit size around
        // the origin. The push and pop must stay paired, or one shape's transform would carry over
        // to the next.
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Desktop.Rendering.Convert.ToRlModel(world));
        switch (shape.Shape)
        {
            case ShapeKind.Box:
                Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, color);
                break;
            case ShapeKind.Sphere:
                Raylib.DrawSphereEx(Vector3.Zero, 0.5f, 12, 18, color);
                break;
            case ShapeKind.Cylinder:
                // Two units tall at size 1, from -1 to 1, unlike the box and the sphere, which are
                // one.
                Raylib.DrawCylinderEx(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.5f, 0.5f, 18, color);
                break;
            case ShapeKind.Capsule:
                // The two points are the centres of the round ends: one unit between them plus a
                // radius of 0.5 at each end makes this two units tall as well.
                Raylib.DrawCapsule(new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f), 0.5f, 18, 10, color);
                break;
            default:
                Raylib.DrawPlane(Vector3.Zero, Vector2.One, color);
                break;
        }
        Rlgl.PopMatrix();
    }
}
