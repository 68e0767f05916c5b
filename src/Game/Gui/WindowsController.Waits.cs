using Corvanth.Engine.Timing;

namespace Corvanth.Game.Gui;

// Routines that wait for windows; they do nothing until a caller runs them.
public sealed partial class WindowsController
{
    /// <summary>Ends as soon as a window of T is registered: checks at once, then once per frame.</summary>
    public IEnumerator<Wait> WaitForWindow<T>() where T : Window
    {
        while (GetWindow<T>() == null)
            yield return Wait.Frame;
    }

    /// <summary>As <see cref="WaitForWindow{T}"/>, but gives up once the frames waited add up to <paramref name="time_seconds"/>.</summary>
    public IEnumerator<Wait> WaitForWindowForTime<T>(float time_seconds) where T : Window
    {
        var waited = 0f;
        while (GetWindow<T>() == null && waited < time_seconds)
        {
            yield return Wait.Frame;
            waited += Time.DeltaTime;
        }
    }

    /// <summary>Ends at once when no window of T is registered, else in the first frame after its <see cref="Window.OnAfterClose"/>.</summary>
    public IEnumerator<Wait> WaitForWindowClose<T>() where T : Window
    {
        var window = GetWindow<T>();
        if (window == null)
            yield break;
        var closed = false;
        void Closed(Window _) => closed = true;
        window.OnAfterClose += Closed;
        try
        {
            yield return Wait.Until(() => closed);
        }
        finally
        {
            window.OnAfterClose -= Closed;
        }
    }

    public IEnumerator<Wait> WaitForWindowThenWaitForClose<T>() where T : Window
    {
        yield return Wait.For(WaitForWindow<T>());
        yield return Wait.For(WaitForWindowClose<T>());
    }

    public IEnumerator<Wait> WaitForWindowForTimeThenWaitForClose<T>(float time_seconds) where T : Window
    {
        yield return Wait.For(WaitForWindowForTime<T>(time_seconds));
        yield return Wait.For(WaitForWindowClose<T>());
    }

    /// <summary>Closes the window of T and ends after its <see cref="Window.OnAfterClose"/>; at once when there is none.</summary>
    public IEnumerator<Wait> CloseWindowAndWait<T>() where T : Window
    {
        var window = GetWindow<T>();
        if (window == null)
            yield break;
        window.Close();
        yield return Wait.For(WaitForWindowClose<T>());
    }
}
