namespace Corvanth.Content.Levels;

/// <summary>Where a map's text came from, as its faults name it: a shipped map by id, or a file from outside.</summary>
public sealed record LevelMapSource(string Name)
{
    public static LevelMapSource Shipped(uint id) => new($"Level map {id}");

    public static LevelMapSource File(string path) => new($"Level file {path}");

    /// <summary>A fault at a line and column of the text (both from 1).</summary>
    public FormatException Fault(int line, int column, string what) => new($"{Name}, line {line}, column {column}: {what}.");

    /// <summary>A fault of the map as a whole.</summary>
    public FormatException Fault(string what) => new($"{Name} {what}.");
}
