using System.Threading;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.UserInterface;

/// <summary>
/// The layout of a UI element inside its parent's rectangle, in canvas units (the design resolution):
/// anchors as fractions of the parent, a pivot as a fraction of the element, the anchored position of
/// the pivot relative to the anchors' reference point, and the size added to the anchors' span.
/// The canvas's own rectangle is the whole screen in canvas units, origin at the lower left.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Stretches the element over its whole parent.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>Places a fixed-size element at an anchor point of its parent, pivot on the same point.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in its parent's space (canvas units, before scales).</summary>
    public Rect Rect => RectIn(0);

    /// <summary>Size of the element's rectangle.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The rectangle on the canvas with the scales of this element and its ancestors applied about their pivots.</summary>
    public Rect CanvasRect => CanvasRectIn(0);

    private static long _lastCast;

    // Nothing moves during one pointer cast, and each rectangle asks for its parent's twice over:
    // inside a cast each element's rectangles are worked out once and kept for that cast's number.
    [NonSerialized] private long _rectCast;
    [NonSerialized] private Rect _castRect;
    [NonSerialized] private long _canvasRectCast;
    [NonSerialized] private Rect _castCanvasRect;

    /// <summary>A number for one pointer cast, never handed out before; 0 means none.</summary>
    internal static long NextCast() => Interlocked.Increment(ref _lastCast);

    /// <summary>As <see cref="Rect"/>, kept for the cast of that number (none for 0).</summary>
    internal Rect RectIn(long cast)
    {
        if (cast != 0 && _rectCast == cast)
            return _castRect;
        var rect = LocalRectIn(ParentRectInCanvas(cast));
        if (cast != 0)
        {
            _castRect = rect;
            _rectCast = cast;
        }
        return rect;
    }

    /// <summary>As <see cref="CanvasRect"/>, kept for the cast of that number (none for 0).</summary>
    internal Rect CanvasRectIn(long cast)
    {
        if (cast != 0 && _canvasRectCast == cast)
            return _castCanvasRect;
        var rect = WorkOutCanvasRect(cast);
        if (cast != 0)
        {
            _castCanvasRect = rect;
            _canvasRectCast = cast;
        }
        return rect;
    }

    private Rect WorkOutCanvasRect(long cast)
    {
        var parentRect = ParentRect;
        if (parentRect == null)
            return Canvas?.CanvasRect ?? RectIn(cast);
        var parentCanvasRect = parentRect.CanvasRectIn(cast);
        var parentLayout = parentRect.RectIn(cast);
        var own = LocalRectIn(parentLayout);
        // map own from the parent's layout rect into the parent's scaled canvas rect
        var sx = parentLayout.Width == 0 ? 1f : parentCanvasRect.Width / parentLayout.Width;
        var sy = parentLayout.Height == 0 ? 1f : parentCanvasRect.Height / parentLayout.Height;
        var min = new Vector2(
            parentCanvasRect.X + (own.X - parentLayout.X) * sx,
            parentCanvasRect.Y + (own.Y - parentLayout.Y) * sy);
        var mapped = new Rect(min.X, min.Y, own.Width * sx, own.Height * sy);
        return ScaleAboutPivot(mapped, Transform.LocalScale);
    }

    /// <summary>The pivot's position on the canvas.</summary>
    public Vector2 CanvasPivotPosition
    {
        get
        {
            var r = CanvasRect;
            return new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        }
    }

    /// <summary>Rotation about the view axis in degrees, this element's and its ancestors' added.</summary>
    public float CanvasRotation
    {
        get
        {
            var z = 0f;
            for (var t = Transform; t != null && t.SceneObject.GetComponent<Canvas>() == null; t = t.Parent)
                z += Mathf.ToEuler(t.LocalRotation).Z;
            return z;
        }
    }

    private Rect ParentRectInCanvas(long cast)
    {
        var parentRect = ParentRect;
        if (parentRect != null)
            return parentRect.RectIn(cast);
        return Canvas?.CanvasRect ?? new Rect(0, 0, 0, 0);
    }

    private Rect LocalRectIn(Rect parent)
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas && ParentRect == null)
            return canvas.CanvasRect;
        var anchorMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var anchorMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        var size = anchorMax - anchorMin + SizeDelta;
        var reference = anchorMin + (anchorMax - anchorMin) * Pivot;
        var pivotPos = reference + AnchoredPosition;
        var min = pivotPos - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private Rect ScaleAboutPivot(Rect r, Vector3 scale)
    {
        if (scale.X == 1f && scale.Y == 1f)
            return r;
        var pivot = new Vector2(r.X + r.Width * Pivot.X, r.Y + r.Height * Pivot.Y);
        var w = r.Width * scale.X;
        var h = r.Height * scale.Y;
        return new Rect(pivot.X - w * Pivot.X, pivot.Y - h * Pivot.Y, w, h);
    }
}
