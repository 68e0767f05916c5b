using System.Runtime.CompilerServices;
namespace Corvanth.Game.Play.Autoplay;

/// <summary>Spots sorted into the cells of a grid as wide as their spacing, to find those near a point without a scan of all.</summary>
public sealed class SpotBuckets
{
    // a spot at the very edge of a radius still lands inside the cells looked at
    private const float EDGE_SLACK = 0.01f;

    private int _minX;
    private int _minZ;
    private int _width;
    private int _height;
    // the spots of cell c are _cellSpots[_cellStart[c].._cellStart[c + 1]], in the order of their index
    private int[] _cellStart = [0];
    private int[] _cellSpots = [];

    // once per floor, with long loops: compiled optimised at once rather than through the tiers
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(IReadOnlyList<Vector3> spots)
    {
        _minX = _minZ = int.MaxValue;
        var maxX = int.MinValue;
        var maxZ = int.MinValue;
        foreach (var p in spots)
        {
            var (x, z) = Cell(p);
            _minX = Math.Min(_minX, x);
            _minZ = Math.Min(_minZ, z);
            maxX = Math.Max(maxX, x);
            maxZ = Math.Max(maxZ, z);
        }
        if (spots.Count == 0)
        {
            _width = _height = 0;
            _cellStart = [0];
            _cellSpots = [];
            return;
        }
        _width = maxX - _minX + 1;
        _height = maxZ - _minZ + 1;
        var cells = new int[spots.Count];
        var start = new int[_width * _height + 1];
        for (var i = 0; i < spots.Count; i++)
        {
            var (x, z) = Cell(spots[i]);
            cells[i] = (z - _minZ) * _width + (x - _minX);
            start[cells[i] + 1]++;
        }
        for (var c = 0; c < _width * _height; c++)
            start[c + 1] += start[c];
        var fill = (int[])start.Clone();
        _cellSpots = new int[spots.Count];
        for (var i = 0; i < spots.Count; i++)
            _cellSpots[fill[cells[i]]++] = i;
        _cellStart = start;
    }

    /// <summary>Into <paramref name="into"/> (cleared first): every spot within <paramref name="radius"/> of the point, and perhaps a few beyond.</summary>
    public void Around(Vector3 point, float radius, List<int> into)
    {
        into.Clear();
        if (_width == 0)
            return;
        var r = radius + EDGE_SLACK;
        var (x0, z0) = Cell(point - new Vector3(r, 0f, r));
        var (x1, z1) = Cell(point + new Vector3(r, 0f, r));
        x0 = Math.Max(x0, _minX);
        z0 = Math.Max(z0, _minZ);
        x1 = Math.Min(x1, _minX + _width - 1);
        z1 = Math.Min(z1, _minZ + _height - 1);
        if (x0 > x1 || z0 > z1)
            return;
        for (var z = z0; z <= z1; z++)
        {
            var row = (z - _minZ) * _width - _minX;
            for (var k = _cellStart[row + x0]; k < _cellStart[row + x1 + 1]; k++)
                into.Add(_cellSpots[k]);
        }
    }

    private static (int X, int Z) Cell(Vector3 p) =>
        ((int)MathF.Floor(p.X / Battlefield.SPOT_SPACING), (int)MathF.Floor(p.Z / Battlefield.SPOT_SPACING));
}
