using Corvanth.Engine.SceneGraph;

namespace Corvanth.Game.Gui;

/// <summary>Which open and close animation an animated window plays; authored beside the window.</summary>
public sealed class WindowAnimationSettings : Component
{
    internal AnimationType openAnimation;
    internal AnimationType closeAnimation;

    public int OpenAnimation => (int)openAnimation;

    public int CloseAnimation => (int)closeAnimation;
}
