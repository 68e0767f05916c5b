using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// The falling body of a soldier: every rigid body at and below this object is a bone, kept kinematic
/// with its collider off until the soldier dies.
/// </summary>
public sealed partial class Ragdoll : Component
{
    public const float SPIN = 3600f;

    [NonSerialized] private Bone[] _bones = [];

    public IReadOnlyList<Bone> Bones => _bones;

    public bool IsEnabled { get; private set; }

    protected override void Awake()
    {
        var bodies = GetComponentsInChildren<RigidBody>(includeInactive: true);
        _bones = new Bone[bodies.Count];
        for (var i = 0; i < bodies.Count; i++)
        {
            _bones[i] = new Bone(bodies[i], bodies[i].GetComponent<Collider>());
            _bones[i].Switch(false);
        }
    }

    /// <summary>Lets the bones fall, spun about the hit direction and pushed along it.</summary>
    public void EnableRagdoll(Vector3 direction, float strength)
    {
        if (_bones.Length == 0)
            return;
        IsEnabled = true;
        _bones[0].Switch(true);
        if (direction.LengthSquared() > 0f)
            _bones[0].Body.AddTorque(Vector3.Normalize(direction) * SPIN, ForceMode.VelocityChange);
        foreach (var bone in _bones)
        {
            bone.Switch(true);
            bone.Body.AddForce(direction * strength, ForceMode.VelocityChange);
        }
    }
}
