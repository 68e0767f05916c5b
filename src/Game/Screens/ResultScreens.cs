using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Screens;

/// <summary>What the victory and defeat screens share.</summary>
internal static class ResultScreens
{
    /// <summary>The watch button is there while the level just ended can be watched again.</summary>
    public static void ShowWatchButton(Button? button, bool allowed)
    {
        if (button == null)
            return;
        var shown = allowed && Singleton<G>.Instance?.Session is { CanWatchReplay: true };
        if (button.SceneObject.ActiveSelf != shown)
            button.SceneObject.SetActive(shown);
    }
}
