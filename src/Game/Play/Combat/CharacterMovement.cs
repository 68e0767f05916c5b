using Corvanth.Engine;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Pathfinding;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Control;

namespace Corvanth.Game.Play.Combat;

/// <summary>
/// Walks a character over the walkable area through its <see cref="NavAgent"/> and turns it toward
/// what it looks at. While it looks at something the agent's own turning is off: the agent moves,
/// this component turns the body.
/// </summary>
public sealed class CharacterMovement : Component
{
    // an agent halts within a millimetre of its stopping point, a hair beyond it in float terms
    private const float ARRIVE_TOLERANCE = 1e-3f;
    // room left between two soldiers' stopping points beyond their two radii
    private const float APART_MARGIN = 0.1f;
    // an end this close to the point asked for counts as reaching it
    private const float SLOT_REACHED = 0.15f;

    /// <summary>How fast the body turns toward what it looks at, in degrees per second.</summary>
    internal float _turnSpeed = 720f;

    [NonSerialized] private NavAgent? _agent;
    [NonSerialized] private Collider? _collider;
    [NonSerialized] private Character? _character;
    [NonSerialized] private bool _isSoldier;
    [NonSerialized] private Soldier? _soldier;
    [NonSerialized] private bool _isGoing;
    [NonSerialized] private Character? _lookAtCharacter;
    [NonSerialized] private Vector3 _lookAtPosition;
    [NonSerialized] private bool _haveLookAtPosition;
    // the shrinking path shown while walking; its own buffer, so it never overwrites a path handed out
    [NonSerialized] private NavPath? _walkedPath;
    [NonSerialized] private List<Vector3>? _claimed;

    /// <summary>A move order finished (reported once per order).</summary>
    public event Action<CharacterMovement>? OnArrived;

    public NavAgent Agent => _agent ??= GetComponent<NavAgent>()
        ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(NavAgent)}\n");

    public bool IsInCover { get; private set; }

    /// <summary>In a cover that really stands between this character and an opponent.</summary>
    public bool IsSheltered => Cover != null && Cover.IsAlive && _character != null && Cover.Shelters(_character);

    public Cover? Cover { get; private set; }

    public bool IsGoing => _isGoing;

    public bool HaveLookAtTarget => _lookAtCharacter != null || _haveLookAtPosition;

    public Character? LookAtTarget => _lookAtCharacter;

    protected override void Awake()
    {
        _agent = GetComponent<NavAgent>();
        _collider = GetComponent<Collider>();
        _character = GetComponent<Character>();
        _soldier = _character as Soldier;
        _isSoldier = _soldier != null;
    }

    /// <summary>
    /// A path to <paramref name="endPoint"/>. For a soldier sent to a target it ends short of it: at the
    /// target's interact distance, or just inside the soldier's attack distance of an enemy soldier, on
    /// the side the path arrives from; a soldier already that close gets a path that keeps it in place.
    /// </summary>
    public NavPath CalculatePath(Vector3 endPoint, SelectableView? target) =>
        CalculatePath(endPoint, target, target?.GetInteractDistance() ?? 0f);

    /// <summary>The same for any target component, with its interact distance given.</summary>
    public NavPath CalculatePath(Vector3 endPoint, Component? target, float interactDistance)
    {
        var path = new NavPath();
        CalculatePath(endPoint, target, interactDistance, path);
        if (_isSoldier)
            KeepApart(target, path);
        return path;
    }

    /// <summary>How close two soldiers' stopping points may come: their two radii and a margin.</summary>
    public float ApartDistance => 2f * Agent.Radius + APART_MARGIN;

    // a soldier's order never ends on a squad mate: the end moves to the nearest free slot beside it,
    // around the same target at the same distance, or along the same cover
    private void KeepApart(Component? target, NavPath path)
    {
        if (path.Corners.Count == 0 || path.Status == NavPathStatus.Invalid)
            return;
        var claimed = ClaimedPoints();
        var end = path.Corners[^1];
        var gap = ApartDistance;
        if (IsFree(end, claimed, gap))
            return;
        var status = path.Status;
        var trial = new NavPath();
        foreach (var slot in Slots(end, target, gap))
        {
            if (!IsFree(slot, claimed, gap) || !Navigation.CalculatePath(Transform.Position, slot, trial))
                continue;
            if (trial.Status != NavPathStatus.Complete && status == NavPathStatus.Complete)
                continue;
            var reached = trial.Corners[^1];
            if (FlatDistance(reached, slot) > SLOT_REACHED || !IsFree(reached, claimed, gap))
                continue;
            path.CopyFrom(trial);
            return;
        }
    }

    private IEnumerable<Vector3> Slots(Vector3 end, Component? target, float gap)
    {
        if (target != null && target.IsAlive && target.GetComponent<Cover>() is { } cover)
            return cover.ShelterSlots(end, gap);
        var center = target != null && target.IsAlive ? target.Transform.Position : end;
        return RingSlots(end, center, gap);
    }

    // the first ring keeps the distance to the target (an enemy's range, a door's reach), then wider rings
    private static IEnumerable<Vector3> RingSlots(Vector3 end, Vector3 center, float gap)
    {
        center.Y = end.Y;
        var radial = end - center;
        var radius = radial.Length();
        if (radius > gap * 0.5f)
        {
            var step = gap / radius;
            for (var i = 1; i <= 4; i++)
            {
                foreach (var sign in new[] { 1f, -1f })
                    yield return center + Vector3.Transform(radial, Quaternion.CreateFromAxisAngle(Vector3.UnitY, sign * i * step));
            }
        }
        for (var ring = 1; ring <= 3; ring++)
        {
            var r = ring * gap;
            var count = 6 * ring;
            for (var i = 0; i < count; i++)
            {
                var angle = MathF.Tau * i / count;
                yield return end + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
            }
        }
    }

    // where the other soldiers of the team are, or will be once their orders are done
    private List<Vector3> ClaimedPoints()
    {
        // asked at every path a drag shows: one list kept, read before the next call
        var points = _claimed ??= new List<Vector3>();
        points.Clear();
        var team = _character?.Team;
        var all = CharactersLocator.GetAll;
        for (var i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == _character || other.Team != team || other is not Soldier || !other.Health.IsAlive || !other.HasMovement)
                continue;
            var movement = other.Movement;
            points.Add(movement.IsGoing && movement.Agent.HasPath ? movement.Agent.Destination : other.Transform.Position);
        }
        return points;
    }

    private static bool IsFree(Vector3 point, List<Vector3> claimed, float gap)
    {
        foreach (var c in claimed)
        {
            if (FlatDistance(c, point) < gap)
                return false;
        }
        return true;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private void CalculatePath(Vector3 endPoint, Component? target, float interactDistance, NavPath path)
    {
        var from = Transform.Position;
        Navigation.CalculatePath(from, endPoint, path);
        if (!_isSoldier || target == null || !target.IsAlive)
            return;
        // a target standing on blocked ground (a cover, a bomb) is reached only partly: its stop point may still be open
        var complete = path.Status == NavPathStatus.Complete;
        if (!complete && path.Status != NavPathStatus.Partial)
            return;

        // a cover is taken on its sheltered side, wherever the finger let go on it
        if (target.GetComponent<Cover>() is { } cover)
        {
            if (!Navigation.CalculatePath(from, cover.ShelterPoint(_soldier!, endPoint), path))
                Navigation.CalculatePath(from, endPoint, path);
            return;
        }

        var targetPosition = target.Transform.Position;
        var stop = interactDistance;
        if (target.GetComponent<Soldier>() != null)
            stop = _soldier!.Attacker.AttackDistance - 0.1f;

        if (Vector3.Distance(from, targetPosition) > stop)
        {
            // the side the path arrives from: its last turn before the target, or where a partial path gives up
            var corners = path.Corners;
            var corner = !complete ? corners[^1] : corners.Count < 2 ? corners[0] : corners[^2];
            var away = corner - targetPosition;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-8f)
            {
                away = from - targetPosition;
                away.Y = 0f;
            }
            var stopPoint = away.LengthSquared() < 1e-8f ? targetPosition : targetPosition + Vector3.Normalize(away) * stop;
            if (!Navigation.CalculatePath(from, stopPoint, path) || (!complete && path.Status != NavPathStatus.Complete))
                Navigation.CalculatePath(from, endPoint, path);
        }
        else
        {
            Navigation.CalculatePath(from, from, path);
        }
    }

    public void SetPath(NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Agent.SetPath(path);
        _isGoing = true;
    }

    /// <summary>Drops the path: the character stops where it is and counts as arrived on its next frame.</summary>
    public void Stop()
    {
        if (Agent.IsActiveAndEnabled)
            Agent.ResetPath();
    }

    public void SetMovePoint(Vector3 point)
    {
        Agent.SetDestination(point);
        _isGoing = true;
    }

    public void LookAtCharacter(Character? target)
    {
        if (ReferenceEquals(target, _lookAtCharacter))
            return;
        if (target != null)
        {
            // drop a position first: dropping it hands turning back to the agent
            LookAtPosition(null);
            SetAgentTurning(false);
            _lookAtCharacter = target;
        }
        else
        {
            SetAgentTurning(true);
            _lookAtCharacter = null;
        }
    }

    public void LookAtPosition(Vector3? position)
    {
        if (position is not { } point)
        {
            if (!_haveLookAtPosition)
                return;
            SetAgentTurning(true);
            _lookAtPosition = Vector3.Zero;
            _haveLookAtPosition = false;
            return;
        }
        if (_haveLookAtPosition && point == _lookAtPosition)
            return;
        SetAgentTurning(false);
        _lookAtPosition = point;
        _lookAtCharacter = null;
        _haveLookAtPosition = true;
    }

    public void SetCover(Cover? cover)
    {
        IsInCover = cover != null;
        Cover = cover;
    }

    /// <summary>Out of play (death, a hostage waiting): no collider, no agent, no look-at.</summary>
    public void Disable()
    {
        if (_collider != null)
            _collider.Enabled = false;
        if (_agent != null)
            _agent.Enabled = false;
        LookAtCharacter(null);
    }

    public void Enable()
    {
        if (_collider != null)
            _collider.Enabled = true;
        if (_agent != null)
            _agent.Enabled = true;
    }

    protected override void Update()
    {
        var agent = _agent;
        if (agent == null || !agent.IsActiveAndEnabled)
            return;

        // the shrinking path is only shown: with nothing drawn, no search for it
        if (agent.HasPath && _isSoldier && World.Current.IsDrawn)
        {
            _walkedPath ??= new NavPath();
            var destination = agent.Destination;
            CalculatePath(destination, null, 0f, _walkedPath);
            _soldier!.View.UpdatePath(_walkedPath, destination, null);
        }

        Face();

        if (agent.PathPending)
            return;
        if (agent.RemainingDistance <= agent.StoppingDistance + ARRIVE_TOLERANCE && (!agent.HasPath || agent.Velocity == Vector3.Zero) && _isGoing)
        {
            _isGoing = false;
            if (_isSoldier)
                _soldier!.View.HidePath();
            OnArrived?.Invoke(this);
        }
    }

    private void Face()
    {
        if (_lookAtCharacter != null)
        {
            if (!_lookAtCharacter.IsAlive || !_lookAtCharacter.Health.IsAlive)
            {
                LookAtCharacter(null);
                return;
            }
            TurnTo(_lookAtCharacter.GetPosition());
        }
        else if (_haveLookAtPosition)
        {
            TurnTo(_lookAtPosition);
        }
    }

    private void TurnTo(Vector3 point)
    {
        var own = Transform.Position;
        var flat = new Vector3(point.X - own.X, 0f, point.Z - own.Z);
        if (flat.LengthSquared() < 1e-8f)
            return;
        var wanted = Mathf.LookRotation(Vector3.Normalize(flat));
        Transform.Rotation = Mathf.RotateTowards(Transform.Rotation, wanted, _turnSpeed * Time.DeltaTime);
    }

    private void SetAgentTurning(bool on)
    {
        if (_agent != null)
            _agent.UpdateRotation = on;
    }
}
