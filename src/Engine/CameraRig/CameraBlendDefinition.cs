using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Tweening;

namespace Corvanth.Engine.CameraRig;

/// <summary>
/// How the brain moves from one live virtual camera to the next: over <see cref="Duration"/> seconds
/// along <see cref="Ease"/>. A duration of 0 or less is a cut.
/// </summary>
public readonly record struct CameraBlendDefinition(float Duration, Ease Ease = Ease.InOutSine)
{
    public static CameraBlendDefinition Cut => new(0f, Ease.Linear);

    public bool IsCut => !(Duration > 0f);

    /// <summary>The eased share of the way at <paramref name="seconds"/> into the blend.</summary>
    public float Evaluate(float seconds) => IsCut ? 1f : Easing.Evaluate(Ease, Mathf.Clamp01(seconds / Duration));
}
