using Corvanth.Engine.Controls;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.UserInterface;

/// <summary>
/// Routes the pointer to UI elements, once per frame from the input snapshot. The element hit is the
/// topmost graphic under the pointer that catches it: canvases from the highest sorting order down,
/// and inside a canvas the reverse of the drawing order (depth-first, later siblings on top), counting
/// only active, enabled graphics with <see cref="Graphic.RaycastTarget"/> whose groups block raycasts.
/// Each kind of event goes to the nearest object, from the hit one upwards, with an active handler of
/// that kind: down when pressed, drag while held and moving, up on release (to the object that was
/// found at the press, wherever the pointer is now), and click on release when the release hits the
/// same click handler the press did.
/// </summary>
public sealed class EventSystem : IInputSystem
{
    // The canvases and each one's graphics in drawing order as the tree last stood, kept until the tree,
    // an active flag or the set of enabled canvases changes (the autoplayer casts many times a think);
    // graphics' enabled flags, raycast targets, layout, groups and sorting orders are asked at every cast.
    private readonly List<Canvas> _canvases = new();
    private readonly List<int> _canvasStarts = new();
    private readonly List<Graphic> _drawOrder = new();
    private readonly List<RectTransform> _drawRects = new();
    private SceneManager? _builtFor;
    private (int Tree, long Activation, int Canvases) _builtStamp;
    private readonly List<List<int>> _treeKeys = new();
    private int[] _sorted = [];
    private bool _pressed;
    private Vector2 _pressPosition;
    private Graphic? _pressHit;
    private Canvas? _pressCanvas;
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;

    /// <summary>The graphic the current press began on; null when the pointer is up or pressed on nothing.</summary>
    public Graphic? PressHit => _pressed ? _pressHit : null;

    void IInputSystem.ProcessInput(InputState input)
    {
        if (input.PointerDown)
            Press(input);
        else if (input.PointerUp)
            Release(input);
        else if (input.PointerHeld && _pressed && input.PointerPosition != input.PreviousPointerPosition)
            Drag(input);
    }

    /// <summary>Whether a graphic that catches the pointer lies under this screen point.</summary>
    public bool IsOverBlockingUi(Vector2 screenPosition) => Raycast(screenPosition) != null;

    /// <summary>The topmost graphic that catches the pointer at this screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition) => Raycast(screenPosition, out _);

    public Graphic? Raycast(Vector2 screenPosition, out Canvas? canvas)
    {
        canvas = null;
        if (!World.HasCurrent)
            return null;
        Rebuild();
        var count = SortEnabledCanvases();
        var cast = RectTransform.NextCast();
        // the renderer's order: a stable sort by sorting order, so the last drawn is the first asked
        for (var i = count - 1; i >= 0; i--)
        {
            var hit = RaycastCanvas(_sorted[i], screenPosition, cast);
            if (hit != null)
            {
                canvas = _canvases[_sorted[i]];
                return hit;
            }
        }
        return null;
    }

    private void Rebuild()
    {
        var scenes = World.Current.Scenes;
        var enabled = World.Current.Service<EnabledCanvases>();
        var stamp = (scenes.TreeVersion, SceneObject.ActivationVersion, enabled.Version);
        if (scenes == _builtFor && stamp == _builtStamp)
            return;
        CollectCanvases(scenes, enabled.All);
        _canvasStarts.Clear();
        _drawOrder.Clear();
        _drawRects.Clear();
        foreach (var c in _canvases)
        {
            _canvasStarts.Add(_drawOrder.Count);
            CollectDrawOrder(c.SceneObject);
        }
        _canvasStarts.Add(_drawOrder.Count);
        if (_sorted.Length < _canvases.Count)
            _sorted = new int[_canvases.Count];
        _builtFor = scenes;
        _builtStamp = stamp;
    }

    // the enabled canvases a search of the loaded scenes would find, in the order it finds them: a
    // search walks every object, and an active flag changes somewhere in most frames of a fight
    private void CollectCanvases(SceneManager scenes, IReadOnlyList<Canvas> enabled)
    {
        _canvases.Clear();
        for (var i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
                continue;
            var sceneIndex = SearchIndex(scenes, c.SceneObject.Scene);
            if (sceneIndex < 0)
                continue;
            if (_treeKeys.Count <= _canvases.Count)
                _treeKeys.Add(new List<int>());
            var key = _treeKeys[_canvases.Count];
            TreeKey(c, sceneIndex, key);
            var j = _canvases.Count - 1;
            _canvases.Add(c);
            while (j >= 0 && Compare(_treeKeys[j], key) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                _treeKeys[j + 1] = _treeKeys[j];
                j--;
            }
            _canvases[j + 1] = c;
            _treeKeys[j + 1] = key;
        }
    }

    // loaded scenes in load order, then the survivors; -1 for a scene a search does not visit
    private static int SearchIndex(SceneManager scenes, Scene? scene)
    {
        if (scene == null)
            return -1;
        var loaded = scenes.LoadedScenes;
        if (scene == scenes.Survivors)
            return loaded.Count;
        if (!scene.IsLoaded)
            return -1;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i] == scene)
                return i;
        }
        return -1;
    }

    // scene, sibling indices from the root down, then a mark and the component's index: in the
    // depth-first order an object's components come before its children's
    private static void TreeKey(Canvas canvas, int sceneIndex, List<int> key)
    {
        key.Clear();
        var obj = canvas.SceneObject;
        var components = obj.Components;
        var componentIndex = 0;
        while (components[componentIndex] != canvas)
            componentIndex++;
        key.Add(componentIndex);
        key.Add(-1);
        for (var t = obj.Transform; t != null; t = t.Parent)
            key.Add(t.GetSiblingIndex());
        key.Add(sceneIndex);
        key.Reverse();
    }

    private static int Compare(List<int> a, List<int> b)
    {
        var n = Math.Min(a.Count, b.Count);
        for (var i = 0; i < n; i++)
        {
            if (a[i] != b[i])
                return a[i] < b[i] ? -1 : 1;
        }
        return a.Count.CompareTo(b.Count);
    }

    // indices of the enabled canvases by sorting order; an insertion sort keeps equal ones in tree order
    private int SortEnabledCanvases()
    {
        var count = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (!_canvases[i].IsActiveAndEnabled)
                continue;
            var order = _canvases[i].SortingOrder;
            var j = count - 1;
            while (j >= 0 && _canvases[_sorted[j]].SortingOrder > order)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = i;
            count++;
        }
        return count;
    }

    private Graphic? RaycastCanvas(int canvasIndex, Vector2 screenPosition, long cast)
    {
        var point = _canvases[canvasIndex].ScreenToCanvas(screenPosition);
        for (var i = _canvasStarts[canvasIndex + 1] - 1; i >= _canvasStarts[canvasIndex]; i--)
        {
            var g = _drawOrder[i];
            if (!g.IsActiveAndEnabled || !g.RaycastTarget)
                continue;
            if (_drawRects[i].CanvasRectIn(cast).Contains(point) && CanvasGroup.AllowsRaycasts(g.SceneObject))
                return g;
        }
        return null;
    }

    // every graphic under an active element, enabled or not: enabling one changes neither version
    private void CollectDrawOrder(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var rect = obj.GetComponent<RectTransform>();
        if (rect != null)
        {
            foreach (var c in obj.Components)
            {
                if (c is Graphic { IsDestroyed: false } g)
                {
                    _drawOrder.Add(g);
                    _drawRects.Add(rect);
                }
            }
        }
        foreach (var child in obj.Transform.Children)
            CollectDrawOrder(child.SceneObject);
    }

    private void Press(InputState input)
    {
        var position = input.PointerPosition;
        var hit = Raycast(position, out var canvas);
        _pressed = true;
        _pressPosition = position;
        _pressHit = hit;
        _pressCanvas = canvas;
        _upTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        if (hit == null)
            return;
        // every target is fixed before any handler runs: a handler may change the tree
        var downTarget = FindHandler<IPointerDownHandler>(hit.SceneObject);
        _upTarget = FindHandler<IPointerUpHandler>(hit.SceneObject);
        _clickTarget = FindHandler<IPointerClickHandler>(hit.SceneObject);
        _dragTarget = FindHandler<IDragHandler>(hit.SceneObject);
        if (downTarget != null)
            Send<IPointerDownHandler>(downTarget, Data(input, hit, downTarget), static (h, d) => h.OnPointerDown(d));
    }

    private void Drag(InputState input)
    {
        if (_dragTarget == null)
            return;
        var hit = Raycast(input.PointerPosition);
        Send<IDragHandler>(_dragTarget, Data(input, hit, _dragTarget), static (h, d) => h.OnDrag(d));
    }

    private void Release(InputState input)
    {
        if (!_pressed)
            return;
        _pressed = false;
        var upTarget = _upTarget;
        var clickTarget = _clickTarget;
        _upTarget = null;
        _clickTarget = null;
        _dragTarget = null;
        var hit = Raycast(input.PointerPosition);
        var clickAtRelease = hit == null ? null : FindHandler<IPointerClickHandler>(hit.SceneObject);
        if (upTarget != null)
            Send<IPointerUpHandler>(upTarget, Data(input, hit, upTarget), static (h, d) => h.OnPointerUp(d));
        if (clickTarget != null && clickTarget == clickAtRelease)
            Send<IPointerClickHandler>(clickTarget, Data(input, hit, clickTarget), static (h, d) => h.OnPointerClick(d));
        _pressHit = null;
        _pressCanvas = null;
    }

    private PointerEventData Data(InputState input, Graphic? hit, SceneObject target) => new()
    {
        Position = input.PointerPosition,
        Delta = input.PointerPosition - input.PreviousPointerPosition,
        PressPosition = _pressPosition,
        Canvas = _pressCanvas ?? hit?.GetComponentInParent<Canvas>(),
        Hit = hit,
        PressHit = _pressHit,
        Target = target,
    };

    /// <summary>The object itself or its nearest ancestor with an active handler of this kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                    return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Every active handler of this kind on the object hears the event; what one throws goes to the log.</summary>
    private static void Send<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed)
            return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c.IsActiveAndEnabled && !c.IsDestroyed)
                World.Invoke(c, _ => call(handler, data));
        }
    }
}
