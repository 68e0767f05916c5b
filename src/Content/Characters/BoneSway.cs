using Corvanth.Engine.Mathematics;

namespace Corvanth.Content.Characters;

/// <summary>
/// The bob, kneel, lean and sway of a soldier's ragdoll bone while it lives. Where the bone is when the
/// soldier dies is where its body starts to fall, and the fallen body is what grenades, coins and guns
/// bounce off: these numbers and their order of operations stay as they are, so recorded levels play
/// back alike. The figure on the bone is posed on its own and undoes this motion.
/// </summary>
internal struct BoneSway
{
    private const float STEPS_PER_SECOND = 2.2f;
    private const float KNEEL_DROP = 0.35f;
    private const float RECOIL_TIME = 0.09f;
    private const float HIT_TIME = 0.22f;
    private const float BLEND_SPEED = 10f;

    private float _phase;
    private float _stride;
    private float _kneel;
    private float _recoil;
    private float _hit;
    private float _stunClock;

    public void Step(float dt, float forward, float right, bool usingIt, bool shot, bool hit, bool stunned,
        Vector3 rest, out Vector3 position, out Quaternion rotation)
    {
        var blend = Mathf.Clamp01(dt * BLEND_SPEED);
        var moving = MathF.Min(1f, MathF.Sqrt(forward * forward + right * right));
        _stride = Mathf.Lerp(_stride, moving, blend);
        _phase += dt * STEPS_PER_SECOND * MathF.PI * 2f * MathF.Max(moving, 0.2f);
        if (_phase > MathF.PI * 2f)
            _phase -= MathF.PI * 2f;
        _kneel = Mathf.Lerp(_kneel, usingIt ? 1f : 0f, blend);
        if (shot)
            _recoil = RECOIL_TIME;
        if (hit)
            _hit = HIT_TIME;
        _recoil = MathF.Max(0f, _recoil - dt);
        _hit = MathF.Max(0f, _hit - dt);
        _stunClock = stunned ? _stunClock + dt : 0f;
        var sway = stunned ? MathF.Sin(_stunClock * 9f) * 12f : 0f;
        var lean = _recoil / RECOIL_TIME * -6f + _hit / HIT_TIME * -16f;
        var bob = MathF.Abs(MathF.Sin(_phase)) * 0.05f * _stride;
        position = rest + new Vector3(0f, bob - KNEEL_DROP * _kneel, 0f);
        rotation = Mathf.Euler(lean + 12f * _kneel, 0f, sway);
    }
}
