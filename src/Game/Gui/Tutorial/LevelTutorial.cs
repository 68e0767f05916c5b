using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Gui.Tutorial;

/// <summary>
/// On a tutorial level's root: what the player must deal with, in order. Entries that are not
/// tutorial targets are passed over.
/// </summary>
public sealed class LevelTutorial : Component
{
    internal Component[] _targets = [];

    public IReadOnlyList<Component> Targets => _targets;

    /// <summary>Raised when the level it belongs to is destroyed.</summary>
    public event Action<LevelTutorial>? OnGone;

    protected override void OnDestroy()
    {
        OnGone?.Invoke(this);
        OnGone = null;
    }
}
