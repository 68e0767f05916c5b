namespace Corvanth.Content.Levels;

/// <summary>A rectangle of map cells: its north-west cell, its size in cells and the key it was cut by (a room's number).</summary>
public readonly record struct CellBlock(int X, int Z, int Width, int Depth, int Key = 0)
{
    public bool Contains(int x, int z) => x >= X && x < X + Width && z >= Z && z < Z + Depth;
}
