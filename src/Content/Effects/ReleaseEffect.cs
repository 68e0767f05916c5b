using Corvanth.Engine;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Abilities;

namespace Corvanth.Content.Effects;

/// <summary>
/// On a thrown ability: when the throw goes away after acting, its pooled effect plays where it was,
/// at half its reach. A throw lost below the level or cleared with the level plays nothing.
/// </summary>
public sealed class ReleaseEffect : Component
{
    internal string _stylePath = "";

    [NonSerialized] private AbilityObject? _ability;

    protected override void Awake() => _ability = GetComponent<AbilityObject>();

    protected override void OnDisable()
    {
        if (_ability is not { HasActed: true } ability || !EngineServices.IsRunning || World.Current.IsQuitting)
            return;
        var at = Transform.Position;
        if (at.Y <= AbilityObject.LOST_HEIGHT)
            return;
        Vfx.Play(Resources.Load<EffectStyle>(_stylePath), at, ability.Radius * AbilityObject.PARTICLE_SCALE);
        // played once: a later disable of the same throw (its destruction) must not play it again
        _ability = null;
    }
}
