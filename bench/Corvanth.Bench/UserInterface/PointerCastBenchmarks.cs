/*
 * Measures how fast screen points are matched to interface graphics and world points to screen
 * positions, each by a plain calculation written out here and by the engine's own call. Setup
 * starts the game, plays on into a fight if asked, and lays out the 60 screen points and 60 world
 * points that the benchmarks share. Nothing steps the engine afterwards, so repeated calls meet
 * the same scene apart from one object that is switched on and off. The benchmarks return hit
 * counts or sums, so the work cannot be dropped as unused.
 */
using BenchmarkDotNet.Attributes;
using Corvanth.Bench.Play;
using Corvanth.Engine;
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Play.Autoplay;

namespace Corvanth.Bench.UserInterface;

/// <summary>
/// Pointer casts over a grid of screen points on the real interface, on the start menu and in a fight
/// the autoplayer is playing (frozen there), and camera projections of points around the squad. The
/// baselines work everything out afresh on every call, as the casts and projections once did: a walk
/// of the interface tree, and the camera's placement and field of view.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class PointerCastBenchmarks
{
    private const int COLUMNS = 6;
    private const int ROWS = 10;
    private const int FIGHT_FRAMES = 1200;

    private World _engine = null!;
    private string _folder = "";
    private EventSystem _events = null!;
    private readonly List<Vector2> _points = new();
    private readonly List<Vector3> _worldPoints = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _drawOrder = new();
    private Camera? _camera;
    private SceneObject _toggled = null!;

    [Params("menu", "fight")]
    public string Where { get; set; } = "menu";

    [GlobalSetup]
    public void Setup()
    {
        (_engine, _, _folder) = BenchGame.Start("cast-" + Where);
        if (Where == "fight")
        {
            AutoPlayer.Attach();
            for (var i = 0; i < FIGHT_FRAMES; i++)
                _engine.Step(BenchGame.STEP);
        }
        _events = _engine.Service<EventSystem>();
        var width = _engine.Screen.Width;
        var height = _engine.Screen.Height;
        for (var x = 0; x < COLUMNS; x++)
        {
            // The half puts each point in the middle of its cell: on a screen 540 wide the columns
            // fall at 45, 135 and so on up to 495.
            for (var y = 0; y < ROWS; y++)
                _points.Add(new Vector2((x + 0.5f) * width / COLUMNS, (y + 0.5f) * height / ROWS));
        }
        _camera = Camera.Main;
        // Without a main camera the points gather around the origin, and both projection
        // benchmarks return 0 before using them.
        var centre = _camera == null ? Vector3.Zero : _camera.Transform.Position + _camera.Transform.Forward * 15f;
        // Whole-number division lays the points out one unit apart: i = 0 gives the offset (-3, 0,
        // -5) and i = 59 gives (2, 0, 4).
        for (var i = 0; i < _points.Count; i++)
            _worldPoints.Add(centre + new Vector3(i % COLUMNS - COLUMNS / 2, 0f, i / COLUMNS - ROWS / 2));
        _toggled = SceneObject.Create("toggled");
        // Both casts must name the same graphic at each point before anything is timed; otherwise
        // their times would compare different answers, so a mismatch stops the run.
        foreach (var p in _points)
        {
            if (WalkCast(p) != _events.Raycast(p))
                throw new InvalidOperationException($"The kept cast and the walk disagree at {p}.");
        }
    }

    [Benchmark(Baseline = true)]
    public int WalkEveryCast()
    {
        var hits = 0;
        foreach (var p in _points)
        {
            if (WalkCast(p) != null)
                hits++;
        }
        return hits;
    }

    [Benchmark]
    public int KeptDrawOrder()
    {
        var hits = 0;
        foreach (var p in _points)
        {
            if (_events.Raycast(p) != null)
                hits++;
        }
        return hits;
    }

    /// <summary>As in a fight: something somewhere was switched on or off since the last batch of casts.</summary>
    [Benchmark]
    public int KeptDrawOrderAfterAnActiveFlagChanged()
    {
        // Flipping the flag on each call makes every batch follow a fresh change. The object has
        // no parent and is given no graphic, so the hits stay the same.
        _toggled.SetActive(!_toggled.ActiveSelf);
        return KeptDrawOrder();
    }

    [Benchmark]
    public float ProjectAfresh()
    {
        if (_camera == null)
            return 0f;
        var sum = 0f;
        var screen = _engine.Screen;
        foreach (var w in _worldPoints)
        {
            // Taking off the camera's position and then undoing its rotation puts the point in
            // camera space, where Z is the depth.
            var p = Vector3.Transform(w - _camera.Transform.Position, Quaternion.Inverse(_camera.Transform.Rotation));
            var aspect = (float)screen.Width / screen.Height;
            var tan = MathF.Tan(_camera.FieldOfView * 0.5f * Mathf.DEG_2_RAD);
            // A depth of almost nothing is replaced by a tiny positive one, which keeps the
            // divisions below finite.
            var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            // The quotients run from -1 to 1 across the view and are moved to pixels. With tan = 1
            // and aspect = 0.5, a point at X = 5, Z = 10 gives 1, hence (1 + 1) * 0.5 * width: the
            // right edge.
            sum += (p.X / (z * tan * aspect) + 1f) * 0.5f * screen.Width + (p.Y / (z * tan) + 1f) * 0.5f * screen.Height;
        }
        return sum;
    }

    [Benchmark]
    public float ProjectKept()
    {
        if (_camera == null)
            return 0f;
        var sum = 0f;
        foreach (var w in _worldPoints)
        {
            var s = _camera.WorldToScreenPoint(w);
            sum += s.X + s.Y;
        }
        return sum;
    }

    // the cast as a full walk: enabled canvases by sorting order, each one's graphics in drawing order
    private Graphic? WalkCast(Vector2 screenPosition)
    {
        SceneObject.FindObjectsOfType(_canvases);
        _canvases.RemoveAll(c => !c.IsActiveAndEnabled);
        var ordered = _canvases.OrderBy(c => c.SortingOrder).ToArray();
        // Runs backwards because what is drawn last lies on top, so the first match is the answer.
        // The sort is stable: of canvases with equal order, the one found later is tried first.
        for (var i = ordered.Length - 1; i >= 0; i--)
        {
            _drawOrder.Clear();
            Collect(ordered[i].SceneObject);
            var point = ordered[i].ScreenToCanvas(screenPosition);
            for (var j = _drawOrder.Count - 1; j >= 0; j--)
            {
                var g = _drawOrder[j];
                // A graphic that fails one of these tests does not block the pointer; the search
                // goes on to what lies beneath it.
                if (g.RaycastTarget && g.RectTransform is { } rect && rect.CanvasRect.Contains(point) && CanvasGroup.AllowsRaycasts(g.SceneObject))
                    return g;
            }
        }
        return null;
    }

    /// <summary>
    /// Adds a parent's graphics before its children's, and siblings in order, which is the drawing
    /// order the cast reads backwards. An inactive object ends its whole branch; one without a
    /// RectTransform adds nothing itself, but its children are still visited. It only appends, so
    /// the caller clears the list first.
    /// </summary>
    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return;
        if (obj.GetComponent<RectTransform>() != null)
        {
            foreach (var c in obj.Components)
            {
                if (c is Graphic { IsActiveAndEnabled: true } g)
                    _drawOrder.Add(g);
            }
        }
        foreach (var child in obj.Transform.Children)
            Collect(child.SceneObject);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
