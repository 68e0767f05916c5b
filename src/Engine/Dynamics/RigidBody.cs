using Corvanth.Engine.Dynamics.Simulation;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Dynamics;

/// <summary>
/// Makes its object move under gravity, forces and contacts, integrated by the <see cref="PhysicsWorld"/>
/// every fixed step. The colliders on its object and below it (down to the next body) are its shape;
/// its mass is spread over their volumes, which gives the centre of mass and the inertia.
/// A kinematic body is moved only by the game (transform or <see cref="MovePosition"/>); it pushes
/// others and still reports collisions. A body at rest for half a second sleeps until something
/// touches, moves or pushes it. Velocities are in world space; the angular velocity is in radians per
/// second and never exceeds <see cref="MaxAngularVelocity"/>.
/// Bodies have no joints: each bone of a ragdoll moves on its own, and bodies nested one under the
/// other do not collide with each other.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    public bool UseGravity = true;

    /// <summary>Linear damping per second: the velocity is divided by (1 + Drag × dt) each step.</summary>
    public float Drag;

    /// <summary>Angular damping per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag = 0.05f;

    /// <summary>Radians per second; larger spins are cut to it (a bone told to spin at thousands tumbles at this rate).</summary>
    public float MaxAngularVelocity = 7f;

    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] internal readonly List<Collider> Colliders = new();
    [NonSerialized] internal Vector3 AccumulatedForce;
    [NonSerialized] internal Vector3 AccumulatedTorque;
    [NonSerialized] internal Vector3 AccumulatedAngularAcceleration;
    [NonSerialized] internal Vector3? PendingPosition;
    [NonSerialized] internal Quaternion? PendingRotation;
    [NonSerialized] internal bool Asleep;
    [NonSerialized] internal float RestTime;
    [NonSerialized] internal long SleepStamp;
    [NonSerialized] internal long LastStamp;
    [NonSerialized] internal int StepIndex = -1;

    /// <summary>Kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The mass of {Name} must be a positive number.");
            _mass = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
                AccumulatedForce = AccumulatedTorque = AccumulatedAngularAcceleration = Vector3.Zero;
            }
            WakeUp();
        }
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            RequireFinite(value, nameof(Velocity));
            _velocity = value;
            WakeUp();
        }
    }

    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            RequireFinite(value, nameof(AngularVelocity));
            _angularVelocity = ClampSpin(value);
            WakeUp();
        }
    }

    public bool IsSleeping => Asleep;

    /// <summary>The world this body is registered with, while it is.</summary>
    internal PhysicsWorld? World => _world;

    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            RequireFinite(value, nameof(Position));
            Transform.Position = value;
            WakeUp();
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            WakeUp();
        }
    }

    /// <summary>The volume-weighted centre of its solid colliders; its own position when it has none.</summary>
    public Vector3 WorldCenterOfMass => MassProperties.CenterOfMassOf(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force, nameof(force));
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedForce += force;
                break;
            case ForceMode.Acceleration:
                AccumulatedForce += force * _mass;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        WakeUp();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(torque, nameof(torque));
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedTorque += torque;
                break;
            case ForceMode.Acceleration:
                AccumulatedAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _angularVelocity = ClampSpin(_angularVelocity + MassProperties.Compute(this).InverseInertia.Transform(torque));
                break;
            case ForceMode.VelocityChange:
                _angularVelocity = ClampSpin(_angularVelocity + torque);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        WakeUp();
    }

    /// <summary>A force at a world point: the force itself and the torque about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(position, nameof(position));
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, applied at the centre of mass. It falls off
    /// linearly to nothing at <paramref name="explosionRadius"/> (a radius of 0 pushes at any distance);
    /// <paramref name="upwardsModifier"/> lowers the point the push comes from, lifting the body more.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(explosionPosition, nameof(explosionPosition));
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || explosionRadius < 0f || !float.IsFinite(upwardsModifier))
            throw new ArgumentException($"Explosion force {explosionForce}, radius {explosionRadius} and upwards modifier {upwardsModifier} must be finite and the radius not negative.");
        var center = WorldCenterOfMass;
        var distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
            return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = center - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Moves the body to a world position at the next fixed step; a kinematic body pushes what lies in its way.</summary>
    public void MovePosition(Vector3 position)
    {
        RequireFinite(position, nameof(position));
        PendingPosition = position;
        WakeUp();
    }

    /// <summary>Turns the body to a world rotation at the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        PendingRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    public void Sleep()
    {
        if (_isKinematic)
            return;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        Asleep = true;
        SleepStamp = PhysicsWorld.ChainStamp(Transform);
    }

    public void WakeUp()
    {
        Asleep = false;
        RestTime = 0f;
    }

    /// <summary>The nearest body enabled in a world on this object or above it.</summary>
    internal static RigidBody? FindFor(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is RigidBody body && body._world != null && !body.IsDestroyed)
                    return body;
            }
        }
        return null;
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    internal Vector3 PointVelocity(Vector3 point, Vector3 centerOfMass) => _velocity + Vector3.Cross(_angularVelocity, point - centerOfMass);

    /// <summary>The solver's write access: no wake-up, no checks.</summary>
    internal void SetVelocities(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = ClampSpin(angular);
    }

    internal Vector3 ClampSpin(Vector3 w)
    {
        var max = MathF.Max(MaxAngularVelocity, 0f);
        var len2 = w.LengthSquared();
        return len2 > max * max ? w * (max / MathF.Sqrt(len2)) : w;
    }

    protected internal sealed override void OnEnable()
    {
        _world = EngineServices.Get<PhysicsWorld>();
        _world.Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    private void RequireFinite(Vector3 v, string what)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{what} of {Name}'s rigid body must be finite, not {v}.", what);
    }
}
