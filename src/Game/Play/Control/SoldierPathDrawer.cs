using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Cameras;

namespace Corvanth.Game.Play.Control;

/// <summary>
/// Draws the path a selected soldier will walk as a dashed line over the ground, every frame. A path
/// that cannot reach the finger's point draws no line; a cross marks the point instead.
/// </summary>
public sealed class SoldierPathDrawer : Component
{
    /// <summary>Lines float this far over the corners, so the floor never hides them.</summary>
    public const float LINE_HEIGHT = 0.08f;

    internal Color _lineColor = Color.White;
    internal float _lineThickness = 6f;
    internal DashStyle _lineDashStyle = new(2f, 1.5f);
    internal LineEndCap _lineEndCap = LineEndCap.Round;
    internal SceneObject? _unavailableCross;

    /// <summary>How high over the ground the cross floats toward the camera: above the walls.</summary>
    internal float _crossHeight = 2.5f;

    [NonSerialized] private NavPath? _path;

    public NavPath? Path => _path;

    public Color LineColor => _lineColor;

    public bool IsCrossShown => _unavailableCross != null && _unavailableCross.ActiveSelf;

    /// <summary>True when this frame's path is drawn (it exists and reaches its end).</summary>
    public bool IsDrawingPath => _path is { Status: NavPathStatus.Complete } path && path.Corners.Count >= 2;

    protected override void Awake() => _unavailableCross?.SetActive(false);

    /// <summary>The path to draw from now on (or none); an unreachable destination shows the cross there.</summary>
    public void SetPath(NavPath? path, Vector3 destination)
    {
        _path = path;
        if (_unavailableCross == null)
            return;
        if (path == null || path.Status == NavPathStatus.Complete)
        {
            _unavailableCross.SetActive(false);
            return;
        }
        // the cross stays put in the world even though it hangs under the soldier
        _unavailableCross.Transform.SetPositionAndRotation(CrossPosition(destination), Quaternion.Identity);
        _unavailableCross.SetActive(true);
    }

    /// <summary>
    /// Where the cross goes for an unreachable point: on the camera's line of sight to it, lifted to
    /// <see cref="_crossHeight"/>, so it shows right under the finger even when the point lies inside or
    /// behind a wall, which would hide it on the ground.
    /// </summary>
    public Vector3 CrossPosition(Vector3 destination)
    {
        var ground = new Vector3(destination.X, destination.Y + LINE_HEIGHT, destination.Z);
        var camera = CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;
        if (camera == null)
            return ground;
        var eye = camera.Transform.Position;
        var rise = eye.Y - ground.Y;
        if (rise <= _crossHeight)
            return ground;
        return ground + (eye - ground) * (_crossHeight / rise);
    }

    public void SetColor(Color color) => _lineColor = color;

    protected override void LateUpdate()
    {
        if (!IsDrawingPath)
            return;
        var corners = _path!.Corners;
        var lift = new Vector3(0f, LINE_HEIGHT, 0f);
        for (var i = corners.Count - 1; i > 0; i--)
        {
            Shapes.Line(corners[i] + lift, corners[i - 1] + lift, _lineThickness, _lineColor, ThicknessSpace.Pixels,
                LineGeometry.Billboard, _lineEndCap, _lineDashStyle);
        }
    }
}
