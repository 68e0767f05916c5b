namespace Corvanth.Engine;

/// <summary>
/// A* over a <see cref="NavigationGrid"/>'s cells: 8 neighbours, a diagonal step only when both side cells
/// are free, costs 1000 straight and 1414 diagonal with the matching octile estimate. Integer costs and
/// a fixed order for equal keys (lower estimate first, then lower cell index) make it repeatable.
/// Its buffers live as long as the grid and are reused by every search.
/// </summary>
internal sealed class GridPathfinder
{
    private const int STRAIGHT = 1000;
    private const int DIAGONAL = 1414;

    private int[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;
    private readonly GridOpenList _open = new();

    /// <summary>Fills <paramref name="cells"/> with the cells from start to goal; false when the goal is not reached.</summary>
    public bool Search(NavigationGrid grid, int start, int goal, List<int> cells)
    {
        cells.Clear();
        var width = grid.Width;
        var depth = grid.Depth;
        var n = width * depth;
        if (_cost.Length != n)
        {
            _cost = new int[n];
            _parent = new int[n];
            _seen = new int[n];
            _closed = new int[n];
            _generation = 0;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        var gen = _generation;
        var gx = goal % width;
        var gz = goal / width;
        _open.Clear();
        _cost[start] = 0;
        _parent[start] = -1;
        _seen[start] = gen;
        var h0 = Estimate(start % width, start / width, gx, gz);
        _open.Push(h0, h0, start);
        while (_open.TryPop(out var f, out var h, out var cell))
        {
            if (_closed[cell] == gen || f - h != _cost[cell])
                continue;
            _closed[cell] = gen;
            if (cell == goal)
            {
                for (var c = goal; c != -1; c = _parent[c])
                    cells.Add(c);
                cells.Reverse();
                return true;
            }
            var x = cell % width;
            var z = cell / width;
            var east = x + 1 < width && grid.IsWalkableIndex(cell + 1);
            var west = x > 0 && grid.IsWalkableIndex(cell - 1);
            var north = z + 1 < depth && grid.IsWalkableIndex(cell + width);
            var south = z > 0 && grid.IsWalkableIndex(cell - width);
            var cost = _cost[cell];
            if (east) Relax(cell + 1, x + 1, z, cost + STRAIGHT);
            if (west) Relax(cell - 1, x - 1, z, cost + STRAIGHT);
            if (north) Relax(cell + width, x, z + 1, cost + STRAIGHT);
            if (south) Relax(cell - width, x, z - 1, cost + STRAIGHT);
            if (east && north && grid.IsWalkableIndex(cell + width + 1)) Relax(cell + width + 1, x + 1, z + 1, cost + DIAGONAL);
            if (west && north && grid.IsWalkableIndex(cell + width - 1)) Relax(cell + width - 1, x - 1, z + 1, cost + DIAGONAL);
            if (east && south && grid.IsWalkableIndex(cell - width + 1)) Relax(cell - width + 1, x + 1, z - 1, cost + DIAGONAL);
            if (west && south && grid.IsWalkableIndex(cell - width - 1)) Relax(cell - width - 1, x - 1, z - 1, cost + DIAGONAL);

            void Relax(int next, int nx, int nz, int g)
            {
                if (_closed[next] == gen)
                    return;
                if (_seen[next] == gen && _cost[next] <= g)
                    return;
                _seen[next] = gen;
                _cost[next] = g;
                _parent[next] = cell;
                var hn = Estimate(nx, nz, gx, gz);
                _open.Push(g + hn, hn, next);
            }
        }
        return false;
    }

    private static int Estimate(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx > dz ? STRAIGHT * dx + (DIAGONAL - STRAIGHT) * dz : STRAIGHT * dz + (DIAGONAL - STRAIGHT) * dx;
    }
}
