namespace Corvanth.Content;

/// <summary>
/// A level as authored: a grid of cells, one character each, <see cref="CELL_SIZE"/> metres square.
/// '#' is a wall, '.' floor, ' ' nothing; row 0 is the far (north) edge, column 0 the west edge.
/// </summary>
public sealed class LevelMap
{
    public const float CELL_SIZE = 2f;
    public const char WALL = '#';
    public const char FLOOR = '.';
    public const char EMPTY = ' ';

    private readonly string[] _rows;

    public LevelMap(uint id, IEnumerable<string> rows)
    {
        Id = id;
        _rows = rows.ToArray();
        if (_rows.Length == 0)
            throw new FormatException($"Level map {id} has no rows.");
        Width = _rows.Max(r => r.Length);
        Height = _rows.Length;
    }

    public uint Id { get; }
    public int Width { get; }
    public int Height { get; }

    public char this[int x, int z] => x >= 0 && z >= 0 && z < Height && x < _rows[z].Length ? _rows[z][x] : EMPTY;

    /// <summary>World centre of a cell; the map is centred on the origin, north is +Z.</summary>
    public Vector3 CellCenter(int x, int z) =>
        new((x - (Width - 1) / 2f) * CELL_SIZE, 0f, ((Height - 1) / 2f - z) * CELL_SIZE);

    public IEnumerable<(int X, int Z, char Glyph)> Cells()
    {
        for (var z = 0; z < Height; z++)
        {
            for (var x = 0; x < _rows[z].Length; x++)
                yield return (x, z, _rows[z][x]);
        }
    }

    public static LevelMap Parse(uint id, string text) =>
        new(id, text.Replace("\r", "").Split('\n').Where(l => !l.StartsWith(';')).SkipWhile(string.IsNullOrWhiteSpace)
            .Reverse().SkipWhile(string.IsNullOrWhiteSpace).Reverse());
}
