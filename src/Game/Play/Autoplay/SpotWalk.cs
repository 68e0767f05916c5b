namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// Walking distances from one start over the joined spots, each spot's previous spot on the way, worked
/// out only as far as they are asked for. The walk goes out in order of distance: once it has gone past a
/// distance, every spot nearer than that has its final distance and way, the same as a walk to the end
/// would give them.
/// </summary>
public sealed class SpotWalk
{
    private readonly int[] _edgeStart;
    private readonly int[] _edgeTo;
    private readonly float[] _edgeLength;
    private readonly bool[]? _reach;
    private readonly float[] _distance;
    private readonly int[] _previous;
    private PriorityQueue<int, float>? _open;
    // every spot whose distance is not above this has its final one
    private float _settled = float.NegativeInfinity;

    internal SpotWalk(int[] edgeStart, int[] edgeTo, float[] edgeLength, int count, int first, float firstDistance, bool[]? reach)
    {
        _edgeStart = edgeStart;
        _edgeTo = edgeTo;
        _edgeLength = edgeLength;
        _reach = reach;
        First = first;
        _distance = new float[count];
        _previous = new int[count];
        Array.Fill(_distance, float.PositiveInfinity);
        Array.Fill(_previous, -1);
        if (first < 0)
            return;
        _distance[first] = firstDistance;
        _open = new PriorityQueue<int, float>();
        _open.Enqueue(first, firstDistance);
    }

    /// <summary>The spot the walk begins at, or -1 when no spot could be walked to.</summary>
    public int First { get; }

    /// <summary>Whether the walk gets to the spot at all.</summary>
    public bool Reaches(int spot) => _reach != null && _reach[spot];

    /// <summary>The walking distance to the spot; infinity where it cannot go.</summary>
    public float To(int spot) => Below(spot, float.PositiveInfinity);

    /// <summary>The walking distance to the spot when it is below <paramref name="bound"/>; otherwise some distance not below it (infinity where it cannot go).</summary>
    public float Below(int spot, float bound)
    {
        if (!Reaches(spot))
            return float.PositiveInfinity;
        while (_distance[spot] > _settled && _settled < bound && Step())
        {
        }
        // not yet final, the distance so far is above the bound already
        return _distance[spot];
    }

    /// <summary>The spot before this one on the way there (-1 at the start); asked only of a spot whose distance <see cref="To"/> gave.</summary>
    public int Before(int spot) => _previous[spot];

    /// <summary>One spot out of the queue, its neighbours offered the way through it; false once the walk has gone everywhere.</summary>
    private bool Step()
    {
        var open = _open;
        if (open == null || !open.TryDequeue(out var i, out var d))
        {
            _open = null;
            _settled = float.PositiveInfinity;
            return false;
        }
        _settled = d;
        if (d > _distance[i])
            return true;
        var distance = _distance;
        for (int k = _edgeStart[i], end = _edgeStart[i + 1]; k < end; k++)
        {
            var j = _edgeTo[k];
            var nd = d + _edgeLength[k];
            if (nd < distance[j])
            {
                distance[j] = nd;
                _previous[j] = i;
                open.Enqueue(j, nd);
            }
        }
        return true;
    }
}
