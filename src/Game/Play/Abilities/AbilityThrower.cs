using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Play.Abilities;

/// <summary>
/// Throws an ability: makes its object at the start and flies it along the arc to the target in half
/// a second of game time, spinning it end over end. The object acts when it meets the ground, which
/// may be before the flight is over.
/// </summary>
public sealed class AbilityThrower : Component
{
    public const float FLIGHT_TIME = 0.5f;
    public const float SPIN_DEGREES_PER_FRAME = 30f;

    /// <summary>The object thrown last, while it exists.</summary>
    public AbilityObject? LastThrown { get; private set; }

    public void Throw(ConfAbility ability, Vector3 start, Vector3 target, float height) =>
        StartRoutine(ThrowRoutine(ability, start, target, height));

    public IEnumerator<Wait> ThrowRoutine(ConfAbility ability, Vector3 start, Vector3 target, float height)
    {
        ArgumentNullException.ThrowIfNull(ability);
        var thrown = Assets<AbilityObject>.Create(ability.prefab);
        // what the level leaves behind goes with it
        if (Singleton<G>.Instance?.Level is { IsAlive: true } level)
            thrown.Transform.SetParent(level.Transform, worldPositionStays: true);
        thrown.Transform.Position = start;
        thrown.Init(ability);
        LastThrown = thrown;

        var control = ThrowArc.Control(start, target, height);
        var t = 0f;
        while (t <= FLIGHT_TIME && Exists(thrown))
        {
            thrown.Transform.Position = ThrowArc.Point(start, control, target, 2f * t);
            thrown.Transform.Rotate(new Vector3(SPIN_DEGREES_PER_FRAME, 0f, 0f));
            t += Time.DeltaTime;
            yield return Wait.Frame;
        }
        // destroyed in flight: it met the ground early and has acted
        if (!Exists(thrown))
            yield break;
        thrown.Transform.Position = target;
        thrown.Land();
    }

    private static bool Exists(AbilityObject thrown) => thrown.IsAlive && !thrown.SceneObject.IsDestroyPending;
}
