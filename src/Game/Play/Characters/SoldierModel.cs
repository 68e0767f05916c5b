/*
 * Drives the body and gun animators from two sides: the per-frame update polls the soldier's stun
 * and velocity, while hits arrive through the health event and the soldier itself calls for
 * aiming, using and falling. Waking has to come first, as it finds the soldier the update relies
 * on and puts the gun in its held state. Falling is final: it switches both animators off and
 * nothing here switches them on again.
 */
using Corvanth.Engine.Animation;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// A soldier's looks: feeds its walk to the body's animator, aims, shoots and flinches, shows the stun
/// effect, and at death lets the body and the gun fall.
/// </summary>
public sealed class SoldierModel : Component
{
    public const string FORWARD = "Forward";
    public const string RIGHT = "Right";
    public const string AIM = "Aim";
    public const string GET_HIT = "GetHit";
    public const string SHOOTING = "Shooting";
    public const string USING = "Using";
    public const string BACK = "Back";
    public const float RAGDOLL_STRENGTH = 5f;

    internal Animator? _animator;
    internal Animator? _gunAnimator;
    internal ParticleEffect? _stunVFX;

    [NonSerialized] private Soldier? _soldier;
    [NonSerialized] private Ragdoll? _ragdoll;
    [NonSerialized] private GunGrip? _ik;
    [NonSerialized] private bool _subscribed;

    public Animator? Animator => _animator;

    public Animator? GunAnimator => _gunAnimator;

    protected override void Awake()
    {
        _soldier = GetComponent<Soldier>()
            ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(Soldier)}\n");
        _ragdoll = GetComponentInChildren<Ragdoll>(includeInactive: true);
        // Health is made on first use, so this works even when the model wakes before its soldier.
        _soldier.Health.OnTakeDamage += TakeHit;
        _subscribed = true;
        _ik = _animator?.GetComponent<GunGrip>();
        SetGunLoose(false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _soldier != null)
            _soldier.Health.OnTakeDamage -= TakeHit;
        _subscribed = false;
    }

    protected override void Update()
    {
        var soldier = _soldier!;
        if (soldier.InStun)
        {
            if (_stunVFX != null && !_stunVFX.IsPlaying)
                _stunVFX.Play();
            // The walk values are not fed during a stun and keep what they last held.
            return;
        }
        if (_stunVFX != null && _stunVFX.IsPlaying)
            _stunVFX.Stop();
        if (_animator == null || !_animator.Enabled || !soldier.HasMovement)
            return;
        var velocity = soldier.Movement.Agent.Velocity;
        // Only the direction counts, not the speed: velocity (0, 0, 4) on an unrotated soldier
        // gives Forward 1 and Right 0. Zero is kept apart because normalising it would yield NaN.
        var local = velocity.LengthSquared() > 0f ? Transform.InverseTransformDirection(Vector3.Normalize(velocity)) : Vector3.Zero;
        _animator.SetFloat(FORWARD, local.Z);
        _animator.SetFloat(RIGHT, local.X);
    }

    public void Aim(bool state)
    {
        _animator?.SetBool(AIM, state);
        _gunAnimator?.SetBool(AIM, state);
    }

    public void Shoot()
    {
        _animator?.SetTrigger(SHOOTING);
        _gunAnimator?.SetTrigger(SHOOTING);
    }

    public void Using(bool state)
    {
        _animator?.SetBool(USING, state);
        _gunAnimator?.SetBool(BACK, state);
        if (_ik != null)
            _ik.Enabled = !state;
    }

    public void Ragdoll(Vector3 damageDirection)
    {
        // The animator stops before the bones are released, or it would go on posing a body that
        // physics now moves.
        if (_animator != null)
            _animator.Enabled = false;
        if (_gunAnimator != null)
            _gunAnimator.Enabled = false;
        if (_ik != null)
            _ik.Enabled = false;
        SetGunLoose(true);
        _ragdoll?.EnableRagdoll(damageDirection, RAGDOLL_STRENGTH);
    }

    /// <summary>
    /// Heals raise the same event, so they trigger the flinch too.
    /// </summary>
    private void TakeHit(CharacterHealth.DamageInfo info) => _animator?.SetTrigger(GET_HIT);

    /// <summary>Loose, the gun's body falls and its collider touches the floor; held, it does neither.</summary>
    private void SetGunLoose(bool loose)
    {
        if (_gunAnimator == null)
            return;
        if (_gunAnimator.GetComponent<RigidBody>() is { } body)
            body.IsKinematic = !loose;
        if (_gunAnimator.GetComponent<Collider>() is { } collider)
            collider.Enabled = loose;
    }
}
