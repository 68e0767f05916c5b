using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Content.Abilities;

/// <summary>
/// The flat wave of an ability's effect: a flash and a ring that widen over the ground to the edge of
/// what the effect reached, then fade. It sits on the particle effect, whose scale is half the radius.
/// </summary>
public sealed class BlastWave : Component
{
    internal float _seconds = 0.55f;
    internal Color _flashColor = new(1f, 0.85f, 0.5f, 0.6f);
    internal Color _ringColor = new(1f, 1f, 1f, 0.9f);
    internal float _ringThickness = 0.12f;

    [NonSerialized] private float _age;

    protected override void LateUpdate()
    {
        if (_age >= _seconds)
            return;
        _age += Time.DeltaTime;
        var t = Mathf.Clamp01(_age / _seconds);
        // the object is scaled to half the radius
        var radius = 2f * MathF.Abs(Transform.LossyScale.X);
        var grow = 1f - (1f - t) * (1f - t);
        var center = Transform.Position + new Vector3(0f, 0.06f, 0f);
        Shapes.Disc(center, Vector3.UnitY, radius * (0.35f + 0.65f * grow), _flashColor.WithAlpha(_flashColor.A * (1f - t)));
        Shapes.Ring(center, Vector3.UnitY, radius * grow, _ringThickness, _ringColor.WithAlpha(_ringColor.A * (1f - t)));
    }
}
