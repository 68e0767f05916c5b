using System.Globalization;
using Corvanth.Engine.Mathematics;
using Corvanth.Game.Util;

namespace Corvanth.Content.Levels;

/// <summary>
/// A level as authored: a few header lines, then a grid of cells, one character each,
/// <see cref="CELL_SIZE"/> metres square. Row 0 is the far (north, +Z) edge, column 0 the west edge;
/// the grid is centred on the origin. The format is described in Maps/README.md beside the maps.
/// </summary>
public sealed class LevelMap
{
    public const float CELL_SIZE = 2f;

    public const char WALL = '#';
    public const char FLOOR = '.';
    public const char EMPTY = ' ';
    public const char DOORWAY = '_';
    public const char SPAWN = 'S';
    public const char ENEMY = 'e';
    public const char BOSS = 'B';
    public const char HOSTAGE = 'h';
    public const char RESCUE = 'R';
    public const char BOMB = 'b';
    public const char DOOR = 'D';
    public const char COVER_EAST_WEST = '=';
    public const char COVER_NORTH_SOUTH = '|';
    public const char CRATE = 'x';

    public const string GLYPHS = "#. _SeBhRbD=|x";

    private readonly string[] _rows;
    private readonly int[] _rowLines;
    private readonly Dictionary<(int X, int Z), CellLegend> _legends = new();

    public LevelMap(uint id, IEnumerable<string> rows) : this(id, rows, new LevelMapHeader()) { }

    public LevelMap(uint id, IEnumerable<string> rows, LevelMapHeader header)
        : this(LevelMapSource.Shipped(id), id, rows.Select((r, i) => (r, i + 1)), header) { }

    /// <summary>A grid of rows, each with the line of the text it came from (for the faults' sake).</summary>
    public LevelMap(LevelMapSource source, uint id, IEnumerable<(string Row, int Line)> rows, LevelMapHeader header)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(header);
        Source = source;
        Id = id;
        Header = header;
        var list = rows.ToList();
        if (list.Count == 0)
            throw source.Fault("has no rows");
        _rowLines = list.Select(r => r.Line).ToArray();
        var grid = list.Select(r => r.Row.TrimEnd().ToCharArray()).ToArray();
        Width = grid.Max(r => r.Length);
        Height = grid.Length;
        for (var z = 0; z < Height; z++)
        {
            for (var x = 0; x < grid[z].Length; x++)
            {
                var glyph = grid[z][x];
                if (header.Cells.TryGetValue(glyph, out var legend))
                {
                    // the rest of the build sees the thing it stands for; its own settings stay here
                    _legends[(x, z)] = legend;
                    grid[z][x] = legend.Kind;
                }
                else if (!GLYPHS.Contains(glyph))
                {
                    throw source.Fault(_rowLines[z], x + 1,
                        $"unknown cell '{glyph}' at row {z + 1}, column {x + 1}; the cells are \"{GLYPHS}\" and those the header defines");
                }
            }
        }
        _rows = grid.Select(r => new string(r)).ToArray();
        foreach (var room in header.Rooms)
        {
            if (!IsRoomCell(this[room.Column - 1, room.Row - 1]))
                throw source.Fault(room.Line, 1, $"room {room.Row} {room.Column} is no floor of a room");
        }
    }

    public LevelMapSource Source { get; }
    public uint Id { get; }
    public LevelMapHeader Header { get; }

    /// <summary>The line of the text that holds grid row <paramref name="z"/> (from 0).</summary>
    public int LineOf(int z) => _rowLines[Math.Clamp(z, 0, Height - 1)];

    /// <summary>The header's own settings for the thing on this cell, if its glyph was one the header defines.</summary>
    public CellLegend? LegendAt(int x, int z) => _legends.GetValueOrDefault((x, z));

    /// <summary>A fault at a cell, named by the line and column of the text.</summary>
    public FormatException CellFault(int x, int z, string what) => Source.Fault(LineOf(z), x + 1, what);
    public int Width { get; }
    public int Height { get; }

    public char this[int x, int z] => x >= 0 && z >= 0 && z < Height && x < _rows[z].Length ? _rows[z][x] : EMPTY;

    /// <summary>World centre of a cell; the map is centred on the origin, north is +Z.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new((x - (Width - 1) / 2f) * CELL_SIZE, 0f, ((Height - 1) / 2f - z) * CELL_SIZE);

    /// <summary>The world rectangle (Rect.Y is world Z) covered by a block of cells.</summary>
    public Rect CellRect(CellBlock block)
    {
        var northWest = CellCenter(block.X, block.Z);
        var minX = northWest.X - CELL_SIZE / 2f;
        var maxZ = northWest.Z + CELL_SIZE / 2f;
        return new Rect(minX, maxZ - block.Depth * CELL_SIZE, block.Width * CELL_SIZE, block.Depth * CELL_SIZE);
    }

    public IEnumerable<(int X, int Z, char Glyph)> Cells()
    {
        for (var z = 0; z < Height; z++)
        {
            for (var x = 0; x < _rows[z].Length; x++)
                yield return (x, z, _rows[z][x]);
        }
    }

    /// <summary>The cells holding a glyph, in reading order (rows from the north, each from the west).</summary>
    public List<(int X, int Z)> Find(char glyph) => Cells().Where(c => c.Glyph == glyph).Select(c => (c.X, c.Z)).ToList();

    /// <summary>Anything but wall and nothing can be walked on (a closed door is carved out while it stands).</summary>
    public static bool IsWalkable(char glyph) => glyph != WALL && glyph != EMPTY;

    public bool IsWalkable(int x, int z) => IsWalkable(this[x, z]);

    /// <summary>
    /// The rooms: walkable areas closed by walls, doors and doorways, each split into as few rectangles
    /// as the greedy cut gives (a room volume is a box). Doors and doorways belong to no room.
    /// </summary>
    public List<CellBlock> RoomBlocks()
    {
        var region = new int[Width * Height];
        Array.Fill(region, -1);
        var next = 0;
        foreach (var (x, z, glyph) in Cells())
        {
            if (!IsRoomCell(glyph) || region[z * Width + x] >= 0)
                continue;
            FloodRoom(x, z, next++, region);
        }
        return CellBlocks((x, z) => region[z * Width + x] >= 0 ? region[z * Width + x] : null);
    }

    /// <summary>Walkable cells merged into rectangles: the floor of the navigation grid.</summary>
    public List<CellBlock> WalkableBlocks() => CellBlocks((x, z) => IsWalkable(x, z) ? 0 : null);

    public List<CellBlock> WallBlocks() => CellBlocks((x, z) => this[x, z] == WALL ? 0 : null);

    /// <summary>A cover fills its cell for anyone walking past it; everything else walkable can be crossed.</summary>
    public static bool IsPassable(char glyph) =>
        IsWalkable(glyph) && glyph != COVER_EAST_WEST && glyph != COVER_NORTH_SOUTH && glyph != CRATE;

    /// <summary>The cells the squad can walk to from the spawn points, through doors and doorways and round covers.</summary>
    public HashSet<(int X, int Z)> ReachableFromSpawn()
    {
        var seen = new HashSet<(int, int)>();
        var queue = new Queue<(int X, int Z)>(Find(SPAWN));
        foreach (var start in queue)
            seen.Add(start);
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            foreach (var (nx, nz) in Neighbours(x, z))
            {
                if (IsPassable(this[nx, nz]) && seen.Add((nx, nz)))
                    queue.Enqueue((nx, nz));
            }
        }
        return seen;
    }

    /// <summary>
    /// Reads a map: header lines ("key: value", ';' starts a comment line) up to a line "map:", then the
    /// grid. Text without a "map:" line is a bare grid with the default header.
    /// </summary>
    public static LevelMap Parse(uint id, string text) => Parse(id, text, LevelMapSource.Shipped(id));

    public static LevelMap Parse(uint id, string text, LevelMapSource source)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(source);
        var lines = text.Replace("\r", "").Split('\n');
        var mapLine = Array.FindIndex(lines, l => l.Trim() == "map:");
        var header = mapLine < 0 ? new LevelMapHeader() : LevelMapHeader.Parse(source, lines.Take(mapLine));
        var first = mapLine < 0 ? 0 : mapLine + 1;
        var gridLines = lines.Select((l, i) => (Row: l, Line: i + 1)).Skip(first)
            .Where(l => !l.Row.TrimStart().StartsWith(';'))
            .SkipWhile(l => string.IsNullOrWhiteSpace(l.Row)).Reverse().SkipWhile(l => string.IsNullOrWhiteSpace(l.Row)).Reverse();
        return new LevelMap(source, id, gridLines, header);
    }

    /// <summary>The four neighbours of a cell that lie on the grid.</summary>
    public IEnumerable<(int X, int Z)> Neighbours(int x, int z)
    {
        if (x > 0) yield return (x - 1, z);
        if (x < Width - 1) yield return (x + 1, z);
        if (z > 0) yield return (x, z - 1);
        if (z < Height - 1) yield return (x, z + 1);
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Level map {0} ({1} x {2})", Id, Width, Height);

    public static bool IsRoomCell(char glyph) => IsWalkable(glyph) && glyph != DOOR && glyph != DOORWAY;

    private void FloodRoom(int x0, int z0, int id, int[] region)
    {
        var stack = new Stack<(int X, int Z)>();
        stack.Push((x0, z0));
        region[z0 * Width + x0] = id;
        while (stack.Count > 0)
        {
            var (x, z) = stack.Pop();
            foreach (var (nx, nz) in Neighbours(x, z))
            {
                if (!IsRoomCell(this[nx, nz]) || region[nz * Width + nx] >= 0)
                    continue;
                region[nz * Width + nx] = id;
                stack.Push((nx, nz));
            }
        }
    }

    /// <summary>
    /// Covers the cells that have a key with rectangles of one key each: from the first free cell in
    /// reading order, as wide as the row allows, then as deep as whole rows of that width allow.
    /// </summary>
    private List<CellBlock> CellBlocks(Func<int, int, int?> keyOf)
    {
        var used = new bool[Width * Height];
        var blocks = new List<CellBlock>();
        for (var z = 0; z < Height; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (used[z * Width + x] || keyOf(x, z) is not { } key)
                    continue;
                bool Free(int cx, int cz) => !used[cz * Width + cx] && keyOf(cx, cz) == key;
                var width = 1;
                while (x + width < Width && Free(x + width, z))
                    width++;
                var depth = 1;
                while (z + depth < Height && Enumerable.Range(x, width).All(cx => Free(cx, z + depth)))
                    depth++;
                for (var dz = 0; dz < depth; dz++)
                {
                    for (var dx = 0; dx < width; dx++)
                        used[(z + dz) * Width + x + dx] = true;
                }
                blocks.Add(new CellBlock(x, z, width, depth, key));
            }
        }
        return blocks;
    }
}
