using Corvanth.Desktop.Hosting;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Progression;
using Raylib_cs;
using Color = Corvanth.Engine.Mathematics.Color;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// Draws the shapes of the loaded scenes through the main camera: the solid ones in one instanced call
/// per primitive and surface pattern (casters and the rest apart, so the shadow pass from the sun takes
/// only casters), then the see-through ones in their order, then sprites and the frame's immediate shapes.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    public const int LOW_SHADOW_SIZE = 1024;
    public const int HIGH_SHADOW_SIZE = 2048;
    public const int LOW_SHADOW_EVERY = 2;
    // point lights are ranked by their distance to this far along the view, about where the level lies
    private const float FOCUS_DISTANCE = 15f;

    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private static readonly ShapeKind[] Kinds = Enum.GetValues<ShapeKind>();

    // what stands before what lies: the floor's many pixels behind walls and figures are never shaded
    private static readonly SurfacePattern[] SolidOrder =
    [
        SurfacePattern.Wall, SurfacePattern.Sandbag, SurfacePattern.Planks, SurfacePattern.None,
        SurfacePattern.ContactShade, SurfacePattern.Tiles, SurfacePattern.Concrete,
    ];

    private readonly LitShader _shader = new();
    private readonly Dictionary<ShapeKind, Mesh> _meshes = new();
    private readonly Mesh _capsuleCap;
    private Material _material;
    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<(ShapeRenderer Item, int Index)> _seeThrough = new();
    private readonly ShapesRenderer _frameShapes = new();

    private readonly SceneShader _sceneShader = new();
    private readonly SceneLighting _lighting = new();
    private readonly ShadowMap _shadowMap = new();
    private readonly InstanceBatch[] _casters;
    private readonly InstanceBatch[] _others;
    private readonly InstanceBatch[] _blended;
    private readonly bool _softwareGl;
    private int _shadowAge;
    private int _lastShadowSize;

    public SceneRenderer()
    {
        _meshes[ShapeKind.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[ShapeKind.Sphere] = Raylib.GenMeshSphere(0.5f, 12, 18);
        _meshes[ShapeKind.Cylinder] = Raylib.GenMeshCylinder(0.5f, 2f, 18);
        _meshes[ShapeKind.Capsule] = Raylib.GenMeshCylinder(0.5f, 1f, 18);
        _meshes[ShapeKind.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _capsuleCap = Raylib.GenMeshSphere(0.5f, 10, 18);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;

        // one batch per primitive and pattern: a program per pattern, a call per primitive
        var meshes = Kinds.Select(k => ShapeMeshes.Indexed(ShapeMeshes.Build(k))).ToArray();
        InstanceBatch[] Batches() => Enumerable.Range(0, SceneShader.PatternCount * Kinds.Length)
            .Select(i => new InstanceBatch(meshes[i % Kinds.Length].Vertices, meshes[i % Kinds.Length].Indices)).ToArray();
        _casters = Batches();
        _others = Batches();
        _blended = Batches();
        Renderer = GraphicsProbe.RendererName() ?? "";
        _softwareGl = GraphicsProbe.IsSoftware(Renderer);
    }

    /// <summary>The camera's background colour, or a dark default without a camera.</summary>
    public Color Background => Camera.Main?.BackgroundColor ?? Color.Black;

    /// <summary>How many scene programs have been compiled so far.</summary>
    internal int ProgramsMade => _sceneShader.ProgramsMade;

    /// <summary>The GL driver's name, as it reports itself.</summary>
    public string Renderer { get; }

    /// <summary>Replaces the player's setting, as it is, on any driver (benchmarks, tests).</summary>
    public ShadowQuality? ShadowOverride { get; set; }

    /// <summary>The player's choice, no finer than low on a software rasteriser.</summary>
    public ShadowQuality Shadows => ShadowsFor(ShadowSettings.Quality);

    /// <summary>What a frame draws for the player's <paramref name="chosen"/> quality on this driver.</summary>
    public ShadowQuality ShadowsFor(ShadowQuality chosen) =>
        ShadowOverride ?? (_softwareGl && chosen > ShadowQuality.Low ? ShadowQuality.Low : chosen);

    /// <summary>
    /// Draws one small shape with every program a frame at <paramref name="quality"/> uses, and the
    /// shadow pass, into the window's back buffer (the next frame clears it): a driver that finishes its
    /// shaders at their first draw (a software rasteriser takes tens of milliseconds) does it now, while
    /// the game is still starting, rather than in the first frame shown.
    /// </summary>
    public void WarmUp(ShadowQuality quality)
    {
        if (!_sceneShader.IsReady)
            return;
        var taps = 0;
        var shadowTexture = 0u;
        if (quality != ShadowQuality.Off && _shadowMap.Ensure(MapSize(quality)))
        {
            taps = Taps(quality);
            shadowTexture = _shadowMap.DepthTexture;
            _lastShadowSize = 0;
        }
        var world = Matrix4x4.CreateScale(0.1f);
        var box = (int)ShapeKind.Box;
        foreach (var pattern in SolidOrder)
            _casters[(int)pattern * Kinds.Length + box].Add(world, Vector4.One, Vector4.Zero);
        if (shadowTexture != 0)
            DrawShadowPass();
        var frame = new LitFrame(Matrix4x4.Identity, _shadowMap.LightViewProjection, _lighting, shadowTexture, _shadowMap.Size);
        foreach (var pattern in SolidOrder)
        {
            _sceneShader.Program(pattern, taps, _shadowMap.ComparesOnLookup).Begin(frame);
            var batch = _casters[(int)pattern * Kinds.Length + box];
            batch.Draw();
            batch.Clear();
        }
        SceneShader.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearScreenBuffers();
    }

    private static int MapSize(ShadowQuality quality) => quality == ShadowQuality.High ? HIGH_SHADOW_SIZE : LOW_SHADOW_SIZE;

    // shadow texels read per axis
    private static int Taps(ShadowQuality quality) => quality == ShadowQuality.High ? 4 : 2;

    public void Draw()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var rlCamera = new Camera3D
        {
            Position = Convert.ToRlPoint(camera.Transform.Position),
            Target = Convert.ToRlPoint(camera.Transform.Position + camera.Transform.Forward),
            Up = Convert.ToRlPoint(camera.Transform.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        _lighting.Gather(camera.Transform.Position + camera.Transform.Forward * FOCUS_DISTANCE);
        SetLight();
        SceneObject.FindObjectsOfType(_shapes);
        Collect();

        var quality = _sceneShader.IsReady ? Shadows : ShadowQuality.Off;
        var shadowTexture = 0u;
        if (quality != ShadowQuality.Off && _shadowMap.Ensure(MapSize(quality)))
        {
            // low quality renews the map every other frame: shadows a frame behind, at half the cost
            var fresh = quality == ShadowQuality.High || _shadowMap.Size != _lastShadowSize || ++_shadowAge >= LOW_SHADOW_EVERY;
            if (fresh)
            {
                _shadowMap.Fit(camera, _lighting.Direction);
                DrawShadowPass();
                _shadowAge = 0;
                _lastShadowSize = _shadowMap.Size;
            }
            shadowTexture = _shadowMap.DepthTexture;
        }
        else
            _lastShadowSize = 0;

        Raylib.BeginMode3D(rlCamera);
        Rlgl.DisableBackfaceCulling();
        if (_sceneShader.IsReady)
            DrawBatches(shadowTexture, Taps(quality));
        else
            DrawEachShape();
        DrawSprites();
        Rlgl.EnableBackfaceCulling();
        _frameShapes.Draw(camera);
        Raylib.EndMode3D();
    }

    // the solid shapes into their batches; the see-through ones into their drawing order
    private void Collect()
    {
        foreach (var batch in _casters)
            batch.Clear();
        foreach (var batch in _others)
            batch.Clear();
        _seeThrough.Clear();
        foreach (var shape in _shapes)
        {
            if (!shape.IsActiveAndEnabled)
                continue;
            if (shape.Color.A < 0.999f)
            {
                _seeThrough.Add((shape, _seeThrough.Count));
                continue;
            }
            var batches = shape.CastShadow && !shape.Unlit ? _casters : _others;
            Add(batches[BatchIndex(shape)], shape);
        }
        DrawOrder.Sort(_seeThrough);
    }

    private static int BatchIndex(ShapeRenderer shape) => (int)shape.Surface * Kinds.Length + (int)shape.Shape;

    private static void Add(InstanceBatch batch, ShapeRenderer shape)
    {
        var world = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Center) * shape.Transform.LocalToWorld;
        var c = shape.Color;
        batch.Add(world, new Vector4(c.R, c.G, c.B, c.A), new Vector4(0f, shape.Unlit ? 1f : 0f, 0f, 0f));
    }

    private void DrawShadowPass()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowMap.Framebuffer);
        Rlgl.Viewport(0, 0, _shadowMap.Size, _shadowMap.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        _sceneShader.BeginDepth(_shadowMap.LightViewProjection);
        foreach (var batch in _casters)
            batch.Draw();
        SceneShader.End();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
        // back to the window: rlgl's framebuffer size is still whatever texture was drawn into last
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawBatches(uint shadowTexture, int taps)
    {
        Rlgl.DrawRenderBatchActive();
        // raylib's view looks down a mirrored z; the engine's points go through the mirror first
        var view = Matrix4x4.Transpose(Rlgl.GetMatrixModelview());
        var projection = Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        var frame = new LitFrame(Convert.Mirror * view * projection, _shadowMap.LightViewProjection, _lighting, shadowTexture, _shadowMap.Size);
        taps = shadowTexture == 0 ? 0 : taps;
        // the mirror into raylib's space turns the meshes' outward winding clockwise: fronts are culled as GL counts them
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CULL_FRONT);
        foreach (var pattern in SolidOrder)
        {
            var first = (int)pattern * Kinds.Length;
            var any = false;
            for (var i = first; i < first + Kinds.Length; i++)
                any |= _casters[i].Count > 0 || _others[i].Count > 0;
            if (!any)
                continue;
            _sceneShader.Program(pattern, taps, _shadowMap.ComparesOnLookup).Begin(frame);
            for (var i = first; i < first + Kinds.Length; i++)
            {
                _casters[i].Draw();
                _others[i].Draw();
            }
        }
        // see-through shapes in their order; a run of one primitive and pattern goes in one call
        var run = -1;
        foreach (var (shape, _) in _seeThrough)
        {
            var index = BatchIndex(shape);
            if (run != index && run >= 0)
                FlushBlended(run, frame, taps);
            run = index;
            Add(_blended[index], shape);
        }
        if (run >= 0)
            FlushBlended(run, frame, taps);
        SceneShader.End();
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.DisableBackfaceCulling();
    }

    private void FlushBlended(int index, in LitFrame frame, int taps)
    {
        _sceneShader.Program((SurfacePattern)(index / Kinds.Length), taps, _shadowMap.ComparesOnLookup).Begin(frame);
        _blended[index].Draw();
        _blended[index].Clear();
    }

    // the plain way, one call each, where the scene shader did not build
    private void DrawEachShape()
    {
        foreach (var shape in _shapes)
        {
            if (shape.IsActiveAndEnabled && shape.Color.A >= 0.999f)
                DrawShape(shape);
        }
        foreach (var (shape, _) in _seeThrough)
            DrawShape(shape);
    }

    // the plain shader (sprites, previews) takes the same sun, in raylib's space
    private void SetLight() =>
        _shader.SetLight(Convert.ToRlPoint(_lighting.Direction), _lighting.Color, _lighting.Sky);

    private void DrawShape(ShapeRenderer shape)
    {
        var local = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Center);
        var world = local * shape.Transform.LocalToWorld;
        _shader.SetUnlit(shape.Unlit);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = shape.Color.ToRl();
        switch (shape.Shape)
        {
            case ShapeKind.Cylinder:
                Raylib.DrawMesh(_meshes[ShapeKind.Cylinder], _material, Convert.ToRlModel(Matrix4x4.CreateTranslation(0f, -1f, 0f) * world));
                break;
            case ShapeKind.Capsule:
                Raylib.DrawMesh(_meshes[ShapeKind.Capsule], _material, Convert.ToRlModel(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world));
                Raylib.DrawMesh(_capsuleCap, _material, Convert.ToRlModel(Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * world));
                Raylib.DrawMesh(_capsuleCap, _material, Convert.ToRlModel(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world));
                break;
            default:
                Raylib.DrawMesh(_meshes[shape.Shape], _material, Convert.ToRlModel(world));
                break;
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
            Raylib.UnloadMesh(mesh);
        Raylib.UnloadMesh(_capsuleCap);
        _shader.Dispose();
        foreach (var batch in _casters.Concat(_others).Concat(_blended))
            batch.Dispose();
        _shadowMap.Dispose();
        _sceneShader.Dispose();
        UnloadPreviewTarget();
    }
}
