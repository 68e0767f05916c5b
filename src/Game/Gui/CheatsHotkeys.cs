using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Gui;

/// <summary>
/// Debug hotkey: Space hides every visible window and remembers them; Space again brings them back.
/// Switched off in this build: it removes itself as soon as it is made.
/// </summary>
public sealed class CheatsHotkeys : Component
{
    [NonSerialized] private readonly List<Window> _windows = new(10);

    /// <summary>The windows the hotkey has hidden.</summary>
    public IReadOnlyList<Window> Remembered => _windows;

    protected override void Awake()
    {
        // off at once, so no frame runs it before the removal takes effect
        Enabled = false;
        SceneObject.Destroy(this);
    }

    protected override void Update() => ToggleUI();

    public void ToggleUI()
    {
        if (!Input.GetKeyDown(Key.Space))
            return;
        var remembered = _windows.Count;
        var visible = UI.GetVisibleStack();
        if (visible.Count > 0)
            _windows.Clear();
        if (remembered == 0)
        {
            _windows.AddRange(visible);
            foreach (var window in _windows)
                window.Hide();
        }
        else
        {
            foreach (var window in _windows)
                window.Show();
            _windows.Clear();
        }
    }
}
