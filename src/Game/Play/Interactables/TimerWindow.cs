using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;

namespace Corvanth.Game.Play.Interactables;

/// <summary>Holds one <see cref="InteractableTimer"/> per door, hostage zone and bomb of the level.</summary>
public sealed class TimerWindow : ParameterlessWindow
{
    // the level's own widgets lie under every screen, the menu over the waiting level among them
    public override int ZOrder => 1;

    internal InteractableTimer? _interectableTimer;
    internal Transform? _view;

    [NonSerialized] private List<InteractableTimer> _interactableTimers = new();

    public IReadOnlyList<InteractableTimer> Timers => _interactableTimers;

    /// <summary>Destroys every widget still there and starts a new list.</summary>
    public void Clear()
    {
        foreach (var timer in _interactableTimers)
        {
            if (timer.IsAlive)
                SceneObject.Destroy(timer.SceneObject);
        }
        _interactableTimers = new List<InteractableTimer>();
    }

    public void AddInterectableTimer(Interactable interactable, int typeOfTimer)
    {
        ArgumentNullException.ThrowIfNull(interactable);
        var template = _interectableTimer
            ?? throw new InvalidOperationException($"{nameof(TimerWindow)} has no widget template.");
        var timer = SceneObject.Instantiate(template, _view ?? Transform);
        _interactableTimers.Add(timer);
        timer.Init(interactable, typeOfTimer);
    }
}
