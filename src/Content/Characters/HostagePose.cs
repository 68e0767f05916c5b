using Corvanth.Engine.Animation;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Content.Characters;

/// <summary>
/// A hostage's body animation: hands up and a nervous sway while waiting, a hurried walk while "Moving";
/// a dead hostage (a bomb took everyone) sinks to the floor.
/// </summary>
public sealed class HostagePose : Component
{
    private const float BLEND_SPEED = 8f;

    internal Animator? _animator;
    internal Transform? _body;
    internal Transform? _legLeft;
    internal Transform? _legRight;
    internal Transform? _armLeft;
    internal Transform? _armRight;

    [NonSerialized] private float _phase;
    [NonSerialized] private float _walk;
    [NonSerialized] private float _clock;
    [NonSerialized] private float _fall;
    [NonSerialized] private Hostage? _hostage;

    protected override void Awake() => _hostage = GetComponentInParent<Hostage>();

    protected override void LateUpdate()
    {
        if (_animator == null || !_animator.Enabled)
            return;
        var dt = Time.DeltaTime * _animator.Speed;
        if (_hostage != null && !_hostage.Health.IsAlive)
        {
            _fall = MathF.Min(1f, _fall + dt * 2.5f);
            Transform.LocalRotation = Mathf.Euler(-85f * _fall * _fall, 0f, 0f);
            return;
        }
        _clock += dt;
        _walk = Mathf.Lerp(_walk, _animator.GetBool(HostageModel.MOVING) ? 1f : 0f, Mathf.Clamp01(dt * BLEND_SPEED));
        _phase += dt * MathF.PI * 2f * 2.6f;
        var swing = MathF.Sin(_phase) * 35f * _walk;
        SetPitch(_legLeft, swing);
        SetPitch(_legRight, -swing);
        // hands up while held, running arms when free
        var up = -170f * (1f - _walk);
        SetPitch(_armLeft, up - swing * 0.8f);
        SetPitch(_armRight, up + swing * 0.8f);
        if (_body != null)
            _body.LocalRotation = Mathf.Euler(10f * _walk, 0f, MathF.Sin(_clock * 2.3f) * 3f * (1f - _walk));
    }

    private static void SetPitch(Transform? pivot, float degrees)
    {
        if (pivot != null)
            pivot.LocalRotation = Mathf.Euler(degrees, 0f, 0f);
    }
}
