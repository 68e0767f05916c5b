using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// Moves its object over the current walkable area (<see cref="Navigation.Graph"/>) along a path: it
/// speeds up and brakes with <see cref="Acceleration"/>, never goes faster than <see cref="Speed"/>, stops
/// <see cref="StoppingDistance"/> before the path's end and, with <see cref="UpdateRotation"/>, turns
/// toward where it goes at <see cref="AngularSpeed"/>. It follows the path's straight lines exactly, so it
/// stays on the area; when it is enabled (or the area changes) off the area but within the area's snap
/// distance, it is moved onto it. Agents do not push each other apart.
/// Paths are computed at once, inside <see cref="SetDestination"/>, so <see cref="PathPending"/> is always
/// false after it returns. Disabling the agent drops its path.
/// </summary>
public sealed class NavAgent : Component
{
    // closer than this to the braking point counts as there, so a stopped agent's velocity is exactly zero
    private const float ARRIVE_EPSILON = 1e-3f;
    // a path whose first corner is this near the agent starts from the second corner
    private const float START_EPSILON = 1e-2f;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.3f;

    [NonSerialized] private readonly List<Vector3> _corners = new();
    [NonSerialized] private int _next;
    [NonSerialized] private bool _hasPath;
    [NonSerialized] private NavPathStatus _status = NavPathStatus.Invalid;
    [NonSerialized] private Vector3 _destination;
    [NonSerialized] private Vector3 _target;
    [NonSerialized] private bool _hasTarget;
    [NonSerialized] private float _currentSpeed;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private Vector3 _desiredVelocity;
    [NonSerialized] private INavGraph? _graph;
    [NonSerialized] private int _graphVersion;
    [NonSerialized] private bool _onArea;
    [NonSerialized] private NavPath? _scratch;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get => _speed; set => _speed = AtLeastZero(value, nameof(Speed)); }

    /// <summary>Speeding up and braking, in metres per second squared (more than 0).</summary>
    public float Acceleration
    {
        get => _acceleration;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(Acceleration), value, "The acceleration must be a positive number.");
            _acceleration = value;
        }
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = AtLeastZero(value, nameof(AngularSpeed)); }

    /// <summary>The agent stops this far (along the path) before its end.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = AtLeastZero(value, nameof(StoppingDistance)); }

    /// <summary>The agent's size; the walkable area itself is built for one radius (see <see cref="NavBuildSettings"/>).</summary>
    public float Radius { get => _radius; set => _radius = AtLeastZero(value, nameof(Radius)); }

    /// <summary>Whether the agent turns its object toward where it moves; off, the rotation is left alone.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Stopped, the agent keeps its path but brakes to a halt on it.</summary>
    [field: NonSerialized]
    public bool IsStopped { get; set; }

    /// <summary>Always false: paths are computed inside the call that asks for them.</summary>
    public bool PathPending => false;

    public bool HasPath => _hasPath;

    /// <summary>Status of the last path given (kept after arrival); invalid after <see cref="ResetPath"/> or a failed request.</summary>
    public NavPathStatus PathStatus => _status;

    /// <summary>
    /// The end of the current path: the requested point for a complete path, the reachable point nearest to
    /// it for a partial one. Without a path, the last one (or the agent's position before any).
    /// Setting it is <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 Destination
    {
        get => _hasPath ? _corners[^1] : _destination;
        set => SetDestination(value);
    }

    /// <summary>Distance along the path from the agent to the path's end; 0 without a path.</summary>
    public float RemainingDistance => _hasPath ? Remaining(Transform.Position) : 0f;

    /// <summary>The agent's movement in the last step (metres per second); exactly zero when it stands.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Where the agent wants to go at what speed: toward the next corner, braking near the end.</summary>
    public Vector3 DesiredVelocity => _desiredVelocity;

    /// <summary>The corner the agent is heading for, or its position without a path.</summary>
    public Vector3 SteeringTarget => _hasPath ? _corners[_next] : Transform.Position;

    /// <summary>Whether the agent stands on the walkable area (it was moved onto it when needed).</summary>
    public bool IsOnNavArea => _onArea;

    /// <summary>A copy of the current path (invalid and empty without one).</summary>
    public NavPath Path
    {
        get
        {
            var copy = new NavPath();
            if (_hasPath)
                copy.Set(_status, _corners);
            return copy;
        }
    }

    /// <summary>A path from the agent's position to <paramref name="target"/>, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Navigation.CalculatePath(Transform.Position, target, path);
    }

    /// <summary>
    /// Computes a path to <paramref name="target"/> and follows it; a partial path is followed too. False
    /// (and no path) when the agent is not enabled, there is no walkable area or no path from here.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!NavMath.IsFinite(target))
            throw new ArgumentException($"The destination must be a finite point, not {target}.", nameof(target));
        if (!IsActiveAndEnabled)
        {
            ClearPath(NavPathStatus.Invalid);
            return false;
        }
        _scratch ??= new NavPath();
        if (!Navigation.CalculatePath(Transform.Position, target, _scratch))
        {
            ClearPath(NavPathStatus.Invalid);
            return false;
        }
        Follow(_scratch);
        _target = target;
        _hasTarget = true;
        return true;
    }

    /// <summary>Follows a given path (its corners are copied). False, and no path, for an invalid or empty one or a disabled agent.</summary>
    public bool SetPath(NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsActiveAndEnabled || path.Status == NavPathStatus.Invalid || path.Corners.Count == 0)
        {
            ClearPath(NavPathStatus.Invalid);
            return false;
        }
        Follow(path);
        _target = path.Corners[^1];
        _hasTarget = true;
        return true;
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath() => ClearPath(NavPathStatus.Invalid);

    /// <summary>
    /// Moves the agent to the point of the walkable area nearest to <paramref name="position"/> (within the
    /// area's snap distance) and drops its path. False, and no move, when there is no such point.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        if (!NavMath.IsFinite(position))
            throw new ArgumentException($"The warp position must be a finite point, not {position}.", nameof(position));
        var graph = Navigation.Graph;
        if (graph == null || !graph.SamplePosition(position, graph.SnapDistance, out var hit))
            return false;
        ClearPath(NavPathStatus.Invalid);
        Transform.Position = hit.Position;
        _onArea = true;
        return true;
    }

    protected internal override void OnEnable()
    {
        _graph = null;
        _onArea = false;
        _destination = Transform.Position;
        Navigation.Service.Add(this);
        SyncGraph();
    }

    protected internal override void OnDisable()
    {
        ClearPath(_status);
        if (World.HasCurrent)
            Navigation.Service.Remove(this);
    }

    /// <summary>One frame of movement, called by the navigation service.</summary>
    internal void Step(float dt)
    {
        SyncGraph();
        if (!_hasPath)
        {
            _velocity = _desiredVelocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }
        var pos = Transform.Position;
        var remaining = Remaining(pos);
        var beforeStop = remaining - _stoppingDistance;
        if (beforeStop < ARRIVE_EPSILON)
        {
            if (remaining < ARRIVE_EPSILON)
            {
                Transform.Position = _corners[^1];
                ClearPath(_status);
            }
            _currentSpeed = 0f;
            _velocity = _desiredVelocity = Vector3.Zero;
            return;
        }

        // braking curve: from this speed the agent halts exactly at the stopping point
        var brake = MathF.Sqrt(2f * _acceleration * beforeStop);
        var limit = IsStopped ? 0f : _speed;
        var cap = MathF.Min(limit, brake);
        if (_currentSpeed > brake)
            _currentSpeed = brake;
        _currentSpeed = _currentSpeed > limit
            ? MathF.Max(limit, _currentSpeed - _acceleration * dt)
            : MathF.Min(_currentSpeed + _acceleration * dt, cap);
        var heading = Flat(_corners[_next] - pos);
        _desiredVelocity = heading.LengthSquared() > 0f ? Vector3.Normalize(heading) * cap : Vector3.Zero;

        var step = MathF.Min(_currentSpeed * dt, beforeStop);
        var moved = Advance(pos, step, out var direction);
        // speed along the path, not the chord: passing a corner does not look like braking
        _velocity = dt > 0f ? direction * (step / dt) : Vector3.Zero;
        Transform.Position = moved;
        if (UpdateRotation && _velocity.LengthSquared() > 1e-8f)
            Transform.Rotation = Mathf.RotateTowards(Transform.Rotation, Mathf.LookRotation(_velocity), _angularSpeed * dt);
        if (_next >= _corners.Count)
        {
            // walked onto the last corner
            ClearPath(_status);
            _velocity = Vector3.Zero;
        }
    }

    /// <summary>Walks <paramref name="step"/> metres along the corners; moves <see cref="_next"/> past reached ones.</summary>
    private Vector3 Advance(Vector3 pos, float step, out Vector3 direction)
    {
        direction = Vector3.Zero;
        while (_next < _corners.Count)
        {
            var corner = _corners[_next];
            var length = NavMath.FlatDistance(pos, corner);
            if (length > 0f)
                direction = Flat(corner - pos) / length;
            if (length > step)
            {
                var t = step / length;
                return new Vector3(pos.X + (corner.X - pos.X) * t, corner.Y, pos.Z + (corner.Z - pos.Z) * t);
            }
            step -= length;
            pos = corner;
            _next++;
        }
        return pos;
    }

    private float Remaining(Vector3 pos)
    {
        var length = NavMath.FlatDistance(pos, _corners[_next]);
        for (var i = _next + 1; i < _corners.Count; i++)
            length += NavMath.FlatDistance(_corners[i - 1], _corners[i]);
        return length;
    }

    private void Follow(NavPath path)
    {
        _corners.Clear();
        _corners.AddRange(path.Corners);
        _status = path.Status;
        _hasPath = true;
        _next = _corners.Count > 1 && NavMath.FlatDistance(Transform.Position, _corners[0]) <= START_EPSILON ? 1 : 0;
        _destination = _corners[^1];
    }

    private void ClearPath(NavPathStatus status)
    {
        if (_hasPath)
            _destination = _corners[^1];
        _corners.Clear();
        _hasPath = false;
        _hasTarget = false;
        _next = 0;
        _status = status;
        _currentSpeed = 0f;
        _velocity = _desiredVelocity = Vector3.Zero;
    }

    /// <summary>A new or changed walkable area: stand on it, and re-plan toward the destination.</summary>
    private void SyncGraph()
    {
        var graph = Navigation.Graph;
        if (ReferenceEquals(graph, _graph) && (graph == null || graph.Version == _graphVersion))
        {
            if (!_onArea && graph != null)
                PlaceOnArea(graph);
            return;
        }
        _graph = graph;
        _graphVersion = graph?.Version ?? 0;
        _onArea = false;
        if (graph == null)
        {
            ClearPath(NavPathStatus.Invalid);
            return;
        }
        PlaceOnArea(graph);
        if (_hasPath && _hasTarget)
        {
            var speed = _currentSpeed;
            var stillGoing = SetDestination(_target);
            if (stillGoing)
                _currentSpeed = speed;
        }
    }

    private void PlaceOnArea(INavGraph graph)
    {
        var pos = Transform.Position;
        if (!graph.SamplePosition(pos, graph.SnapDistance, out var hit))
            return;
        _onArea = true;
        if (hit.Position != pos)
            Transform.Position = hit.Position;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float AtLeastZero(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a number of at least 0.");
        return value;
    }
}
