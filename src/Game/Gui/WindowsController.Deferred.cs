using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.Timing;

namespace Corvanth.Game.Gui;

// Deferred shows: a step waits in the queue until a close completes while no window is visible.
public sealed partial class WindowsController
{
    public const string SHOW_AFTER_INVOKE = "ShowAfter invoke";

    /// <summary>Shows now when nothing is visible, else once the screen is free.</summary>
    public void ShowAfter<T>() where T : ParameterlessWindow => RunOrDefer(() => ShowWindow<T>());

    /// <summary>Always deferred, even when nothing is visible: the window is made, handed to the action, then shown.</summary>
    public void ShowAfter<T>(Action<T> action) where T : ParameterlessWindow
    {
        _windowQueue.AddLast(() =>
        {
            EngineLog.Error(SHOW_AFTER_INVOKE);
            var window = Require(GetOrCreateWindow<T>());
            action(window);
            window.Show();
        });
    }

    public void ShowAfter<T, A1>(A1 a1) where T : ParameterWindow<A1> => RunOrDefer(() => ShowWindow<T, A1>(a1));

    public void ShowAfter<T, A1, A2>(A1 a1, A2 a2) where T : ParameterWindow<A1, A2> =>
        RunOrDefer(() => ShowWindow<T, A1, A2>(a1, a2));

    /// <summary>As the two-argument form; <paramref name="on_close"/> hears the shown window's <see cref="Window.OnAfterClose"/>.</summary>
    public void ShowAfter<T, A1, A2>(A1 a1, A2 a2, Action<Window> on_close) where T : ParameterWindow<A1, A2> =>
        RunOrDefer(() => ShowWindow<T, A1, A2>(a1, a2).OnAfterClose += on_close);

    /// <summary>Makes the window at once, waits <paramref name="delay"/> seconds of game time, then shows it.</summary>
    public IEnumerator<Wait> ShowWithDelay<T>(float delay) where T : ParameterlessWindow
    {
        var window = GetOrCreateWindow<T>();
        yield return Wait.Seconds(delay);
        Require(window).Show();
    }

    /// <summary>Deferred steps waiting for the screen to become free.</summary>
    public int QueuedShows => _windowQueue.Count;

    private void RunOrDefer(Action step)
    {
        if (HasAnyVisible())
            _windowQueue.AddLast(step);
        else
            step();
    }
}
