using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Gui.Shell;

namespace Corvanth.Game.Gui;

/// <summary>
/// The back key (Escape): the visible windows are asked from the topmost down, and the first that
/// answers deals with it (a dialog closes, the menu asks before quitting, play pauses). While a level
/// plays with its windows away (the bomb tour), it pauses the level.
/// </summary>
public sealed class BackNavigation : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
            GoBack();
    }

    /// <summary>One press of the back key; false when nothing took it.</summary>
    public static bool GoBack()
    {
        if (!UI.IsInitialised)
            return false;
        var stack = UI.GetVisibleStack().ToList();
        for (var i = stack.Count - 1; i >= 0; i--)
        {
            if (stack[i].IsVisible() && stack[i].OnBack())
                return true;
        }
        if (Singleton<G>.Instance?.Level is { IsPlaying: true, IsEnding: false })
        {
            UI.ShowWindow<PauseWindow>();
            return true;
        }
        return false;
    }
}
