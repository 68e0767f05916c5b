using System.Threading;
using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.SceneGraph;

/// <summary>
/// The node of a scene object in the scene tree: parent, ordered children and the local placement.
/// Conventions: Y up, +Z forward, +X right, rotations in degrees applied Z, X, Y. World values are
/// derived from the chain of parents whenever they are asked for.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public Transform? Parent
    {
        get;
        private set
        {
            field = value;
            // the world values are worked out again under the new parent; the old one is not kept
            _worldParent = null;
            _rotationParent = null;
            SceneObject.ActivationChanged();
        }
    }

    public Transform Root => Parent == null ? this : Parent.Root;

    public int ChildCount => _children.Count;

    public ListView<Transform> Children => new(_children);

    public Transform GetChild(int index) => _children[index];

    internal void CopyChildrenTo(Transform[] array) => _children.CopyTo(array);

    /// <summary>Raised after the local placement changed (UI layout and physics listen).</summary>
    internal event Action? Changed;

    private static long _stampCounter;

    /// <summary>
    /// Taken from one process-wide counter whenever the local placement or the parent changes, so the
    /// largest stamp along a chain of parents grows with any move of the chain (physics caches on it).
    /// </summary>
    internal long Stamp { get; private set; }

    /// <summary>The last stamp handed out: unchanged means no transform anywhere moved since it was read.</summary>
    internal static long LatestStamp => Interlocked.Read(ref _stampCounter);

    private void MarkChanged()
    {
        Stamp = Interlocked.Increment(ref _stampCounter);
        Changed?.Invoke();
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    // world values as last worked out, with the chain's stamp and the parent they were worked out under
    private Matrix4x4 _world;
    private long _worldStamp = -1;
    private Transform? _worldParent;
    private Quaternion _worldRotation;
    private long _rotationStamp = -1;
    private Transform? _rotationParent;

    /// <summary>Local to world, for row vectors (<c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var parent = Parent;
            if (parent == null)
                return LocalMatrix;
            // the same product as ever, kept until this node or an ancestor moves
            var stamp = ChainStamp();
            if (stamp != _worldStamp || parent != _worldParent)
            {
                _world = LocalMatrix * parent.LocalToWorld;
                _worldStamp = stamp;
                _worldParent = parent;
            }
            return _world;
        }
    }

    /// <summary>The largest stamp from this node up to its root: it changes whenever the world placement may have.</summary>
    internal long ChainStamp()
    {
        var stamp = Stamp;
        for (var t = Parent; t != null; t = t.Parent)
        {
            if (t.Stamp > stamp)
                stamp = t.Stamp;
        }
        return stamp;
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            if (parent == null)
                return _localRotation;
            var stamp = ChainStamp();
            if (stamp != _rotationStamp || parent != _rotationParent)
            {
                _worldRotation = parent.Rotation * _localRotation;
                _rotationStamp = stamp;
                _rotationParent = parent;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>World scale ignoring shear.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathf.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() > Mathf.EPSILON)
            Rotation = Mathf.LookRotation(dir, up);
    }

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Mathf.Euler(eulerDegrees);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public int GetSiblingIndex() => Parent == null ? SceneObject.RootIndex : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            SceneObject.SetRootIndex(index);
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
        SceneObject.RaiseHierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// The child lookup: a direct child by name, or a path of names separated by "/". The first child
    /// of a name wins. Null when absent.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
                continue;
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Re-parents this node. With <paramref name="worldPositionStays"/> the world placement is kept;
    /// otherwise the local values are kept. Moving under a live object wakes a template subtree up.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent.Name}.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        SceneObject.DetachFromTree();
        Parent = parent;
        if (parent != null)
            parent._children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quaternion.Inverse(parent.Rotation) * rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        SceneObject.AttachedToTree(parent);
        MarkChanged();
    }

    internal void RemoveChildInternal(Transform child) => _children.Remove(child);

    internal void ClearParentInternal() => Parent = null;

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _worldStamp = -1;
        _rotationStamp = -1;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public override string ToString() => Name;
}
