using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Raylib_cs;
using Color = Corvanth.Engine.Mathematics.Color;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// The preview stages (an item turning in a slot of a menu): each is drawn after the UI, into a texture
/// of its slot's size with a clear background, so the slot's own picture shows around the model.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    private RenderTexture2D _previewTarget;
    private bool _hasPreviewTarget;

    public void DrawPreviews()
    {
        foreach (var stage in SceneObject.FindObjectsOfType<PreviewStage>())
        {
            if (stage.TryGetScreenRect(out var rect))
                DrawPreview(stage, rect);
        }
    }

    private void DrawPreview(PreviewStage stage, Engine.Mathematics.Rect rect)
    {
        var width = (int)rect.Width;
        var height = (int)rect.Height;
        if (!_hasPreviewTarget || _previewTarget.Texture.Width != width || _previewTarget.Texture.Height != height)
        {
            UnloadPreviewTarget();
            _previewTarget = Raylib.LoadRenderTexture(width, height);
            _hasPreviewTarget = true;
        }
        // what the UI drew so far goes out before the target takes over
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_previewTarget);
        Raylib.ClearBackground(Color.Clear.ToRl());
        var camera = new Camera3D
        {
            Position = Convert.ToRlPoint(stage.EyePosition),
            Target = Convert.ToRlPoint(stage.LookPosition),
            Up = Convert.ToRlPoint(Vector3.UnitY),
            FovY = stage.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        SetLight();
        Raylib.BeginMode3D(camera);
        Rlgl.DisableBackfaceCulling();
        foreach (var shape in stage.SceneObject.GetComponentsInChildren<ShapeRenderer>())
        {
            if (shape.IsActiveAndEnabled)
                DrawShape(shape);
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // render textures are upside down; the rectangle's y runs from the bottom, the screen's from the top
        var source = new Rectangle(0, 0, width, -height);
        var target = new Rectangle(rect.X, Raylib.GetScreenHeight() - rect.Y - rect.Height, width, height);
        Raylib.DrawTexturePro(_previewTarget.Texture, source, target, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void UnloadPreviewTarget()
    {
        if (!_hasPreviewTarget)
            return;
        Raylib.UnloadRenderTexture(_previewTarget);
        _hasPreviewTarget = false;
    }
}
