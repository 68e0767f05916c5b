using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.CameraRig;

/// <summary>
/// Several nodes seen as one camera target: the group's own node stands at the members' centre (their
/// positions weighted by their weights), so anything that follows a node can follow a group, and a
/// group can be a member of another. A member whose node is gone or whose weight is 0 does not count;
/// with no member counting the node stays where it last was. <see cref="BoundingSphere"/> holds every
/// counting member with its radius.
/// </summary>
public sealed partial class CameraTargetGroup : Component
{
    public List<Member> Targets = new();

    [NonSerialized] private bool _updating;

    public IReadOnlyList<Member> Members => Targets;

    /// <summary>No member counts (none, all gone or all weightless).</summary>
    public bool IsEmpty
    {
        get
        {
            foreach (var m in Targets)
            {
                if (m.IsValid)
                    return false;
            }
            return true;
        }
    }

    public void AddMember(Transform target, float weight, float radius)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (FindMember(target) >= 0)
            return;
        Targets.Add(new Member(target, weight, radius));
        UpdateTransform();
    }

    public void RemoveMember(Transform target)
    {
        var index = FindMember(target);
        if (index < 0)
            return;
        Targets.RemoveAt(index);
        UpdateTransform();
    }

    /// <summary>The index of the member on that node, or -1.</summary>
    public int FindMember(Transform target)
    {
        for (var i = 0; i < Targets.Count; i++)
        {
            if (ReferenceEquals(Targets[i].Object, target))
                return i;
        }
        return -1;
    }

    public void Clear() => Targets.Clear();

    /// <summary>Replaces the members in the given order.</summary>
    public void SetMembers(IEnumerable<Member> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        var list = members.ToList();
        Targets.Clear();
        Targets.AddRange(list);
        UpdateTransform();
    }

    /// <summary>The weighted centre of the counting members; the node's own position when none counts.</summary>
    public Vector3 Center
    {
        get
        {
            UpdateNestedGroups();
            var sum = Vector3.Zero;
            var weights = 0f;
            foreach (var m in Targets)
            {
                if (!m.IsValid)
                    continue;
                sum += m.Object!.Position * m.Weight;
                weights += m.Weight;
            }
            return weights > 0f ? sum / weights : Transform.Position;
        }
    }

    /// <summary>A sphere about <see cref="Center"/> that holds every counting member's own sphere.</summary>
    public (Vector3 Center, float Radius) BoundingSphere
    {
        get
        {
            var center = Center;
            var radius = 0f;
            foreach (var m in Targets)
            {
                if (m.IsValid)
                    radius = MathF.Max(radius, Vector3.Distance(m.Object!.Position, center) + MathF.Max(0f, m.Radius));
            }
            return (center, radius);
        }
    }

    /// <summary>Moves the group's node to the centre now (members that are groups first).</summary>
    public void UpdateTransform()
    {
        if (_updating || SceneObject.IsDestroyed)
            return;
        _updating = true;
        try
        {
            if (!IsEmpty)
                Transform.Position = Center;
        }
        finally
        {
            _updating = false;
        }
    }

    protected internal override void FixedUpdate() => UpdateTransform();

    protected internal override void Update() => UpdateTransform();

    protected internal override void LateUpdate() => UpdateTransform();

    private void UpdateNestedGroups()
    {
        foreach (var m in Targets)
        {
            if (m.IsValid && !ReferenceEquals(m.Object, Transform) && m.NestedGroup() is { } nested)
                nested.UpdateTransform();
        }
    }
}
