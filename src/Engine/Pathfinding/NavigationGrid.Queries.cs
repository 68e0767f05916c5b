namespace Corvanth.Engine.Pathfinding;

public sealed partial class NavigationGrid
{
    // points moved into a cell keep this far (in cells) from its edges, so they never read as the neighbour
    private const float INSET = 1e-3f;

    private const int MAX_TIGHTEN_PASSES = 64;
    private static readonly int[] NEIGHBOUR_X = [1, -1, 0, 0, 1, -1, 1, -1];
    private static readonly int[] NEIGHBOUR_Z = [0, 0, 1, -1, 1, 1, -1, -1];

    private readonly List<int> _cellPath = new();
    private readonly List<Vector2> _pulled = new();
    // the last searches, by their two cells: a few characters walking at once each ask from cell to cell
    private readonly KnownSearch[] _searches = NewSearches();
    private int _nextSearch;
    private const int SEARCHES_KEPT = 16;

    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (Width == 0 || !NavMath.IsFinite(from) || !NavMath.IsFinite(to))
            return false;
        EnsureComponents();

        var start = ToGrid(from);
        var startCell = CellIndex(start);
        var startWorld = new Vector3(from.X, Height, from.Z);
        if (startCell < 0 || !_walkable[startCell])
        {
            startCell = FindNearestCell(start, SnapDistance / CellSize, 0);
            if (startCell < 0)
                return false;
            start = ClampInto(startCell, start);
            startWorld = ToWorld(start);
        }

        var label = _components[startCell];
        var goal = ToGrid(to);
        var goalCell = CellIndex(goal);
        var goalWorld = new Vector3(to.X, Height, to.Z);
        var status = NavPathStatus.Complete;
        if (goalCell < 0 || _components[goalCell] != label)
        {
            // the start's own cell carries the label, so this always finds a cell
            goalCell = FindNearestCell(goal, float.PositiveInfinity, label);
            goal = ClampInto(goalCell, goal);
            goalWorld = ToWorld(goal);
            status = NavPathStatus.Partial;
        }

        if (!SearchCached(startCell, goalCell))
            return false;
        Pull(start, goal);
        path.AddCorner(startWorld);
        for (var i = 1; i < _pulled.Count - 1; i++)
            path.AddCorner(ToWorld(_pulled[i]));
        path.AddCorner(goalWorld);
        path.SetStatus(status);
        return true;
    }

    /// <summary>
    /// The cells from one cell to another into <see cref="_cellPath"/>. They depend on the two cells and
    /// the walkable cells alone, so a walker asking again from the same cell gets the last answer.
    /// </summary>
    private bool SearchCached(int startCell, int goalCell)
    {
        for (var k = 0; k < _searches.Length; k++)
        {
            var known = _searches[k];
            if (known.Version == Version && known.Start == startCell && known.Goal == goalCell)
            {
                _cellPath.Clear();
                _cellPath.AddRange(known.Cells);
                return known.Found;
            }
        }
        // the jumping search must find what the plain one finds; the plain one stands in should it not
        var found = _finder.Search(this, startCell, goalCell, _cellPath) || _finder.Search(this, startCell, goalCell, _cellPath, jump: false);
        var slot = _searches[_nextSearch];
        _nextSearch = (_nextSearch + 1) % _searches.Length;
        slot.Start = startCell;
        slot.Goal = goalCell;
        slot.Version = Version;
        slot.Found = found;
        slot.Cells.Clear();
        slot.Cells.AddRange(_cellPath);
        return found;
    }

    // made with the grid and room for long paths, so a running game's searches allocate nothing
    private static KnownSearch[] NewSearches()
    {
        var searches = new KnownSearch[SEARCHES_KEPT];
        for (var k = 0; k < searches.Length; k++)
            searches[k] = new KnownSearch();
        return searches;
    }

    private sealed class KnownSearch
    {
        public int Start;
        public int Goal;
        // no grid has this version: an empty slot matches nothing, even on a grid never changed
        public int Version = -1;
        public bool Found;
        public readonly List<int> Cells = new(256);
    }

    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (Width == 0 || !NavMath.IsFinite(point) || float.IsNaN(maxDistance) || maxDistance < 0f)
            return false;
        var g = ToGrid(point);
        var own = CellIndex(g);
        if (own >= 0 && _walkable[own])
        {
            hit = new NavHit(new Vector3(point.X, Height, point.Z), 0f, true);
            return true;
        }
        var cell = FindNearestCell(g, maxDistance / CellSize, 0);
        if (cell < 0)
            return false;
        var world = ToWorld(ClampInto(cell, g));
        hit = new NavHit(world, NavMath.FlatDistance(point, world), true);
        return true;
    }

    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        var fromWorld = new Vector3(from.X, Height, from.Z);
        if (Width == 0 || !NavMath.IsFinite(from) || !NavMath.IsFinite(to))
        {
            hit = new NavHit(fromWorld, 0f, true);
            return true;
        }
        var a = ToGrid(from);
        var b = ToGrid(to);
        if (Trace(a, b, out var t))
        {
            var end = new Vector3(to.X, Height, to.Z);
            hit = new NavHit(end, NavMath.FlatDistance(from, end), false);
            return false;
        }
        var at = ToWorld(Vector2.Lerp(a, b, t));
        hit = new NavHit(at, NavMath.FlatDistance(from, at), true);
        return true;
    }

    internal bool[] WalkableCells => _walkable;

    /// <summary>The searched cells between two cells (tests compare the jumping search with the plain one).</summary>
    internal bool SearchCells(int start, int goal, List<int> cells, bool jump) => _finder.Search(this, start, goal, cells, jump);

    private int CellIndex(Vector2 g)
    {
        if (!(g.X >= 0f && g.Y >= 0f && g.X < Width && g.Y < Depth))
            return -1;
        return (int)g.Y * Width + (int)g.X;
    }

    private Vector2 ClampInto(int cell, Vector2 g)
    {
        var x = cell % Width;
        var z = cell / Width;
        return new Vector2(Math.Clamp(g.X, x + INSET, x + 1 - INSET), Math.Clamp(g.Y, z + INSET, z + 1 - INSET));
    }

    /// <summary>
    /// The cell nearest to a grid point (distance to the cell's square, in cells) within a distance: any
    /// walkable cell for label 0, else one of that connected region. Ties go to the lower cell index.
    /// Rings of growing size are searched until no nearer cell can follow. -1 when none.
    /// </summary>
    private int FindNearestCell(Vector2 g, float maxCells, int label)
    {
        // far-off points would overflow the ring arithmetic; the answer is the same from the grid's edge region
        var px = (long)Math.Floor(Math.Clamp(g.X, -1e6f, Width + 1e6f));
        var pz = (long)Math.Floor(Math.Clamp(g.Y, -1e6f, Depth + 1e6f));
        var k0 = Math.Max(Math.Max(0L - px, px - (Width - 1)), Math.Max(0L - pz, pz - (Depth - 1)));
        k0 = Math.Max(0L, k0);
        var kMax = Math.Max(Math.Max(px, Width - 1 - px), Math.Max(pz, Depth - 1 - pz));
        var best = -1;
        var bestD2 = float.PositiveInfinity;
        var max2 = maxCells * maxCells;
        for (var k = k0; k <= kMax; k++)
        {
            var lower = (float)Math.Max(0L, k - 1);
            if (lower > maxCells || lower * lower > bestD2)
                break;
            long zFrom = Math.Max(0L, pz - k), zTo = Math.Min(Depth - 1L, pz + k);
            long xFrom = Math.Max(0L, px - k), xTo = Math.Min(Width - 1L, px + k);
            for (var z = zFrom; z <= zTo; z++)
            {
                var edgeRow = z == pz - k || z == pz + k;
                if (edgeRow)
                {
                    for (var x = xFrom; x <= xTo; x++)
                        Consider((int)x, (int)z);
                }
                else
                {
                    if (px - k >= 0)
                        Consider((int)(px - k), (int)z);
                    if (k > 0 && px + k <= Width - 1)
                        Consider((int)(px + k), (int)z);
                }
            }
        }
        return best >= 0 && bestD2 <= max2 ? best : -1;

        void Consider(int x, int z)
        {
            var i = z * Width + x;
            if (label == 0 ? !_walkable[i] : _components[i] != label)
                return;
            var qx = MathF.Max(MathF.Max(x - g.X, g.X - (x + 1)), 0f);
            var qz = MathF.Max(MathF.Max(z - g.Y, g.Y - (z + 1)), 0f);
            var d2 = qx * qx + qz * qz;
            if (d2 < bestD2 || (d2 == bestD2 && i < best))
            {
                bestD2 = d2;
                best = i;
            }
        }
    }

    /// <summary>
    /// Walks the cells a segment (grid units) passes through. A segment through the exact corner of four
    /// cells needs both side cells free. False with the fraction where it first enters a blocked cell.
    /// </summary>
    internal bool Trace(Vector2 a, Vector2 b, out float tHit)
    {
        var x = (int)MathF.Floor(a.X);
        var z = (int)MathF.Floor(a.Y);
        if (!IsCellWalkable(x, z))
        {
            tHit = 0f;
            return false;
        }
        var dx = b.X - a.X;
        var dz = b.Y - a.Y;
        var sx = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tmx = sx > 0 ? (x + 1 - a.X) * tdx : sx < 0 ? (a.X - x) * tdx : float.PositiveInfinity;
        var tmz = sz > 0 ? (z + 1 - a.Y) * tdz : sz < 0 ? (a.Y - z) * tdz : float.PositiveInfinity;
        // a segment crosses at most |dx| + |dz| cell edges; more means rounding went astray: call it blocked
        var guard = (int)(MathF.Abs(dx) + MathF.Abs(dz)) + 4;
        while (true)
        {
            if (guard-- <= 0)
            {
                tHit = 1f;
                return false;
            }
            float t;
            if (tmx < tmz)
            {
                t = tmx;
                if (t > 1f)
                    break;
                x += sx;
                tmx += tdx;
            }
            else if (tmz < tmx)
            {
                t = tmz;
                if (t > 1f)
                    break;
                z += sz;
                tmz += tdz;
            }
            else
            {
                t = tmx;
                if (t > 1f)
                    break;
                if (!IsCellWalkable(x + sx, z) || !IsCellWalkable(x, z + sz))
                {
                    tHit = t;
                    return false;
                }
                x += sx;
                z += sz;
                tmx += tdx;
                tmz += tdz;
            }
            if (!IsCellWalkable(x, z))
            {
                tHit = t;
                return false;
            }
        }
        tHit = 1f;
        return true;
    }

    /// <summary>Turns the searched cells into few corners: the farthest point in sight is kept each time.</summary>
    private void Pull(Vector2 start, Vector2 goal)
    {
        _pulled.Clear();
        var n = _cellPath.Count;
        _pulled.Add(start);
        var anchor = start;
        for (var i = 1; i < n - 1; i++)
        {
            var next = i + 1 == n - 1 ? goal : Centre(_cellPath[i + 1]);
            if (!Trace(anchor, next, out _))
            {
                anchor = Centre(_cellPath[i]);
                _pulled.Add(anchor);
            }
        }
        _pulled.Add(goal);
        DropUnneeded();
        Tighten();
    }

    /// <summary>Drops corners whose neighbours see each other.</summary>
    private void DropUnneeded()
    {
        for (var k = 1; k < _pulled.Count - 1;)
        {
            if (Trace(_pulled[k - 1], _pulled[k + 1], out _))
                _pulled.RemoveAt(k);
            else
                k++;
        }
    }

    /// <summary>
    /// The searched cells need not pass closest to an obstacle's corner, so each corner slides to a
    /// neighbouring cell centre while that shortens the path and both its lines stay on the area.
    /// Only strict gains count, so it ends, and always the same way.
    /// </summary>
    private void Tighten()
    {
        for (var pass = 0; pass < MAX_TIGHTEN_PASSES; pass++)
        {
            var moved = false;
            for (var k = 1; k < _pulled.Count - 1; k++)
            {
                var prev = _pulled[k - 1];
                var next = _pulled[k + 1];
                var best = _pulled[k];
                var bestLength = Vector2.Distance(prev, best) + Vector2.Distance(best, next);
                var cx = (int)MathF.Floor(best.X);
                var cz = (int)MathF.Floor(best.Y);
                for (var n = 0; n < 8; n++)
                {
                    var x = cx + NEIGHBOUR_X[n];
                    var z = cz + NEIGHBOUR_Z[n];
                    if (!IsCellWalkable(x, z))
                        continue;
                    var candidate = new Vector2(x + 0.5f, z + 0.5f);
                    var length = Vector2.Distance(prev, candidate) + Vector2.Distance(candidate, next);
                    if (length < bestLength - 1e-4f && Trace(prev, candidate, out _) && Trace(candidate, next, out _))
                    {
                        best = candidate;
                        bestLength = length;
                    }
                }
                if (best != _pulled[k])
                {
                    _pulled[k] = best;
                    moved = true;
                }
            }
            if (!moved)
                break;
            DropUnneeded();
        }
    }

    private Vector2 Centre(int cell) => new(cell % Width + 0.5f, cell / Width + 0.5f);
}
