using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Gui;

/// <summary>
/// The game's way to its windows: one controller, made from the template "Main/Windows" by
/// <see cref="Init"/> and kept for the whole run. Windows are requested by class.
/// </summary>
public static class UI
{
    public const string WINDOWS_ROOT = "Main/Windows";

    private static WindowsController? _controller;

    /// <summary>Makes the controller if there is none (or it belonged to an engine that is gone), then sets it up.</summary>
    public static void Init()
    {
        if (!IsInitialised)
            _controller = Assets<WindowsController>.CreateImmortal(WINDOWS_ROOT);
        Controller.Init();
    }

    public static bool IsInitialised => _controller is { IsAlive: true } c && c.SceneObject.IsLive;

    /// <summary>The controller, for the deferred shows and waits.</summary>
    public static WindowsController Controller =>
        IsInitialised ? _controller! : throw new InvalidOperationException("The window system is not set up: call UI.Init first.");

    public static Canvas Canvas => Controller.Canvas;

    /// <summary>The visible windows, bottom first, topmost last, as they are now; use it at once.</summary>
    public static ListView<Window> GetVisibleStack() => Controller.GetVisibleStack();

    public static void HideVisibleStack() => Controller.HideVisibleStack();

    /// <summary>Runs a routine on the controller, so it lives on when a window goes off or away.</summary>
    public static Routine StartRoutine(IEnumerator<Wait> routine) => Controller.StartRoutine(routine);

    public static T? GetOrCreateWindow<T>() where T : Window => Controller.GetOrCreateWindow<T>();

    public static T ShowWindow<T>() where T : ParameterlessWindow => Controller.ShowWindow<T>();

    public static T ShowWindow<T, A1>(A1 a1) where T : ParameterWindow<A1> => Controller.ShowWindow<T, A1>(a1);
}
