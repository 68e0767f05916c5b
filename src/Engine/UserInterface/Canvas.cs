using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Platform;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.UserInterface;

/// <summary>
/// A screen-space canvas: its elements are laid out in canvas units of a reference resolution and
/// scaled to the screen, matching width and height by <see cref="MatchWidthOrHeight"/> (0 width, 1 height)
/// on a logarithmic scale, or with <see cref="Expand"/> by the smaller of the two, so the whole reference
/// area fits on any screen shape. Canvases draw in <see cref="SortingOrder"/>; inside one, later siblings draw on top.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(360f, 640f);
    public float MatchWidthOrHeight = 0.5f;
    public int SortingOrder;

    /// <summary>Scale by the tighter of width and height instead of <see cref="MatchWidthOrHeight"/>.</summary>
    public bool Expand;

    // a live canvas is what makes the pointer routing worth running
    protected internal override void Awake() => World.Current.Service<EventSystem>();

    protected internal override void OnEnable() => World.Current.Service<EnabledCanvases>().Add(this);

    protected internal override void OnDisable() => World.Current.Service<EnabledCanvases>().Remove(this);

    // the factor as last worked out, with everything it was worked out from: health bars and labels
    // ask for it many times a frame
    [NonSerialized] private (int Width, int Height, float User, Vector2 Reference, float Match, bool Expand) _scaleFor;
    [NonSerialized] private float _scale = float.NaN;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = Math.Max(1, Screen.Width);
            var h = Math.Max(1, Screen.Height);
            var user = World.Current.HasService<UiScale>() ? World.Current.Service<UiScale>().Factor : 1f;
            var key = (w, h, user, ReferenceResolution, MatchWidthOrHeight, Expand);
            if (float.IsNaN(_scale) || key != _scaleFor)
            {
                _scale = Scale(w, h, user);
                _scaleFor = key;
            }
            return _scale;
        }
    }

    private float Scale(int w, int h, float user)
    {
        if (Expand)
            return user * MathF.Min(w / ReferenceResolution.X, h / ReferenceResolution.Y);
        var logW = MathF.Log2(w / ReferenceResolution.X);
        var logH = MathF.Log2(h / ReferenceResolution.Y);
        return user * MathF.Pow(2f, Mathf.LerpUnclamped(logW, logH, MatchWidthOrHeight));
    }

    /// <summary>The whole screen in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            var s = ScaleFactor;
            return new Rect(0, 0, Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>The safe area of the screen in canvas units.</summary>
    public Rect SafeAreaRect
    {
        get
        {
            var s = ScaleFactor;
            var a = Screen.SafeArea;
            return new Rect(a.X / s, a.Y / s, a.Width / s, a.Height / s);
        }
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;
}
