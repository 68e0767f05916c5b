using Corvanth.Engine.Platform;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Util;

/// <summary>
/// Places screen-space markers over world points: the result is an anchored position relative to
/// the canvas centre, in canvas units.
/// </summary>
public static class CanvasExtensions
{
    public static Vector3 WorldToCanvasPosition(this Canvas canvas, Vector3 worldPosition, Camera? camera = null)
    {
        camera ??= Camera.Main ?? throw new InvalidOperationException("No main camera to place a canvas marker with.");
        return ViewportToCanvasPosition(canvas, camera.WorldToViewportPoint(worldPosition));
    }

    public static Vector3 ScreenToCanvasPosition(this Canvas canvas, Vector2 screenPosition)
    {
        var viewport = new Vector3(screenPosition.X / Math.Max(1, Screen.Width), screenPosition.Y / Math.Max(1, Screen.Height), 0f);
        return ViewportToCanvasPosition(canvas, viewport);
    }

    public static Vector3 ViewportToCanvasPosition(this Canvas canvas, Vector3 viewportPosition) =>
        ViewportToCanvasPosition(CanvasSize(canvas), viewportPosition);

    /// <summary>((vx − 0.5) × W, (vy − 0.5) × H, 0) for a canvas of size (W, H).</summary>
    public static Vector3 ViewportToCanvasPosition(Vector2 canvasSize, Vector3 viewportPosition) =>
        new((viewportPosition.X - 0.5f) * canvasSize.X, (viewportPosition.Y - 0.5f) * canvasSize.Y, 0f);

    // The canvas's own rectangle: its layout element when it has one, else the whole screen in canvas units.
    private static Vector2 CanvasSize(Canvas canvas) =>
        canvas.SceneObject.GetComponent<RectTransform>()?.Rect.Size ?? canvas.CanvasRect.Size;
}
