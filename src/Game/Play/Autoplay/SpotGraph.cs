using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Corvanth.Engine.Pathfinding;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// The standing spots of a battlefield joined to their neighbours where the floor between is open, and
/// walking distances over them from one start: how far a soldier has to go to each spot, and the way back.
/// Which spots can be walked to at all from a start is known without a walk.
/// </summary>
public sealed class SpotGraph
{
    private const float START_REACH = 1.2f;

    private readonly List<Vector3> _spots = new();
    // the neighbours of spot i are _edgeTo[_edgeStart[i].._edgeStart[i + 1]], in the order they were found
    private int[] _edgeStart = [0];
    private int[] _edgeTo = [];
    private float[] _edgeLength = [];
    private readonly Dictionary<(int, int), int> _byCell = new();
    private readonly SpotBuckets _buckets = new();
    private int _built = -1;
    // how many times the spots were joined: walks made before a rebuild are stale
    private int _builds;
    private const int MAX_KEPT_FIELDS = 64;
    // walks from recent starting points, for the spots and navigation area they were made on (the area
    // held weakly: a level's grid goes with its level)
    private readonly Dictionary<(int, int, int), SpotWalk> _fields = new();
    private readonly Dictionary<(int, int, int), int> _starts = new();
    private int _fieldsVersion = -1;
    private int _fieldsBuilt = -1;
    private WeakReference<INavGraph>? _fieldsGraph;
    // spots joined both ways to each other, directly or through others, reach the same spots: one
    // reach per such part, found when first asked
    private int[] _part = [];
    private bool[]?[] _partReach = [];
    private readonly Queue<int> _frontier = new();
    private readonly Dictionary<((int, int, int), int), int[]> _within = new();
    private readonly List<int> _around = new();

    public IReadOnlyList<Vector3> Spots => _spots;

    /// <summary>The spots, for loops over them (an index into this is an index into <see cref="Spots"/>).</summary>
    public ReadOnlySpan<Vector3> Points => CollectionsMarshal.AsSpan(_spots);

    /// <summary>Joins the spots again when the floor changed.</summary>
    // once per floor, with long loops: compiled optimised at once rather than through the tiers
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(IReadOnlyList<Vector3> spots, int version)
    {
        if (version == _built && _spots.Count == spots.Count)
            return;
        _built = version;
        _builds++;
        _spots.Clear();
        for (var i = 0; i < spots.Count; i++)
            _spots.Add(spots[i]);
        _byCell.Clear();
        for (var i = 0; i < _spots.Count; i++)
            _byCell[Cell(_spots[i])] = i;
        _buckets.Build(_spots);
        _within.Clear();
        var edgeStart = new int[_spots.Count + 1];
        var edgeTo = new List<int>(_spots.Count * 8);
        var edgeLength = new List<float>(_spots.Count * 8);
        for (var i = 0; i < _spots.Count; i++)
        {
            edgeStart[i] = edgeTo.Count;
            var (cx, cz) = Cell(_spots[i]);
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !_byCell.TryGetValue((cx + dx, cz + dz), out var j))
                        continue;
                    if (Navigation.Raycast(_spots[i], _spots[j], out _))
                        continue;
                    edgeTo.Add(j);
                    edgeLength.Add(Battlefield.FlatDistance(_spots[i], _spots[j]));
                }
            }
        }
        edgeStart[_spots.Count] = edgeTo.Count;
        _edgeStart = edgeStart;
        _edgeTo = edgeTo.ToArray();
        _edgeLength = edgeLength.ToArray();
        JoinParts();
    }

    /// <summary>The spots within <paramref name="radius"/> of a point (flat distance), in no set order, and perhaps a few beyond.</summary>
    public void Around(Vector3 point, float radius, List<int> into) => _buckets.Around(point, radius, into);

    /// <summary>
    /// The spots closer than <paramref name="radius"/> to a point (flat distance), in the order of their index;
    /// kept for points asked about again (a figure standing still) until the spots are joined anew.
    /// </summary>
    public int[] Within(Vector3 point, float radius)
    {
        var key = (Key(point), BitConverter.SingleToInt32Bits(radius));
        if (_within.TryGetValue(key, out var known))
            return known;
        _buckets.Around(point, radius, _around);
        _around.RemoveAll(i => !(Battlefield.FlatDistance(_spots[i], point) < radius));
        _around.Sort();
        var within = _around.ToArray();
        if (_within.Count >= MAX_KEPT_FIELDS * 4)
            _within.Clear();
        _within[key] = within;
        return within;
    }

    /// <summary>The spot nearest to a point that can be walked to from it in a straight line, or -1.</summary>
    public int Nearest(Vector3 point)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var (cx, cz) = Cell(point);
        var ring = (int)MathF.Ceiling(START_REACH / Battlefield.SPOT_SPACING);
        for (var dz = -ring; dz <= ring; dz++)
        {
            for (var dx = -ring; dx <= ring; dx++)
            {
                if (!_byCell.TryGetValue((cx + dx, cz + dz), out var i))
                    continue;
                var d = Battlefield.FlatDistance(point, _spots[i]);
                if (d < bestDistance && d <= START_REACH && !Navigation.Raycast(point, _spots[i], out _))
                {
                    best = i;
                    bestDistance = d;
                }
            }
        }
        return best;
    }

    /// <summary>
    /// The walk from a point over the spots, shared with later calls from the same point (it goes on
    /// from where it got to).
    /// </summary>
    public SpotWalk From(Vector3 start)
    {
        // a soldier in cover asks from the same point think after think: the walk is the same while the
        // spots and the navigation area stay
        KeepFieldsFresh();
        var key = Key(start);
        if (_fields.TryGetValue(key, out var known))
            return known;
        var field = Walk(start, StartOf(start));
        if (_fields.Count >= MAX_KEPT_FIELDS)
            _fields.Clear();
        _fields[key] = field;
        return field;
    }

    /// <summary>Whether a walk from <paramref name="start"/> gets to the spot at all (its distance would not be infinity).</summary>
    public bool Reaches(Vector3 start, int spot) => Connects(StartOf(start), spot);

    /// <summary>Whether a walk from the first spot <paramref name="first"/> (from <see cref="Nearest"/>) gets to <paramref name="spot"/>.</summary>
    public bool Connects(int first, int spot)
    {
        if (first < 0)
            return false;
        return ReachOf(first)[spot];
    }

    /// <summary>The first spot of a walk from the point: <see cref="Nearest"/>, kept while the floor stays.</summary>
    public int StartOf(Vector3 point)
    {
        KeepFieldsFresh();
        var key = Key(point);
        if (_starts.TryGetValue(key, out var first))
            return first;
        first = Nearest(point);
        if (_starts.Count >= MAX_KEPT_FIELDS * 4)
            _starts.Clear();
        _starts[key] = first;
        return first;
    }

    private void KeepFieldsFresh()
    {
        var graph = Navigation.Graph;
        var version = graph?.Version ?? -1;
        if (version == _fieldsVersion && _fieldsBuilt == _builds && IsFieldsGraph(graph))
            return;
        _fields.Clear();
        _starts.Clear();
        _fieldsVersion = version;
        _fieldsBuilt = _builds;
        _fieldsGraph = graph == null ? null : new WeakReference<INavGraph>(graph);
    }

    private static (int, int, int) Key(Vector3 p) =>
        (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z));

    private bool IsFieldsGraph(INavGraph? graph) =>
        graph == null ? _fieldsGraph == null : _fieldsGraph != null && _fieldsGraph.TryGetTarget(out var kept) && ReferenceEquals(kept, graph);

    private SpotWalk Walk(Vector3 start, int first) =>
        new(_edgeStart, _edgeTo, _edgeLength, _spots.Count, first, first < 0 ? 0f : Battlefield.FlatDistance(start, _spots[first]),
            first < 0 ? null : ReachOf(first));

    private bool[] ReachOf(int first) => _partReach[_part[first]] ??= ReachFrom(first);

    // once per floor, with long loops: compiled optimised at once rather than through the tiers
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void JoinParts()
    {
        _part = new int[_spots.Count];
        Array.Fill(_part, -1);
        var parts = 0;
        for (var first = 0; first < _spots.Count; first++)
        {
            if (_part[first] >= 0)
                continue;
            _part[first] = parts;
            _frontier.Clear();
            _frontier.Enqueue(first);
            while (_frontier.TryDequeue(out var i))
            {
                for (var k = _edgeStart[i]; k < _edgeStart[i + 1]; k++)
                {
                    var j = _edgeTo[k];
                    if (_part[j] < 0 && Array.IndexOf(_edgeTo, i, _edgeStart[j], _edgeStart[j + 1] - _edgeStart[j]) >= 0)
                    {
                        _part[j] = parts;
                        _frontier.Enqueue(j);
                    }
                }
            }
            parts++;
        }
        _partReach = new bool[]?[parts];
    }

    // once per floor, with long loops: compiled optimised at once rather than through the tiers
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool[] ReachFrom(int first)
    {
        var reach = new bool[_spots.Count];
        reach[first] = true;
        _frontier.Clear();
        _frontier.Enqueue(first);
        while (_frontier.TryDequeue(out var i))
        {
            for (var k = _edgeStart[i]; k < _edgeStart[i + 1]; k++)
            {
                var j = _edgeTo[k];
                if (!reach[j])
                {
                    reach[j] = true;
                    _frontier.Enqueue(j);
                }
            }
        }
        return reach;
    }

    private static (int, int) Cell(Vector3 p) =>
        ((int)MathF.Floor(p.X / Battlefield.SPOT_SPACING), (int)MathF.Floor(p.Z / Battlefield.SPOT_SPACING));
}
