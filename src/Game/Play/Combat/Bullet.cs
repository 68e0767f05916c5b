using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Play.Combat;

/// <summary>A physical projectile: it flies with its rigid body and does nothing on contact. Guns shoot rays; nothing fires bullets.</summary>
public sealed class Bullet : Component
{
    internal int _damage;
    internal RigidBody? _rigidbody;
    internal string[] _targetTags = [];

    public int Damage => _damage;

    public IReadOnlyList<string> TargetTags => _targetTags;

    public void Init(int damage, string[] targetTags, Vector3 direction)
    {
        ArgumentNullException.ThrowIfNull(targetTags);
        _rigidbody ??= GetComponent<RigidBody>();
        if (_rigidbody != null)
            _rigidbody.Velocity = direction;
        _damage = damage;
        _targetTags = targetTags;
    }
}
