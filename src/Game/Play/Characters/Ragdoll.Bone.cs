using Corvanth.Engine.Dynamics;

namespace Corvanth.Game.Play.Characters;

public sealed partial class Ragdoll
{
    /// <summary>A rigid body of the ragdoll and the collider on its own object (may be missing).</summary>
    public readonly struct Bone
    {
        internal readonly RigidBody _rigidbody;
        internal readonly Collider? _collider;

        public Bone(RigidBody rigidbody, Collider? collider)
        {
            _rigidbody = rigidbody ?? throw new ArgumentNullException(nameof(rigidbody));
            _collider = collider;
        }

        public RigidBody Body => _rigidbody;

        public Collider? Collider => _collider;

        /// <summary>On: simulated and colliding. Off: carried by the animation, touching nothing.</summary>
        public void Switch(bool on)
        {
            _rigidbody.IsKinematic = !on;
            if (_collider != null)
                _collider.Enabled = on;
        }
    }
}
