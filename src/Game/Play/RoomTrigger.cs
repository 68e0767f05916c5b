using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play;

/// <summary>
/// A room volume: reports when the first of the player's soldiers walks in and when the last one
/// leaves. Enemies and hostages never count.
/// </summary>
public sealed class RoomTrigger : Component
{
    [NonSerialized] private readonly List<Soldier> _activeSoldiers = new();

    public event Action<RoomTrigger>? OnRoomEnter;

    public event Action<RoomTrigger>? OnRoomLeave;

    /// <summary>The player's soldiers inside now, in the order they came in.</summary>
    public IReadOnlyList<Soldier> ActiveSoldiers => _activeSoldiers;

    protected override void OnTriggerEnter(Collider other)
    {
        if (PlayerSoldierOf(other) is not { } soldier || _activeSoldiers.Contains(soldier))
            return;
        _activeSoldiers.Add(soldier);
        if (_activeSoldiers.Count == 1)
            OnRoomEnter?.Invoke(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerSoldierOf(other) is not { } soldier || !_activeSoldiers.Remove(soldier))
            return;
        if (_activeSoldiers.Count == 0)
            OnRoomLeave?.Invoke(this);
    }

    // A soldier that is destroyed inside never leaves through the physics: it is let go here, or a
    // room would keep a cleared level (its squad, its soldiers) alive.
    protected override void FixedUpdate() => _activeSoldiers.RemoveAll(static s => !s.IsAlive);

    protected override void OnDestroy() => _activeSoldiers.Clear();

    private static Soldier? PlayerSoldierOf(Collider other) =>
        other.SceneObject.GetComponent<Soldier>() is { Team: TeamEnum.PLAYER } soldier ? soldier : null;
}
