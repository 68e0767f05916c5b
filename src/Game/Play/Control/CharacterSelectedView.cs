/*
 * Ties a character's death to its target ring: `OnAwake` subscribes to the health's death event,
 * and `OnDeath` hides the ring and unsubscribes.
 */
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Control;

/// <summary>A character as a target: an enemy or a hostage while alive; the player's own soldiers never are.</summary>
public sealed class CharacterSelectedView : SelectableView
{
    public const float INTERACT_DISTANCE = 1f;

    [NonSerialized] private Character? _character;

    public Character? Character => _character;

    protected override void OnAwake()
    {
        _character = GetComponent<Character>();
        if (_character != null)
            _character.Health.OnDeath += OnDeath;
    }

    protected override void OnDestroy()
    {
        if (_character != null)
            _character.Health.OnDeath -= OnDeath;
    }

    /// <summary>
    /// Bars the player's soldiers as targets only; `SquadControlWindow` still lights a selected
    /// soldier's ring through `Enable`, without asking here.
    /// </summary>
    public override bool CanSelect() =>
        _character != null && _character.IsAlive && _character.Health.IsAlive && _character.Team != TeamEnum.PLAYER;

    public override float GetInteractDistance() => INTERACT_DISTANCE;

    /// <summary>
    /// Rings are lit once per press, so without this a character dying mid-selection would keep its
    /// ring until release.
    /// </summary>
    private void OnDeath(CharacterHealth.DeathInfo info)
    {
        Disable();
        if (_character != null)
            _character.Health.OnDeath -= OnDeath;
    }
}
