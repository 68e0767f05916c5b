using Corvanth.Engine.Pathfinding;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// The standing spots of a battlefield joined to their neighbours where the floor between is open, and
/// walking distances over them from one start: how far a soldier has to go to each spot, and the way back.
/// </summary>
public sealed class SpotGraph
{
    private const float START_REACH = 1.2f;

    private readonly List<Vector3> _spots = new();
    private readonly List<int[]> _neighbours = new();
    private readonly List<float[]> _lengths = new();
    private readonly Dictionary<(int, int), int> _byCell = new();
    private int _built = -1;
    // how many times the spots were joined: walks made before a rebuild are stale
    private int _builds;
    private const int MAX_KEPT_FIELDS = 64;
    // walks from recent starting points, for the spots and navigation area they were made on (the area
    // held weakly: a level's grid goes with its level)
    private readonly Dictionary<(int, int, int), (float[] Distance, int[] Previous)> _fields = new();
    private int _fieldsVersion = -1;
    private int _fieldsBuilt = -1;
    private WeakReference<INavGraph>? _fieldsGraph;

    public IReadOnlyList<Vector3> Spots => _spots;

    /// <summary>Joins the spots again when the floor changed.</summary>
    public void Build(IReadOnlyList<Vector3> spots, int version)
    {
        if (version == _built && _spots.Count == spots.Count)
            return;
        _built = version;
        _builds++;
        _spots.Clear();
        _spots.AddRange(spots);
        _byCell.Clear();
        for (var i = 0; i < _spots.Count; i++)
            _byCell[Cell(_spots[i])] = i;
        _neighbours.Clear();
        _lengths.Clear();
        var near = new List<int>(8);
        var lengths = new List<float>(8);
        for (var i = 0; i < _spots.Count; i++)
        {
            near.Clear();
            lengths.Clear();
            var (cx, cz) = Cell(_spots[i]);
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !_byCell.TryGetValue((cx + dx, cz + dz), out var j))
                        continue;
                    if (Navigation.Raycast(_spots[i], _spots[j], out _))
                        continue;
                    near.Add(j);
                    lengths.Add(Battlefield.FlatDistance(_spots[i], _spots[j]));
                }
            }
            _neighbours.Add(near.ToArray());
            _lengths.Add(lengths.ToArray());
        }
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
    /// Walking distances from a point to every spot (infinity where it cannot go), and each spot's previous
    /// spot on the way. The arrays are shared with later calls from the same point: read them, never write.
    /// </summary>
    public (float[] Distance, int[] Previous) From(Vector3 start)
    {
        // a soldier in cover asks from the same point think after think: the walk is the same while the
        // spots and the navigation area stay
        var graph = Navigation.Graph;
        var version = graph?.Version ?? -1;
        if (version != _fieldsVersion || _fieldsBuilt != _builds || !IsFieldsGraph(graph))
        {
            _fields.Clear();
            _fieldsVersion = version;
            _fieldsBuilt = _builds;
            _fieldsGraph = graph == null ? null : new WeakReference<INavGraph>(graph);
        }
        var key = (BitConverter.SingleToInt32Bits(start.X), BitConverter.SingleToInt32Bits(start.Y), BitConverter.SingleToInt32Bits(start.Z));
        if (_fields.TryGetValue(key, out var known))
            return known;
        var field = Walk(start);
        if (_fields.Count >= MAX_KEPT_FIELDS)
            _fields.Clear();
        _fields[key] = field;
        return field;
    }

    private bool IsFieldsGraph(INavGraph? graph) =>
        graph == null ? _fieldsGraph == null : _fieldsGraph != null && _fieldsGraph.TryGetTarget(out var kept) && ReferenceEquals(kept, graph);

    private (float[] Distance, int[] Previous) Walk(Vector3 start)
    {
        var distance = new float[_spots.Count];
        var previous = new int[_spots.Count];
        Array.Fill(distance, float.PositiveInfinity);
        Array.Fill(previous, -1);
        var first = Nearest(start);
        if (first < 0)
            return (distance, previous);
        distance[first] = Battlefield.FlatDistance(start, _spots[first]);
        var open = new PriorityQueue<int, float>();
        open.Enqueue(first, distance[first]);
        while (open.TryDequeue(out var i, out var d))
        {
            if (d > distance[i])
                continue;
            var near = _neighbours[i];
            var lengths = _lengths[i];
            for (var k = 0; k < near.Length; k++)
            {
                var j = near[k];
                var nd = d + lengths[k];
                if (nd < distance[j])
                {
                    distance[j] = nd;
                    previous[j] = i;
                    open.Enqueue(j, nd);
                }
            }
        }
        return (distance, previous);
    }

    private static (int, int) Cell(Vector3 p) =>
        ((int)MathF.Floor(p.X / Battlefield.SPOT_SPACING), (int)MathF.Floor(p.Z / Battlefield.SPOT_SPACING));
}
