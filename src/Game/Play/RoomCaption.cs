using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Gui;

namespace Corvanth.Game.Play;

/// <summary>The name of a room, shown over it while the level waits for play and a moment after.</summary>
public sealed class RoomCaption : Component
{
    internal string _caption = "";

    public string Caption => _caption;

    protected override void Start()
    {
        if (_caption.Length == 0 || !UI.IsInitialised || GetComponentInParent<Level>() is not { } level)
            return;
        var window = UI.GetOrCreateWindow<RoomCaptionWindow>();
        if (window == null)
            return;
        if (!window.IsVisible())
            window.Show();
        window.Add(this, level);
    }
}
