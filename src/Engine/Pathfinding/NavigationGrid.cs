using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.Pathfinding;

/// <summary>
/// The walkable area of a level as a fine grid in the XZ plane. A cell is walkable when its centre lies on
/// a floor rectangle (Rect.X is world X, Rect.Y is world Z), at least the agent radius inside the floor's
/// outline, and at least the agent radius away from every enabled obstacle. The walkable area is the
/// union of the walkable cells' squares, so straight lines over it may pass an obstacle up to half a cell
/// diagonal closer than the radius.
/// Paths are A* over the cells (8 neighbours, no cutting past a blocked corner, octile costs) with the
/// corners pulled tight by line-of-sight checks; equal costs are broken by fixed rules, so the same
/// query always gives the same corners. Not thread-safe: queries share their search buffers.
/// </summary>
public sealed partial class NavigationGrid : INavGraph, INavObstacleHost
{
    /// <summary>The largest grid built; a bigger level needs larger cells.</summary>
    public const int MAX_CELLS = 4_000_000;

    private readonly List<Rect> _floors = new();
    private readonly List<ObstacleSlot> _obstacles = new();
    private NavBuildSettings _settings;
    private bool[] _floor = [];
    private int[] _blockers = [];
    private bool[] _walkable = [];
    private int[] _components = [];
    private bool _componentsDirty = true;
    private int[] _floodQueue = [];
    private readonly GridPathfinder _finder = new();

    private NavigationGrid(NavBuildSettings settings) => _settings = settings;

    public NavBuildSettings Settings => _settings;

    /// <summary>Cells along world X.</summary>
    public int Width { get; private set; }

    /// <summary>Cells along world Z.</summary>
    public int Depth { get; private set; }

    public float CellSize => _settings.CellSize;

    /// <summary>World X and Z of the outer corner of cell (0, 0).</summary>
    public Vector2 Origin { get; private set; }

    public float Height => _settings.Height;

    public float SnapDistance => _settings.SnapDistance;

    public int Version { get; private set; }

    public IReadOnlyList<Rect> Floors => _floors;

    /// <summary>Obstacles given at build time and added since, by index (removed ones included).</summary>
    public int ObstacleCount => _obstacles.Count;

    /// <summary>Builds the walkable area of the given floors minus the given obstacles.</summary>
    public static NavigationGrid Build(NavBuildSettings settings, IEnumerable<Rect> floors, IEnumerable<NavObstacle> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(floors);
        ArgumentNullException.ThrowIfNull(obstacles);
        settings.Validate();
        var grid = new NavigationGrid(settings);
        foreach (var floor in floors)
        {
            if (!float.IsFinite(floor.X) || !float.IsFinite(floor.Y) || !float.IsFinite(floor.Width) || !float.IsFinite(floor.Height)
                || floor.Width < 0f || floor.Height < 0f)
                throw new ArgumentException($"Bad floor rectangle {floor}: it must be finite with a size of at least 0.", nameof(floors));
            grid._floors.Add(floor);
        }
        foreach (var obstacle in obstacles)
        {
            obstacle.Validate(nameof(obstacles));
            grid._obstacles.Add(new ObstacleSlot(obstacle));
        }
        grid.Rasterize();
        return grid;
    }

    /// <summary>Builds the whole grid again from its floors and obstacles, with new settings if given.</summary>
    public void Rebuild(NavBuildSettings? settings = null)
    {
        if (settings != null)
        {
            settings.Validate();
            _settings = settings;
        }
        Rasterize();
    }

    public bool IsCellWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[z * Width + x];

    /// <summary>Whether the point (height ignored) lies on the walkable area.</summary>
    public bool IsWalkable(Vector3 point)
    {
        if (!NavMath.IsFinite(point))
            return false;
        var g = ToGrid(point);
        return IsCellWalkable((int)MathF.Floor(g.X), (int)MathF.Floor(g.Y));
    }

    /// <summary>The cell holding a world point, or (-1, -1) off the grid.</summary>
    public (int X, int Z) CellOf(Vector3 point)
    {
        var g = ToGrid(point);
        if (!float.IsFinite(g.X) || !float.IsFinite(g.Y))
            return (-1, -1);
        var x = (int)MathF.Floor(g.X);
        var z = (int)MathF.Floor(g.Y);
        return x >= 0 && z >= 0 && x < Width && z < Depth ? (x, z) : (-1, -1);
    }

    /// <summary>World centre of a cell, at the floor's height.</summary>
    public Vector3 CellCenter(int x, int z) => ToWorld(new Vector2(x + 0.5f, z + 0.5f));

    public NavObstacle GetObstacle(int index) => Slot(index).Obstacle with { Enabled = Slot(index).Enabled };

    public bool IsObstacleEnabled(int index) => Slot(index).Enabled;

    public int AddObstacle(NavObstacle obstacle)
    {
        obstacle.Validate(nameof(obstacle));
        var slot = new ObstacleSlot(obstacle);
        _obstacles.Add(slot);
        if (slot.Enabled)
        {
            Stamp(slot.Obstacle, +1);
            Changed();
        }
        return _obstacles.Count - 1;
    }

    /// <summary>Opens (false) or closes (true) the cells below one obstacle; only that part of the grid is redone.</summary>
    public void SetObstacleEnabled(int index, bool enabled)
    {
        var slot = Slot(index);
        if (slot.Removed)
            throw new InvalidOperationException($"Navigation obstacle {index} was removed.");
        if (slot.Enabled == enabled)
            return;
        slot.Enabled = enabled;
        Stamp(slot.Obstacle, enabled ? +1 : -1);
        Changed();
    }

    public void RemoveObstacle(int index)
    {
        var slot = Slot(index);
        if (slot.Removed)
            return;
        if (slot.Enabled)
        {
            slot.Enabled = false;
            Stamp(slot.Obstacle, -1);
            Changed();
        }
        slot.Removed = true;
    }

    private ObstacleSlot Slot(int index)
    {
        if (index < 0 || index >= _obstacles.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_obstacles.Count} navigation obstacles.");
        return _obstacles[index];
    }

    private void Changed()
    {
        _componentsDirty = true;
        Version++;
    }

    private void Rasterize()
    {
        Layout();
        var n = Width * Depth;
        _floor = new bool[n];
        _blockers = new int[n];
        _walkable = new bool[n];
        _components = new int[n];
        if (n > 0)
        {
            var raw = new bool[n];
            foreach (var floor in _floors)
                MarkFloor(raw, floor);
            Erode(raw);
            Array.Copy(_floor, _walkable, n);
            foreach (var slot in _obstacles)
            {
                if (slot.Enabled)
                    Stamp(slot.Obstacle, +1);
            }
        }
        Changed();
    }

    /// <summary>The grid spans the floors plus one outside cell all round, aligned to whole cells of the world.</summary>
    private void Layout()
    {
        if (_floors.Count == 0)
        {
            Width = Depth = 0;
            Origin = Vector2.Zero;
            return;
        }
        var cs = CellSize;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var f in _floors)
        {
            minX = MathF.Min(minX, f.XMin);
            minZ = MathF.Min(minZ, f.YMin);
            maxX = MathF.Max(maxX, f.XMax);
            maxZ = MathF.Max(maxZ, f.YMax);
        }
        var x0 = Math.Floor(minX / (double)cs) - 1;
        var z0 = Math.Floor(minZ / (double)cs) - 1;
        var width = Math.Ceiling(maxX / (double)cs) + 1 - x0;
        var depth = Math.Ceiling(maxZ / (double)cs) + 1 - z0;
        if (width * depth > MAX_CELLS)
            throw new ArgumentException(
                $"The walkable grid would have {width * depth:0} cells, more than {MAX_CELLS}: use larger cells or smaller floors.");
        Width = (int)width;
        Depth = (int)depth;
        Origin = new Vector2((float)(x0 * cs), (float)(z0 * cs));
    }

    private void MarkFloor(bool[] raw, Rect floor)
    {
        var (x0, x1) = CentreRange(floor.XMin, floor.XMax, Origin.X, Width);
        var (z0, z1) = CentreRange(floor.YMin, floor.YMax, Origin.Y, Depth);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
                raw[z * Width + x] = true;
        }
    }

    /// <summary>Keeps floor cells whose centre is at least the agent radius from every outside cell's square.</summary>
    private void Erode(bool[] raw)
    {
        var w = Width;
        var d = Depth;
        var cs = CellSize;
        var radius = _settings.AgentRadius;
        var reach = (int)MathF.Ceiling(radius / cs + 0.5f);
        // summed counts of outside cells, so cells far from any edge are settled with four lookups
        var sums = new int[(w + 1) * (d + 1)];
        for (var z = 0; z < d; z++)
        {
            var row = 0;
            for (var x = 0; x < w; x++)
            {
                row += raw[z * w + x] ? 0 : 1;
                sums[(z + 1) * (w + 1) + x + 1] = sums[z * (w + 1) + x + 1] + row;
            }
        }
        var radiusInCells = radius / cs;
        var r2 = radiusInCells * radiusInCells;
        for (var z = 0; z < d; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = z * w + x;
                if (!raw[i])
                    continue;
                int ax = Math.Max(0, x - reach), az = Math.Max(0, z - reach);
                int bx = Math.Min(w - 1, x + reach), bz = Math.Min(d - 1, z + reach);
                var outside = sums[(bz + 1) * (w + 1) + bx + 1] - sums[az * (w + 1) + bx + 1]
                    - sums[(bz + 1) * (w + 1) + ax] + sums[az * (w + 1) + ax];
                var keep = true;
                if (outside > 0 && radius > 0f)
                {
                    for (var oz = az; oz <= bz && keep; oz++)
                    {
                        for (var ox = ax; ox <= bx; ox++)
                        {
                            if (raw[oz * w + ox])
                                continue;
                            // from this centre to the outside cell's square, in cells
                            var qx = MathF.Max(MathF.Abs(ox - x) - 0.5f, 0f);
                            var qz = MathF.Max(MathF.Abs(oz - z) - 0.5f, 0f);
                            if (qx * qx + qz * qz < r2)
                            {
                                keep = false;
                                break;
                            }
                        }
                    }
                }
                _floor[i] = keep;
            }
        }
    }

    /// <summary>Adds (or takes back) one obstacle's cover of the cells, and updates their walkability.</summary>
    private void Stamp(NavObstacle o, int delta)
    {
        if (Width == 0)
            return;
        var yaw = o.YawDegrees * Mathf.DEG_2_RAD;
        var c = MathF.Cos(yaw);
        var s = MathF.Sin(yaw);
        var hx = o.Size.X * 0.5f;
        var hz = o.Size.Y * 0.5f;
        var radius = _settings.AgentRadius;
        var ex = MathF.Abs(c) * hx + MathF.Abs(s) * hz + radius;
        var ez = MathF.Abs(s) * hx + MathF.Abs(c) * hz + radius;
        var (x0, x1) = CentreRange(o.Center.X - ex, o.Center.X + ex, Origin.X, Width);
        var (z0, z1) = CentreRange(o.Center.Y - ez, o.Center.Y + ez, Origin.Y, Depth);
        var r2 = radius * radius;
        var cs = CellSize;
        for (var z = z0; z <= z1; z++)
        {
            var wz = Origin.Y + (z + 0.5f) * cs - o.Center.Y;
            for (var x = x0; x <= x1; x++)
            {
                var wx = Origin.X + (x + 0.5f) * cs - o.Center.X;
                // into the box's own axes (the inverse of a turn by yaw about Y)
                var lx = wx * c - wz * s;
                var lz = wx * s + wz * c;
                var qx = MathF.Max(MathF.Abs(lx) - hx, 0f);
                var qz = MathF.Max(MathF.Abs(lz) - hz, 0f);
                var d2 = qx * qx + qz * qz;
                if (d2 < r2 || (qx == 0f && qz == 0f))
                {
                    var i = z * Width + x;
                    _blockers[i] += delta;
                    _walkable[i] = _floor[i] && _blockers[i] == 0;
                }
            }
        }
    }

    /// <summary>The cells whose centres fall in [min, max] along one axis, clipped to the grid (empty when x1 &lt; x0).</summary>
    private (int From, int To) CentreRange(float min, float max, float origin, int count)
    {
        var cs = CellSize;
        var from = (int)Math.Max(0, Math.Ceiling((min - origin) / cs - 0.5));
        var to = (int)Math.Min(count - 1, Math.Floor((max - origin) / cs - 0.5));
        return (from, to);
    }

    private void EnsureComponents()
    {
        if (!_componentsDirty)
            return;
        _componentsDirty = false;
        Array.Clear(_components);
        if (_floodQueue.Length != _walkable.Length)
            _floodQueue = new int[_walkable.Length];
        var queue = _floodQueue;
        var label = 0;
        for (var i = 0; i < _walkable.Length; i++)
        {
            if (!_walkable[i] || _components[i] != 0)
                continue;
            label++;
            int head = 0, tail = 0;
            queue[tail++] = i;
            _components[i] = label;
            // diagonal moves need both sides free, so four-way flooding finds the same regions as the search
            while (head < tail)
            {
                var cell = queue[head++];
                var x = cell % Width;
                var z = cell / Width;
                if (x > 0) Visit(cell - 1);
                if (x < Width - 1) Visit(cell + 1);
                if (z > 0) Visit(cell - Width);
                if (z < Depth - 1) Visit(cell + Width);
            }

            void Visit(int n)
            {
                if (_walkable[n] && _components[n] == 0)
                {
                    _components[n] = label;
                    queue[tail++] = n;
                }
            }
        }
    }

    private Vector2 ToGrid(Vector3 world) => new((world.X - Origin.X) / CellSize, (world.Z - Origin.Y) / CellSize);

    private Vector3 ToWorld(Vector2 grid) => new(Origin.X + grid.X * CellSize, Height, Origin.Y + grid.Y * CellSize);

    private sealed class ObstacleSlot(NavObstacle obstacle)
    {
        public NavObstacle Obstacle { get; } = obstacle;
        public bool Enabled { get; set; } = obstacle.Enabled;
        public bool Removed { get; set; }
    }
}
