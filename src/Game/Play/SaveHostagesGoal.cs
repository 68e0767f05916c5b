using Corvanth.Game.Play.Interactables;

namespace Corvanth.Game.Play;

/// <summary>Won when every hostage zone of the level has sent its hostage to safety.</summary>
public sealed class SaveHostagesGoal : LevelGoal
{
    private readonly List<HostageInteractZone> _hostages;

    public SaveHostagesGoal(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _hostages = level.GetComponentsInChildren<HostageInteractZone>();
        foreach (var zone in _hostages)
            zone.OnSaved += CheckCompletion;
    }

    /// <summary>Zones whose hostage still waits.</summary>
    public IReadOnlyList<HostageInteractZone> Hostages => _hostages;

    protected override void OnPlay() { }

    private void CheckCompletion(HostageInteractZone zone)
    {
        if (!_hostages.Remove(zone))
            return;
        zone.OnSaved -= CheckCompletion;
        if (_hostages.Count == 0)
            Completed();
    }
}
