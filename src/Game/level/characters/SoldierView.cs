namespace Corvanth.Game.Play;

/// <summary>Shows a soldier's order: the path it will walk and the aim line to what the path targets.</summary>
public sealed class SoldierView : Component
{
    [NonSerialized] private Soldier? _soldier;

    private Soldier Soldier => _soldier ??= GetComponent<Soldier>()
        ?? throw new InvalidOperationException($"Object {Name} must have component {nameof(Soldier)}\n");

    protected override void Awake() => _soldier = GetComponent<Soldier>();

    public void UpdatePath(NavPath? path, Vector3 destination)
    {
        if (!Soldier.Attacker.HasTarget)
            HideAim();
        ShownPath = path;
        ShownDestination = destination;
    }

    public NavPath? ShownPath { get; private set; }

    public Vector3 ShownDestination { get; private set; }

    public void HidePath()
    {
        ShownPath = null;
        ShownDestination = Vector3.Zero;
    }

    public void HideAim() { }
}
