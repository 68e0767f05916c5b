using Corvanth.Game.Play.Combat;

namespace Corvanth.Content.Levels;

/// <summary>
/// A glyph a map's header defines for itself ("cell 1: enemy facing W behaviour seek"): one of the
/// grid's own things with settings of its own. Unset settings take the level's.
/// </summary>
public sealed record CellLegend(char Glyph, char Kind, int Line)
{
    /// <summary>The grid glyphs a legend may stand for.</summary>
    public const string KINDS = "eBb=|";

    public Compass? Facing { get; init; }
    public EnemyBehaviourKind? Behaviour { get; init; }
    public float? Countdown { get; init; }
}

/// <summary>A room's name, given by one of its cells (row and column from 1), shown when the level starts.</summary>
public sealed record RoomName(int Row, int Column, string Name, int Line);
