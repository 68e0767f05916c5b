using Corvanth.Engine.Controls;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Cameras;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Play.Abilities;

/// <summary>
/// Aims an ability with the finger that pressed its button. While the finger stays down a dotted arc
/// runs from above the ground under the button to the spot under the finger, which is kept inside an
/// allowed zone at the bottom of the view and coloured by whether it may be hit; the release reports
/// the throw, or a failure when the spot was never allowed.
/// </summary>
public sealed partial class AbilityAim : Component
{
    /// <summary>The arc starts this high over the ground under the button.</summary>
    public const float START_HEIGHT = 1f;
    public const float ZONE_HEIGHT = 0.1f;
    public const float MARKER_HEIGHT = 0.2f;
    /// <summary>The aimed spot is checked from this high down.</summary>
    public const float SPOT_PROBE_HEIGHT = 100f;

    /// <summary>The zone's centre is the ground at the bottom middle of the view, its edge the ground at this height of the view.</summary>
    public static readonly Vector2 ZoneCenterViewport = new(0.5f, 0f);
    public static readonly Vector2 ZoneEdgeViewport = new(0.5f, 0.7f);

    internal LayerMask _allowedMask = 1 << GameLayers.GROUND;
    internal Color _allowedColor = Color.White;
    internal LayerMask _forbiddenMask = 1 << GameLayers.WALL;
    internal Color _forbiddenColor = Color.Red;
    internal DiscShape? _aimViewPrefab;
    internal DiscShape? _aimRadiusPrefab;

    [NonSerialized] private CirclesAimDrawer? _trajectoryDrawer;
    [NonSerialized] private DiscShape? _aimView;
    [NonSerialized] private DiscShape? _aimRadius;
    [NonSerialized] private Plane _plane = new(Vector3.UnitY, 0f);
    [NonSerialized] private Routine? _routine;
    [NonSerialized] private bool _canThrow;
    [NonSerialized] private Vector3 _zoneCenter;
    [NonSerialized] private float _zoneRadius;

    /// <summary>The finger was lifted: a throw to make or a use to give back.</summary>
    public event Action<AimResult>? OnDrop;

    public bool IsAiming => _routine is { IsDone: false, IsStopped: false };

    /// <summary>The spot under the finger may be hit (as of the last frame of aiming).</summary>
    public bool CanThrow => _canThrow;

    public CirclesAimDrawer TrajectoryDrawer => _trajectoryDrawer ??= GetComponent<CirclesAimDrawer>()
        ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(CirclesAimDrawer)}\n");

    /// <summary>The marker disc at the aimed spot.</summary>
    public DiscShape? AimView => _aimView;

    /// <summary>The disc of the allowed zone.</summary>
    public DiscShape? AimRadius => _aimRadius;

    public Vector3 ZoneCenter => _zoneCenter;

    public float ZoneRadius => _zoneRadius;

    protected override void Awake()
    {
        _trajectoryDrawer = GetComponent<CirclesAimDrawer>();
        _aimView = CreateDisc(_aimViewPrefab, "AimView");
        _aimRadius = CreateDisc(_aimRadiusPrefab, "AimRadius");
    }

    protected override void OnDisable()
    {
        // an aim cut short (the window hides at the level's end) must not leave its marks in the world
        _routine = null;
        EndAimView();
    }

    protected override void OnDestroy()
    {
        if (_aimView is { IsAlive: true })
            SceneObject.Destroy(_aimView.SceneObject);
        if (_aimRadius is { IsAlive: true })
            SceneObject.Destroy(_aimRadius.SceneObject);
    }

    /// <summary>Starts aiming the ability from a point on the screen (pixels, origin lower left).</summary>
    public void Launch(ConfAbility ability, Vector3 startPoint)
    {
        ArgumentNullException.ThrowIfNull(ability);
        // one finger aims one ability at a time
        _routine?.Stop();
        _routine = StartRoutine(AimRoutine(ability, startPoint));
    }

    /// <summary>The aim: its first step runs at once, then one step per frame while the finger is down.</summary>
    public IEnumerator<Wait> AimRoutine(ConfAbility ability, Vector3 startPoint)
    {
        var camera = MainCamera();
        var drawer = TrajectoryDrawer;

        var start = GroundUnder(camera, new Vector2(startPoint.X, startPoint.Y));
        start.Y = START_HEIGHT;
        drawer.SetStartPoint(start);
        drawer.SetDistance(0f);
        drawer.NeedDrawing = true;

        if (_aimView != null)
        {
            SetRadius(_aimView, ability.radius);
            _aimView.Transform.Position = start with { Y = MARKER_HEIGHT };
            _aimView.SceneObject.SetActive(true);
        }

        PlaceZone(camera);
        _canThrow = false;
        yield return Wait.Frame;

        while (Input.PointerHeld)
        {
            Aim(camera, start);
            yield return Wait.Frame;
        }

        var target = _aimView != null ? _aimView.Transform.Position : start;
        target.Y = 0f;
        var result = _canThrow
            ? new AimResult(AbilityAimResult.SUCCESS, ability, start, target, drawer.Height)
            : AimResult.Failure;
        _routine = null;
        EndAimView();
        OnDrop?.Invoke(result);
    }

    /// <summary>Keeps a ground point inside the allowed zone: on its edge, in the same direction, when beyond it.</summary>
    public Vector3 ClampToZone(Vector3 point)
    {
        var offset = new Vector2(point.X - _zoneCenter.X, point.Z - _zoneCenter.Z);
        var length = offset.Length();
        if (length > _zoneRadius && length > 0f)
            offset *= _zoneRadius / length;
        return new Vector3(_zoneCenter.X + offset.X, point.Y, _zoneCenter.Z + offset.Y);
    }

    private void Aim(Camera? camera, Vector3 start)
    {
        if (camera == null)
            return;
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, _allowedMask, QueryTriggerInteraction.Ignore))
            return;
        var aimed = ClampToZone(hit.Point) with { Y = MARKER_HEIGHT };
        // the zone may pull the spot back onto a wall or off the floor: the throw lands there, not under the finger
        _canThrow = !Physics.Raycast(ray, float.PositiveInfinity, _forbiddenMask, QueryTriggerInteraction.Ignore)
            && IsAllowedSpot(aimed);
        if (_aimView != null)
            _aimView.Transform.Position = aimed;
        var toMarker = aimed - start;
        var distance = toMarker.Length();
        var drawer = TrajectoryDrawer;
        if (distance > 0f)
            drawer.SetDirection(toMarker / distance);
        drawer.SetDistance(distance);
        var color = _canThrow ? _allowedColor : _forbiddenColor;
        drawer.SetColor(color, color);
        if (_aimView != null)
            Paint(_aimView, color);
    }

    /// <summary>Straight down onto the spot, the first thing met is allowed ground.</summary>
    public bool IsAllowedSpot(Vector3 spot)
    {
        var from = spot with { Y = SPOT_PROBE_HEIGHT };
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, float.PositiveInfinity, _allowedMask | _forbiddenMask, QueryTriggerInteraction.Ignore))
            return false;
        return _allowedMask.Contains(hit.Collider.SceneObject.Layer);
    }

    private void PlaceZone(Camera? camera)
    {
        _zoneCenter = Vector3.Zero;
        _zoneRadius = 0f;
        if (camera == null)
            return;
        if (!camera.ViewportPointToRay(ZoneCenterViewport).TryIntersect(_plane, out var center))
            center = camera.Transform.Position with { Y = 0f };
        if (!camera.ViewportPointToRay(ZoneEdgeViewport).TryIntersect(_plane, out var edge))
            edge = center;
        _zoneCenter = center with { Y = ZONE_HEIGHT };
        _zoneRadius = Vector3.Distance(_zoneCenter, edge with { Y = ZONE_HEIGHT });
        if (_aimRadius == null)
            return;
        _aimRadius.Transform.Position = _zoneCenter;
        SetRadius(_aimRadius, _zoneRadius);
        _aimRadius.SceneObject.SetActive(true);
    }

    private void EndAimView()
    {
        if (_trajectoryDrawer is { IsAlive: true } drawer)
            drawer.NeedDrawing = false;
        if (_aimView is { IsAlive: true })
            _aimView.SceneObject.SetActive(false);
        if (_aimRadius is { IsAlive: true })
            _aimRadius.SceneObject.SetActive(false);
    }

    /// <summary>The allowed ground under a screen point; the ground plane when the ray finds none (the button may lie over no floor).</summary>
    private Vector3 GroundUnder(Camera? camera, Vector2 screenPoint)
    {
        if (camera == null)
            return Vector3.Zero;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, _allowedMask, QueryTriggerInteraction.Ignore))
            return hit.Point;
        return ray.TryIntersect(_plane, out var point) ? point : camera.Transform.Position with { Y = 0f };
    }

    private static Camera? MainCamera() => CameraManager.IsInitialised ? CameraManager.Main : Camera.Main;

    private DiscShape? CreateDisc(DiscShape? template, string name)
    {
        if (template == null)
            return null;
        var copy = SceneObject.Instantiate(template.SceneObject);
        copy.Name = name;
        SceneObject.DontDestroyOnLoad(copy);
        copy.SetActive(false);
        return copy.GetComponent<DiscShape>();
    }

    // the template may add rings or fills below its disc: they all follow the radius
    private static void SetRadius(DiscShape disc, float radius)
    {
        foreach (var shape in disc.GetComponentsInChildren<DiscShape>(includeInactive: true))
            shape.Radius = radius;
    }

    // each part keeps its own transparency
    private static void Paint(DiscShape disc, Color color)
    {
        foreach (var shape in disc.GetComponentsInChildren<DiscShape>(includeInactive: true))
            shape.Color = color.WithAlpha(shape.Color.A);
    }
}
