namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// A path over the walkable area: its corners from the start to the end, joined by straight lines that
/// stay on the area, and its <see cref="Status"/>. A complete or partial path has at least two corners
/// (start and end, which may coincide); an invalid one has none. Reuse one instance for repeated
/// queries: queries overwrite it.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new();

    public IReadOnlyList<Vector3> Corners => _corners;

    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Sum of the corner-to-corner distances, heights ignored.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < _corners.Count; i++)
                length += NavMath.FlatDistance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    /// <summary>Makes the path invalid and empty.</summary>
    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Replaces the path, e.g. with one made by hand for <see cref="NavAgent.SetPath"/>.</summary>
    public void Set(NavPathStatus status, IEnumerable<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var list = corners.ToList();
        foreach (var c in list)
        {
            if (!NavMath.IsFinite(c))
                throw new ArgumentException($"A path corner is not a finite point: {c}.", nameof(corners));
        }
        if (status == NavPathStatus.Invalid && list.Count > 0)
            throw new ArgumentException("An invalid path has no corners.", nameof(corners));
        if (status != NavPathStatus.Invalid && list.Count == 0)
            throw new ArgumentException($"A {status} path needs at least one corner.", nameof(corners));
        _corners.Clear();
        _corners.AddRange(list);
        Status = status;
    }

    public void CopyFrom(NavPath other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this))
            return;
        _corners.Clear();
        _corners.AddRange(other._corners);
        Status = other.Status;
    }

    public NavPath Clone()
    {
        var copy = new NavPath();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Filled by a graph: the caller has cleared it and adds the corners in order.</summary>
    internal void AddCorner(Vector3 corner) => _corners.Add(corner);

    internal void SetStatus(NavPathStatus status) => Status = status;

    public override string ToString() => $"{Status} [{string.Join(" ", _corners.Select(c => $"({c.X:0.##},{c.Z:0.##})"))}]";
}
