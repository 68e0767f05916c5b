/*
 * Hooks into the base class's use cycle: the start plays a sound, each update during the use stops
 * the hostage's feedback, and completion enables its movement before giving it a destination.
 */
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Services.Sounds;

namespace Corvanth.Game.Play.Interactables;

/// <summary>Where a soldier frees a hostage, who then walks to the level's rescue point.</summary>
public sealed class HostageInteractZone : Interactable
{
    internal Hostage? _hostageCharacter;

    public event Action<HostageInteractZone>? OnSaved;

    public Hostage? HostageCharacter => _hostageCharacter;

    protected override void OnStartInteract() => Sound.Play("pick_up");

    protected override void OnUpdate()
    {
        if (IsPicksUp)
            _hostageCharacter?.StopFeedback();
    }

    protected override void OnInteracted()
    {
        if (_hostageCharacter != null)
        {
            // The enclosing level wins; the singleton's level serves a zone that has no Level
            // above it.
            var level = GetComponentInParent<Level>() ?? Singleton<G>.Instance?.Level;
            _hostageCharacter.Movement.Enable();
            if (level?.RescueZone is { } rescue)
                _hostageCharacter.Movement.SetMovePoint(rescue.Position);
            else
                Log.Error($"Level has no rescue zone: hostage {_hostageCharacter.Name} stays where it is.");
            _hostageCharacter.OnSaved();
        }
        // Raised even without a hostage or rescue zone, with Interacted already true and before
        // the base raises OnInteractEnd.
        OnSaved?.Invoke(this);
    }
}
