/*
 * Redraws the aim line in each `LateUpdate` from a stored start point to the target's current
 * position. The far end therefore follows a moving target, while the start stays put until the
 * next `SetTarget`. Passing a null target there stops the drawing.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Game.Play.Control;

/// <summary>
/// Draws the dashed aim line from where a soldier's path ends to the thing it targets, with its dashes
/// running toward the target, every frame while a target is set.
/// </summary>
public sealed class SoldierAimDrawer : Component
{
    public const float LINE_HEIGHT = SoldierPathDrawer.LINE_HEIGHT;
    public const float OFFSET_WRAP = 10f;

    internal Color _lineColor = Color.White;
    internal float _lineThickness = 5f;
    internal DashStyle _lineDashStyle = new(1.5f, 1.5f);
    internal LineEndCap _lineEndCap = LineEndCap.Round;
    internal float _offsetChangeSpeed = 2f;

    [NonSerialized] private Vector3 _aimPosition;
    [NonSerialized] private SelectableView? _target;
    [NonSerialized] private float _offset;

    /// <summary>
    /// Reads as null once the view is gone, even though the field still holds it. `IsAlive` here is
    /// the view's own, not a character's health.
    /// </summary>
    public SelectableView? Target => _target is { IsAlive: true } target ? target : null;

    public Vector3 AimPosition => _aimPosition;

    public Color LineColor => _lineColor;

    public float DashOffset => _offset;

    public void SetTarget(SelectableView? target, Vector3 aimPosition)
    {
        _target = target;
        _aimPosition = aimPosition;
    }

    public void SetColor(Color color) => _lineColor = color;

    protected override void LateUpdate()
    {
        var target = Target;
        if (target == null)
            return;
        var lift = new Vector3(0f, LINE_HEIGHT, 0f);
        Shapes.Line(_aimPosition + lift, target.Position + lift, _lineThickness, _lineColor, ThicknessSpace.Pixels,
            LineGeometry.Billboard, _lineEndCap, _lineDashStyle with { Offset = _offset });
        // Scaled time drives the dashes, so they stand still when game time does. At speed 2 the
        // offset passes 10 after about five seconds, then restarts from 0.
        _offset += Time.DeltaTime * _offsetChangeSpeed;
        if (_offset > OFFSET_WRAP)
            _offset = 0f;
    }
}
