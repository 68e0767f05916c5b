using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Content.Characters;

/// <summary>
/// A soldier's body animation, made from its animator's parameters: legs swing with "Forward" and
/// "Right", arms come up with "Aim", the body kneels with "Using", kicks back on "Shooting", flinches
/// on "GetHit" and sways while stunned. Stops where it is when the animator is disabled (the ragdoll
/// takes over).
/// </summary>
public sealed class SoldierPose : Component
{
    private const float STRIDE_DEGREES = 32f;
    private const float STEPS_PER_SECOND = 2.2f;
    private const float ARM_AIM_DEGREES = -82f;
    private const float ARM_USE_DEGREES = -55f;
    private const float KNEEL_DROP = 0.35f;
    private const float RECOIL_TIME = 0.09f;
    private const float HIT_TIME = 0.22f;
    private const float BLEND_SPEED = 10f;

    internal Animator? _animator;
    internal GunGrip? _grip;
    internal Transform? _body;
    internal Transform? _head;
    internal Transform? _legLeft;
    internal Transform? _legRight;
    internal Transform? _armLeft;
    internal Transform? _armRight;

    [NonSerialized] private Vector3 _bodyRest;
    [NonSerialized] private float _phase;
    [NonSerialized] private float _stride;
    [NonSerialized] private float _aim;
    [NonSerialized] private float _kneel;
    [NonSerialized] private float _recoil;
    [NonSerialized] private float _hit;
    [NonSerialized] private float _stunClock;
    [NonSerialized] private Soldier? _soldier;

    protected override void Awake()
    {
        _bodyRest = _body?.LocalPosition ?? Vector3.Zero;
        _soldier = GetComponentInParent<Soldier>();
    }

    protected override void LateUpdate()
    {
        if (_animator == null || !_animator.Enabled)
            return;
        var dt = Time.DeltaTime * _animator.Speed;
        var blend = Mathf.Clamp01(dt * BLEND_SPEED);

        var forward = _animator.GetFloat(SoldierModel.FORWARD);
        var right = _animator.GetFloat(SoldierModel.RIGHT);
        var moving = MathF.Min(1f, MathF.Sqrt(forward * forward + right * right));
        _stride = Mathf.Lerp(_stride, moving, blend);
        _phase += dt * STEPS_PER_SECOND * MathF.PI * 2f * MathF.Max(moving, 0.2f);
        if (_phase > MathF.PI * 2f)
            _phase -= MathF.PI * 2f;

        var aiming = _animator.GetBool(SoldierModel.AIM) ? 1f : 0f;
        var usingIt = _animator.GetBool(SoldierModel.USING) ? 1f : 0f;
        _aim = Mathf.Lerp(_aim, aiming, blend);
        _kneel = Mathf.Lerp(_kneel, usingIt, blend);
        if (_animator.ConsumeTrigger(SoldierModel.SHOOTING))
            _recoil = RECOIL_TIME;
        if (_animator.ConsumeTrigger(SoldierModel.GET_HIT))
            _hit = HIT_TIME;
        _recoil = MathF.Max(0f, _recoil - dt);
        _hit = MathF.Max(0f, _hit - dt);

        var swing = MathF.Sin(_phase) * STRIDE_DEGREES * _stride * (1f - _kneel);
        var kneelLeg = -70f * _kneel;
        SetPitch(_legLeft, swing + kneelLeg);
        SetPitch(_legRight, -swing + 20f * _kneel);

        var gripped = _grip == null || _grip.Enabled;
        var armTarget = gripped ? ARM_AIM_DEGREES * Math.Max(_aim, 0.35f) : ARM_USE_DEGREES;
        var armSwing = MathF.Sin(_phase) * 18f * _stride * (1f - _aim);
        SetPitch(_armLeft, armTarget - armSwing);
        SetPitch(_armRight, armTarget + armSwing);

        var stunned = _soldier != null && _soldier.InStun;
        _stunClock = stunned ? _stunClock + dt : 0f;
        var sway = stunned ? MathF.Sin(_stunClock * 9f) * 12f : 0f;
        var lean = _recoil / RECOIL_TIME * -6f + _hit / HIT_TIME * -16f;

        if (_body != null)
        {
            var bob = MathF.Abs(MathF.Sin(_phase)) * 0.05f * _stride;
            _body.LocalPosition = _bodyRest + new Vector3(0f, bob - KNEEL_DROP * _kneel, 0f);
            _body.LocalRotation = Mathf.Euler(lean + 12f * _kneel, 0f, sway);
        }
        if (_head != null)
            _head.LocalRotation = Mathf.Euler(0f, 0f, stunned ? MathF.Sin(_stunClock * 13f) * 20f : 0f);
    }

    private static void SetPitch(Transform? pivot, float degrees)
    {
        if (pivot != null)
            pivot.LocalRotation = Mathf.Euler(degrees, 0f, 0f);
    }
}
