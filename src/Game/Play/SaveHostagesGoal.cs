using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Play;

/// <summary>
/// Won when every hostage zone of the level has sent its hostage to safety; lost when a hostage who
/// still waited is killed, since the level could then never be won.
/// </summary>
public sealed class SaveHostagesGoal : LevelGoal
{
    private readonly List<HostageInteractZone> _hostages;

    public SaveHostagesGoal(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _hostages = level.GetComponentsInChildren<HostageInteractZone>();
        foreach (var zone in _hostages)
        {
            zone.OnSaved += CheckCompletion;
            if (zone.HostageCharacter is { } hostage)
                hostage.Health.OnDeath += OnHostageDeath;
        }
    }

    public override int Remaining => _hostages.Count;

    /// <summary>Zones whose hostage still waits.</summary>
    public IReadOnlyList<HostageInteractZone> Hostages => _hostages;

    protected override void OnPlay() { }

    private void CheckCompletion(HostageInteractZone zone)
    {
        if (!_hostages.Remove(zone))
            return;
        zone.OnSaved -= CheckCompletion;
        if (zone.HostageCharacter is { } hostage)
            hostage.Health.OnDeath -= OnHostageDeath;
        if (_hostages.Count == 0)
            Completed();
    }

    private void OnHostageDeath(CharacterHealth.DeathInfo death)
    {
        if (!_hostages.Exists(z => z.HostageCharacter == death.Victim))
            return;
        NoteDefeat(EnumDefeatReason.HOSTAGE_KILLED);
        Failed();
    }
}
