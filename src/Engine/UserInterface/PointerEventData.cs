using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.UserInterface;

/// <summary>
/// What a pointer handler is told: where the pointer is, in screen pixels (origin lower left) and in
/// units of the canvas the pressed or hit element belongs to, where the press began, and the objects
/// involved.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer now, in screen pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The canvas that <see cref="CanvasPosition"/> is measured on (the pressed element's, else the hit one's).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The pointer now, in canvas units of <see cref="Canvas"/>.</summary>
    public Vector2 CanvasPosition => Canvas == null ? Position : Canvas.ScreenToCanvas(Position);

    /// <summary>Where the press began, in canvas units of <see cref="Canvas"/>.</summary>
    public Vector2 PressCanvasPosition => Canvas == null ? PressPosition : Canvas.ScreenToCanvas(PressPosition);

    /// <summary>The topmost graphic under the pointer now, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The graphic the current press began on, or null.</summary>
    public Graphic? PressHit { get; internal set; }

    /// <summary>The object whose handler receives this event.</summary>
    public SceneObject? Target { get; internal set; }
}
