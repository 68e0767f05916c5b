using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Gui;

/// <summary>
/// Owns every window: makes at most one per class from the templates under "UI/Windows", keeps it
/// while hidden and forgets it when it is closed. Visible windows are kept ordered by
/// <see cref="Window.ZOrder"/> (largest first, so the last is the topmost and drawn nearest the
/// viewer), and the dimming background sits directly under the topmost window when that one wants it.
/// </summary>
public sealed partial class WindowsController : Component
{
    public const string WINDOWS_FOLDER = "UI/Windows";
    public const float BACKGROUND_MARGIN = 100f;

    internal Canvas? _canvas;
    internal RectTransform? _windowContainer;
    internal RectTransform? _background;
    internal BackgroundController? _backgroundController;
    internal ClickHandlerMediator? _backgroundClicker;

    [NonSerialized] private readonly List<Window> _visibleWindows = new();
    [NonSerialized] private readonly Dictionary<Type, Window> _windows = new();
    [NonSerialized] private readonly List<Window> _hidingWindows = new();
    [NonSerialized] private readonly LinkedList<Action> _windowQueue = new();
    [NonSerialized] private readonly List<Window> _availableWindows = new();

    public Canvas Canvas => _canvas ?? throw new InvalidOperationException("The windows root has no canvas.");

    /// <summary>Loads the window templates, sets up the canvas and the background.</summary>
    public void Init()
    {
        // Without templates no screen can be shown, but the rest of the game can run: the error is
        // logged here and a later request fails on its missing template.
        var templates = Resources.LoadAll<Window>(WINDOWS_FOLDER);
        if (templates.Count == 0)
            Log.Error("File " + WINDOWS_FOLDER + " not found.");
        _availableWindows.AddRange(templates);
        if (_canvas != null)
            _canvas.SortingOrder = 10;
        if (_backgroundClicker != null)
        {
            // once, however often the set-up runs
            _backgroundClicker.OnClick -= OnBackgroundClick;
            _backgroundClicker.OnClick += OnBackgroundClick;
        }
        _backgroundController?.Init();
    }

    /// <summary>The visible windows, bottom first, topmost last, as they are now.</summary>
    public ListView<Window> GetVisibleStack() => new(_visibleWindows);

    public bool HasAnyVisible() => _visibleWindows.Count > 0;

    public string? GetTopmostWindowName() => _visibleWindows.Count == 0 ? null : _visibleWindows[^1].Name;

    /// <summary>The visible windows' names, bottom first (a diagnostic).</summary>
    internal string ReportWindowStack() =>
        _visibleWindows.Count == 0 ? "EMPTY" : string.Join(", ", _visibleWindows.Select(w => w.Name));

    /// <summary>The window of class T, made from its template when there is none.</summary>
    public T? GetOrCreateWindow<T>() where T : Window
    {
        if (_windows.TryGetValue(typeof(T), out var registered))
        {
            if (IsUsable(registered))
                return (T)registered;
            // destroyed behind the controller's back: say so and make a fresh one
            Log.Error("Failed to create window TYPE={" + typeof(T).FullName + "}");
            Forget(registered);
        }
        var template = _availableWindows.OfType<T>().FirstOrDefault();
        var window = Assets<T>.Create(template);
        _windows[typeof(T)] = window;
        window.Transform.SetParent(_windowContainer?.Transform, worldPositionStays: false);
        window.SceneObject.Name = typeof(T).Name;
        window.Init();
        window.OnShow += OnWindowShow;
        window.OnHide += OnWindowHide;
        window.OnClose += OnWindowClose;
        window.OnAfterClose += OnAfterWindowClose;
        window.SceneObject.SetActive(false);
        if (!IsUsable(window))
        {
            Log.Error("Failed to create window TYPE={" + typeof(T).FullName + "}");
            return null;
        }
        return window;
    }

    /// <summary>The registered window of class T; never makes one.</summary>
    public T? GetWindow<T>() where T : Window => GetOr(_windows, typeof(T), null) as T;

    public T ShowWindow<T>() where T : ParameterlessWindow
    {
        var window = Require(GetOrCreateWindow<T>());
        window.Show();
        return window;
    }

    public T ShowWindow<T, A1>(A1 a1) where T : ParameterWindow<A1>
    {
        var window = Require(GetOrCreateWindow<T>());
        window.Show(a1);
        return window;
    }

    public T ShowWindow<T, A1, A2>(A1 a1, A2 a2) where T : ParameterWindow<A1, A2>
    {
        var window = Require(GetOrCreateWindow<T>());
        window.Show(a1, a2);
        return window;
    }

    public T ShowWindow<T, A1, A2, A3>(A1 a1, A2 a2, A3 a3) where T : ParameterWindow<A1, A2, A3>
    {
        var window = Require(GetOrCreateWindow<T>());
        window.Show(a1, a2, a3);
        return window;
    }

    /// <summary>A visible window has exactly the class T (a subclass does not count).</summary>
    public bool IsWindowVisible<T>() where T : Window => _visibleWindows.Any(w => w.GetType() == typeof(T));

    public void CloseWindow<T>() where T : Window => GetWindow<T>()?.Close();

    /// <summary>Hides every visible window; they stay created.</summary>
    public void HideVisibleStack()
    {
        foreach (var window in _visibleWindows.ToArray())
            window.Hide();
    }

    /// <summary>Closes every visible window without the controller's bookkeeping on the way.</summary>
    public void CloseVisibleStack()
    {
        foreach (var window in _visibleWindows.ToArray())
        {
            Unsubscribe(window);
            // the handlers are gone, so forget the window here, or its class could never be shown again
            Forget(window);
            window.Close();
        }
        UpdateBackground(Topmost);
    }

    public bool ThereIsNoHidingWindows() => _hidingWindows.Count == 0;

    /// <summary>A visible window's exact class is one of these.</summary>
    public bool HasAnyOf(IEnumerable<Type> types)
    {
        var set = types as ISet<Type> ?? new HashSet<Type>(types);
        return _visibleWindows.Any(w => set.Contains(w.GetType()));
    }

    public bool HasAnyOf(params Type[] types) => HasAnyOf((IEnumerable<Type>)types);

    public void HideBackground() => _backgroundController?.Hide();

    public void ShowBackground() => _backgroundController?.Show();

    public static TValue? GetOr<TKey, TValue>(IReadOnlyDictionary<TKey, TValue> dictionary, TKey key, TValue? fallback) =>
        dictionary.TryGetValue(key, out var value) ? value : fallback;

    private Window? Topmost => _visibleWindows.Count == 0 ? null : _visibleWindows[^1];

    private static bool IsUsable(Window window) => window.IsAlive && !window.SceneObject.IsDestroyPending;

    private static T Require<T>(T? window) where T : Window =>
        window ?? throw new InvalidOperationException("Failed to create window " + typeof(T).FullName);

    private void Unsubscribe(Window window)
    {
        window.OnShow -= OnWindowShow;
        window.OnHide -= OnWindowHide;
        window.OnClose -= OnWindowClose;
        window.OnAfterClose -= OnAfterWindowClose;
    }

    /// <summary>Drops every trace of the window: its registry entry (under whatever class), visible and hiding places.</summary>
    private void Forget(Window window)
    {
        foreach (var key in _windows.Where(p => p.Value == window).Select(p => p.Key).ToArray())
            _windows.Remove(key);
        _visibleWindows.Remove(window);
        _hidingWindows.Remove(window);
    }

    private void OnWindowShow(Window window)
    {
        _hidingWindows.Remove(window);
        if (!_visibleWindows.Contains(window))
            _visibleWindows.Add(window);
        Reorder();
        UpdateBackground(Topmost);
    }

    private void OnWindowHide(Window window)
    {
        _visibleWindows.Remove(window);
        if (!_hidingWindows.Contains(window))
            _hidingWindows.Add(window);
        UpdateBackground(Topmost);
    }

    private void OnWindowClose(Window window)
    {
        // under whatever class it was requested as: a subclass template is registered under its base
        foreach (var key in _windows.Where(p => p.Value == window).Select(p => p.Key).ToArray())
            _windows.Remove(key);
        _visibleWindows.Remove(window);
    }

    private void OnAfterWindowClose(Window window)
    {
        _hidingWindows.Remove(window);
        if (_windowQueue.Count > 0 && !HasAnyVisible())
        {
            var next = _windowQueue.First!.Value;
            _windowQueue.RemoveFirst();
            next();
        }
    }

    /// <summary>Largest ZOrder first, equal ones in the order shown; drawing positions follow, 0 left to the background.</summary>
    private void Reorder()
    {
        var sorted = _visibleWindows.OrderByDescending(w => w.ZOrder).ToArray();
        _visibleWindows.Clear();
        _visibleWindows.AddRange(sorted);
        for (var i = 0; i < sorted.Length; i++)
            sorted[i].Transform.SetSiblingIndex(i + 1);
    }

    private void UpdateBackground(Window? window)
    {
        // a deferred window is about to come: leave the background as it is
        if (window == null && _windowQueue.Count > 0)
            return;
        if (window == null || !window.NeedShowBackground)
        {
            HideBackground();
            return;
        }
        if (_background != null)
        {
            var t = _background.Transform;
            t.SetSiblingIndex(0);
            t.SetSiblingIndex(Math.Max(0, window.Transform.GetSiblingIndex() - 1));
            _background.AnchoredPosition = Vector2.Zero;
            t.LocalPosition = new Vector3(0f, 0f, window.ZOrder);
            _background.AnchorMin = Vector2.Zero;
            _background.AnchorMax = Vector2.One;
            _background.OffsetMin = new Vector2(-BACKGROUND_MARGIN, -BACKGROUND_MARGIN);
            _background.OffsetMax = new Vector2(BACKGROUND_MARGIN, BACKGROUND_MARGIN);
        }
        ShowBackground();
    }

    private void OnBackgroundClick()
    {
        var top = Topmost;
        if (top != null && top.CanBeClosedByBackground && top.NeedShowBackground)
            top.Close();
    }
}
