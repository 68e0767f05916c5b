using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.Rendering;

/// <summary>
/// A small scene of its own, drawn over the screen inside a UI element's rectangle: the shapes below this
/// object, seen from an eye placed relative to it. Keep the stage far from the level, beyond the main
/// camera's reach, so only the preview shows it. It draws while its frame element is shown.
/// </summary>
public sealed class PreviewStage : Component
{
    public RectTransform? Frame;
    public Vector3 EyeOffset = new(0f, 1.3f, 4.6f);
    public Vector3 LookOffset = new(0f, 0.92f, 0f);
    public float FieldOfView = 32f;

    public void SetFrame(RectTransform? frame) => Frame = frame;

    public Vector3 EyePosition => Transform.Position + EyeOffset;

    public Vector3 LookPosition => Transform.Position + LookOffset;

    /// <summary>The frame's rectangle in screen pixels from the lower left; false while the frame is not shown.</summary>
    public bool TryGetScreenRect(out Rect rect)
    {
        rect = default;
        if (!IsActiveAndEnabled || Frame is not { IsAlive: true } frame || !frame.SceneObject.ActiveInHierarchy || frame.Canvas is not { } canvas)
            return false;
        var r = frame.CanvasRect;
        var s = canvas.ScaleFactor;
        rect = new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        return rect.Width >= 1f && rect.Height >= 1f;
    }
}
