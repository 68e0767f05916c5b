using Corvanth.Engine.Controls;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Abilities;

/// <summary>
/// The grenade viewer's turntable: while the object is dragged (the press began on its collider) it
/// turns about the world's right and up axes against the pointer's movement.
/// </summary>
public sealed class RotateGrenades : Component
{
    /// <summary>Axis units per pixel of pointer movement, as a mouse axis reports them.</summary>
    public const float AXIS_PER_PIXEL = 0.1f;

    public float rotSpeed = 5f;

    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _lastPointer;

    public bool IsDragged => _dragging;

    protected override void Update()
    {
        if (Input.PointerDown)
        {
            _dragging = IsUnderPointer();
            _lastPointer = Input.PointerPosition;
            return;
        }
        if (!Input.PointerHeld)
        {
            _dragging = false;
            return;
        }
        if (!_dragging)
            return;
        var delta = (Input.PointerPosition - _lastPointer) * AXIS_PER_PIXEL;
        _lastPointer = Input.PointerPosition;
        var turn = Mathf.AngleAxis(-delta.Y * rotSpeed, Vector3.UnitX) * Mathf.AngleAxis(-delta.X * rotSpeed, Vector3.UnitY);
        Transform.Rotation = turn * Transform.Rotation;
    }

    private bool IsUnderPointer()
    {
        var camera = Camera.Main;
        if (camera == null)
            return false;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        foreach (var collider in GetComponentsInChildren<Collider>())
        {
            if (collider.Raycast(ray, out _))
                return true;
        }
        return false;
    }
}
