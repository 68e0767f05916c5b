/*
 * Eases the gun's local position and rotation each frame between three placements: lowered, raised
 * and slung on the back. LateUpdate moves two blend weights toward the animator's bools, restarts
 * the kick timer on a shot, then mixes the placements from those values.
 */
using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Content.Characters;

/// <summary>
/// Where a soldier holds its gun: raised while "Aim" is set, lowered otherwise, slung on the back while
/// "Back" is set, kicked back a little on each "Shooting".
/// </summary>
public sealed class GunPose : Component
{
    private const float KICK = 0.1f;
    private const float KICK_TIME = 0.08f;
    private const float BLEND_SPEED = 12f;

    internal Animator? _animator;
    internal Vector3 _aimPosition = new(0.16f, 1.28f, 0.48f);
    internal Vector3 _lowPosition = new(0.2f, 1.05f, 0.42f);
    internal Vector3 _lowEuler = new(35f, 0f, 0f);
    internal Vector3 _backPosition = new(0f, 1.3f, -0.28f);
    internal Vector3 _backEuler = new(-60f, 0f, 90f);

    [NonSerialized] private float _aim;
    [NonSerialized] private float _back;
    [NonSerialized] private float _kick;

    protected override void LateUpdate()
    {
        if (_animator == null || !_animator.Enabled)
            return;
        var dt = Time.DeltaTime * _animator.Speed;
        // At 60 frames a second this closes 0.2 of the remaining gap per frame; the clamp makes a
        // frame longer than 1/12 s land on the target instead of passing it.
        var blend = Mathf.Clamp01(dt * BLEND_SPEED);
        _aim = Mathf.Lerp(_aim, _animator.GetBool(SoldierModel.AIM) ? 1f : 0f, blend);
        _back = Mathf.Lerp(_back, _animator.GetBool(SoldierModel.BACK) ? 1f : 0f, blend);
        if (_animator.ConsumeTrigger(SoldierModel.SHOOTING))
            _kick = KICK_TIME;
        _kick = MathF.Max(0f, _kick - dt);

        // The kick fades linearly along Z: with 0.04 s left the gun sits 0.05 m behind its held
        // position.
        var held = Vector3.Lerp(_lowPosition, _aimPosition, _aim) - new Vector3(0f, 0f, KICK * _kick / KICK_TIME);
        var heldRotation = Quaternion.Slerp(Mathf.Euler(_lowEuler), Quaternion.Identity, _aim);
        // Blended last, so a fully slung gun shows neither aim nor kick.
        Transform.LocalPosition = Vector3.Lerp(held, _backPosition, _back);
        Transform.LocalRotation = Quaternion.Slerp(heldRotation, Mathf.Euler(_backEuler), _back);
    }
}
