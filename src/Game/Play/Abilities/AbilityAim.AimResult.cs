using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Play.Abilities;

public sealed partial class AbilityAim
{
    /// <summary>
    /// What a release gives: on success the ability and the arc to throw it along (start, target and the
    /// arc's height); a failure carries only its <see cref="Result"/>.
    /// </summary>
    public readonly record struct AimResult(
        AbilityAimResult Result,
        ConfAbility? Throwable = null,
        Vector3 StartPosition = default,
        Vector3 TargetPosition = default,
        float Height = 0f)
    {
        public static AimResult Failure => new(AbilityAimResult.FAILURE);
    }
}
