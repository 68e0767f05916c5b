using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.CameraRig;

public sealed partial class CameraTargetGroup
{
    /// <summary>One node of a group with its share of the centre and the room it needs around it.</summary>
    [Serializable]
    public sealed class Member
    {
        public Transform? Object;
        public float Weight = 1f;
        public float Radius = 1f;

        // the group on the member's node, looked up again only when the node or its components change
        [NonSerialized] private SceneObject? _nestedOwner;
        [NonSerialized] private int _nestedVersion;
        [NonSerialized] private CameraTargetGroup? _nested;

        public Member() { }

        public Member(Transform? target, float weight, float radius)
        {
            Object = target;
            Weight = weight;
            Radius = radius;
        }

        /// <summary>Counts for the group: its node exists and its weight is above zero.</summary>
        public bool IsValid => Object != null && !Object.SceneObject.IsDestroyed && Weight > 0f;

        internal CameraTargetGroup? NestedGroup()
        {
            var owner = Object!.SceneObject;
            if (owner != _nestedOwner || owner.ComponentsVersion != _nestedVersion || _nested is { IsDestroyed: true })
            {
                _nestedOwner = owner;
                _nestedVersion = owner.ComponentsVersion;
                _nested = owner.GetComponent<CameraTargetGroup>();
            }
            return _nested;
        }

        public override string ToString() => $"{Object?.Name ?? "none"} w={Weight} r={Radius}";
    }
}
