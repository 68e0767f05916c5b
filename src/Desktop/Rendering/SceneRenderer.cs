using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Raylib_cs;
using Color = Corvanth.Engine.Mathematics.Color;

namespace Corvanth.Desktop.Rendering;

/// <summary>Draws the shapes of the loaded scenes through the main camera, lit by the first light.</summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly Dictionary<ShapeKind, Mesh> _meshes = new();
    private readonly Mesh _capsuleCap;
    private Material _material;
    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<(ShapeRenderer Item, int Index)> _seeThrough = new();
    private readonly ShapesRenderer _frameShapes = new();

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
    }

    /// <summary>The camera's background colour, or a dark default without a camera.</summary>
    public Color Background => Camera.Main?.BackgroundColor ?? Color.Black;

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
        SetLight();
        SceneObject.FindObjectsOfType(_shapes);
        Raylib.BeginMode3D(rlCamera);
        Rlgl.DisableBackfaceCulling();
        // opaque first, then the see-through ones so they blend over what is behind them
        foreach (var shape in _shapes)
        {
            if (shape.IsActiveAndEnabled && shape.Color.A >= 0.999f)
                DrawShape(shape);
        }
        _seeThrough.Clear();
        foreach (var shape in _shapes)
        {
            if (shape.IsActiveAndEnabled && shape.Color.A < 0.999f)
                _seeThrough.Add((shape, _seeThrough.Count));
        }
        DrawOrder.Sort(_seeThrough);
        foreach (var (shape, _) in _seeThrough)
            DrawShape(shape);
        DrawSprites();
        Rlgl.EnableBackfaceCulling();
        _frameShapes.Draw(camera);
        Raylib.EndMode3D();
    }

    private void SetLight()
    {
        var light = DirectionalLight();
        if (light == null)
        {
            _shader.SetLight(new Vector3(-0.3f, -1f, 0.4f), Vector3.One, new Vector3(0.4f));
            return;
        }
        var c = light.Color;
        var a = light.Ambient;
        _shader.SetLight(Convert.ToRlPoint(light.Transform.Forward),
            new Vector3(c.R, c.G, c.B) * light.Intensity, new Vector3(a.R, a.G, a.B));
    }

    private static Light? DirectionalLight()
    {
        foreach (var light in SceneObject.FindObjectsOfType<Light>())
        {
            if (light.Kind == LightKind.Directional && light.IsActiveAndEnabled)
                return light;
        }
        return null;
    }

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
        UnloadPreviewTarget();
    }
}
