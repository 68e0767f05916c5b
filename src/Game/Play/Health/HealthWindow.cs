using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Play.Health;

/// <summary>The window of the floating health bars: one bar per character of the level.</summary>
public sealed class HealthWindow : ParameterlessWindow
{
    // the level's own widgets lie under every screen, the menu over the waiting level among them
    public override int ZOrder => 1;

    internal Transform? _view;
    internal HealthBar? _healthBar;

    [NonSerialized] private Dictionary<Character, HealthBar> _healthBarsList = new();

    public IReadOnlyDictionary<Character, HealthBar> HealthBars => _healthBarsList;

    /// <summary>Destroys every bar that still exists and starts an empty list.</summary>
    public void Clear()
    {
        foreach (var bar in _healthBarsList.Values)
        {
            if (bar.IsAlive)
                SceneObject.Destroy(bar.SceneObject);
        }
        _healthBarsList = new Dictionary<Character, HealthBar>();
    }

    /// <summary>A bar for the character, unless it has one.</summary>
    public void AddHealthBar(Character character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (_healthBarsList.ContainsKey(character))
            return;
        var template = _healthBar ?? throw new InvalidOperationException($"{Name} has no health bar template.");
        var parent = _view ?? Transform;
        var bar = SceneObject.Instantiate(template, parent);
        bar.Init(character);
        _healthBarsList[character] = bar;
    }

    /// <summary>Forgets the victim's bar (the bar destroys itself on the death).</summary>
    public void RemoveHealthBar(CharacterHealth.DeathInfo info) => _healthBarsList.Remove(info.Victim);
}
