namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// Shortest paths over a <see cref="NavigationGrid"/>'s cells: 8 neighbours, a diagonal step only when both
/// side cells are free, costs 1000 straight and 1414 diagonal with the matching octile estimate.
/// The search jumps along straight and diagonal runs and stops only where a wall edge opens a new way
/// (jump points), so open floor costs few heap operations; the cells between jump points are filled in
/// afterwards. Integer costs and a fixed order for equal keys (lower estimate first, then lower cell
/// index) make it repeatable. Its buffers live as long as the grid and are reused by every search.
/// </summary>
internal sealed class GridPathfinder
{
    private const int STRAIGHT = 1000;
    private const int DIAGONAL = 1414;

    private static readonly int[] DIR_X = [1, -1, 0, 0, 1, -1, 1, -1];
    private static readonly int[] DIR_Z = [0, 0, 1, -1, 1, 1, -1, -1];

    private int[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;
    private readonly GridOpenList _open = new();
    private bool[] _walkable = [];
    private int _width;
    private int _depth;
    private int _goal;
    private int _goalX;
    private int _goalZ;

    /// <summary>
    /// Fills <paramref name="cells"/> with every cell from start to goal; false when the goal is not reached.
    /// <paramref name="jump"/> false searches cell by cell (the plain search the jumping one must match).
    /// </summary>
    public bool Search(NavigationGrid grid, int start, int goal, List<int> cells, bool jump = true)
    {
        cells.Clear();
        Prepare(grid, goal);
        var gen = _generation;
        _open.Clear();
        _cost[start] = 0;
        _parent[start] = -1;
        _seen[start] = gen;
        var h0 = Estimate(start % _width, start / _width);
        _open.Push(h0, h0, start);
        while (_open.TryPop(out var f, out var h, out var cell))
        {
            if (_closed[cell] == gen || f - h != _cost[cell])
                continue;
            _closed[cell] = gen;
            if (cell == goal)
            {
                Collect(goal, cells);
                return true;
            }
            if (jump)
                ExpandByJumps(cell);
            else
                ExpandNeighbours(cell);
        }
        return false;
    }

    private void Prepare(NavigationGrid grid, int goal)
    {
        _walkable = grid.WalkableCells;
        _width = grid.Width;
        _depth = grid.Depth;
        var n = _width * _depth;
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
        _goal = goal;
        _goalX = goal % _width;
        _goalZ = goal / _width;
    }

    private void ExpandNeighbours(int cell)
    {
        var x = cell % _width;
        var z = cell / _width;
        for (var d = 0; d < 8; d++)
        {
            if (CanStep(x, z, DIR_X[d], DIR_Z[d]))
                Relax(cell, x + DIR_X[d], z + DIR_Z[d], d < 4 ? STRAIGHT : DIAGONAL);
        }
    }

    /// <summary>Only the directions a shortest path can take from here, each followed to its jump point.</summary>
    private void ExpandByJumps(int cell)
    {
        var x = cell % _width;
        var z = cell / _width;
        var parent = _parent[cell];
        if (parent < 0)
        {
            for (var d = 0; d < 8; d++)
                TryJump(cell, x, z, DIR_X[d], DIR_Z[d]);
            return;
        }
        var dx = Math.Sign(x - parent % _width);
        var dz = Math.Sign(z - parent / _width);
        if (dx != 0 && dz != 0)
        {
            TryJump(cell, x, z, dx, 0);
            TryJump(cell, x, z, 0, dz);
            TryJump(cell, x, z, dx, dz);
        }
        else if (dx != 0)
        {
            TryJump(cell, x, z, dx, 0);
            foreach (var side in SIDES)
            {
                if (Free(x, z + side))
                {
                    TryJump(cell, x, z, 0, side);
                    TryJump(cell, x, z, dx, side);
                }
            }
        }
        else
        {
            TryJump(cell, x, z, 0, dz);
            foreach (var side in SIDES)
            {
                if (Free(x + side, z))
                {
                    TryJump(cell, x, z, side, 0);
                    TryJump(cell, x, z, side, dz);
                }
            }
        }
    }

    private static readonly int[] SIDES = [1, -1];

    private void TryJump(int from, int x, int z, int dx, int dz)
    {
        var to = Jump(x, z, dx, dz, out var steps);
        if (to >= 0)
            Relax(from, to % _width, to / _width, steps * (dx != 0 && dz != 0 ? DIAGONAL : STRAIGHT));
    }

    /// <summary>
    /// Walks from (x, z) in one direction until the goal or a cell where a new way opens beside a wall
    /// (for a diagonal: where a straight run from it finds one). -1 when the run hits a wall first.
    /// </summary>
    private int Jump(int x, int z, int dx, int dz, out int steps)
    {
        steps = 0;
        while (CanStep(x, z, dx, dz))
        {
            x += dx;
            z += dz;
            steps++;
            var cell = z * _width + x;
            if (cell == _goal)
                return cell;
            if (dx != 0 && dz != 0)
            {
                if (RunFinds(x, z, dx, 0) || RunFinds(x, z, 0, dz))
                    return cell;
            }
            else if (Opens(x, z, dx, dz))
            {
                return cell;
            }
        }
        return -1;
    }

    /// <summary>Whether a straight run from (x, z) reaches the goal or a jump point.</summary>
    private bool RunFinds(int x, int z, int dx, int dz)
    {
        while (CanStep(x, z, dx, dz))
        {
            x += dx;
            z += dz;
            if (z * _width + x == _goal || Opens(x, z, dx, dz))
                return true;
        }
        return false;
    }

    /// <summary>On a straight run: a side cell is free here but was walled off one step back.</summary>
    private bool Opens(int x, int z, int dx, int dz)
    {
        if (dx != 0)
            return (Free(x, z + 1) && !Free(x - dx, z + 1)) || (Free(x, z - 1) && !Free(x - dx, z - 1));
        return (Free(x + 1, z) && !Free(x + 1, z - dz)) || (Free(x - 1, z) && !Free(x - 1, z - dz));
    }

    private bool CanStep(int x, int z, int dx, int dz)
    {
        if (!Free(x + dx, z + dz))
            return false;
        return dx == 0 || dz == 0 || (Free(x + dx, z) && Free(x, z + dz));
    }

    private bool Free(int x, int z) => (uint)x < (uint)_width && (uint)z < (uint)_depth && _walkable[z * _width + x];

    private void Relax(int from, int x, int z, int stepCost)
    {
        var next = z * _width + x;
        var gen = _generation;
        if (_closed[next] == gen)
            return;
        var g = _cost[from] + stepCost;
        if (_seen[next] == gen && _cost[next] <= g)
            return;
        _seen[next] = gen;
        _cost[next] = g;
        _parent[next] = from;
        var h = Estimate(x, z);
        _open.Push(g + h, h, next);
    }

    /// <summary>The cells from start to goal, with the straight or diagonal runs between jump points filled in.</summary>
    private void Collect(int goal, List<int> cells)
    {
        for (var c = goal; c != -1; c = _parent[c])
        {
            var p = _parent[c];
            cells.Add(c);
            if (p < 0)
                break;
            int x = c % _width, z = c / _width;
            int dx = Math.Sign(p % _width - x), dz = Math.Sign(p / _width - z);
            x += dx;
            z += dz;
            while (z * _width + x != p)
            {
                cells.Add(z * _width + x);
                x += dx;
                z += dz;
            }
        }
        cells.Reverse();
    }

    private int Estimate(int x, int z)
    {
        var dx = Math.Abs(x - _goalX);
        var dz = Math.Abs(z - _goalZ);
        return dx > dz ? STRAIGHT * dx + (DIAGONAL - STRAIGHT) * dz : STRAIGHT * dz + (DIAGONAL - STRAIGHT) * dx;
    }
}
