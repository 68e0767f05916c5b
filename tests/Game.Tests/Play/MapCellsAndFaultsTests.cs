/*
 * Covers what a map's header can define for itself, namely cells with their own settings, room
 * names and a level-wide behaviour, and the position given in fault messages. The first test reads
 * a good map through its grid, its legend and its header; the others feed in one fault each and
 * compare the message. Line numbers refer to the text as written, so comments and header lines
 * count even though they add no grid row.
 */
using Corvanth.Content.Levels;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Game.Tests.Play;

/// <summary>The header's own cells, room names and behaviour, and faults that name the line and column.</summary>
public sealed class MapCellsAndFaultsTests
{
    private const string LEGEND_MAP =
        """
        goal: DEFUSE_BOMB
        behaviour: seek
        cell w: enemy facing W behaviour guard
        cell 1: bomb countdown 25
        cell k: cover facing E
        room 2 2: Armoury
        map:
        #######
        #1.w.e#
        ; a comment inside the grid
        #..k.b#
        #.S.S.#
        #######
        """;

    [Fact]
    public void A_cell_the_header_defines_stands_for_its_kind_with_its_own_settings_and_the_rest_take_the_levels()
    {
        var map = LevelMap.Parse(7, LEGEND_MAP);

        // The grid holds the built-in kind in place of the header's letter, so code reading cells
        // needs no knowledge of the legend. The individual settings are fetched separately by
        // position.
        Assert.Equal(LevelMap.ENEMY, map[3, 1]);
        Assert.Equal(LevelMap.BOMB, map[1, 1]);
        // a cover facing east shields east and west: a wall running north-south
        Assert.Equal(LevelMap.COVER_NORTH_SOUTH, map[3, 2]);
        var guard = map.LegendAt(3, 1)!;
        Assert.Equal((Compass.W, EnemyBehaviourKind.GUARD), (guard.Facing, guard.Behaviour));
        Assert.Equal(25f, map.LegendAt(1, 1)!.Countdown);
        // A plain e has no legend entry, so nothing overrides the level's own behaviour, seek.
        Assert.Null(map.LegendAt(5, 1));
        Assert.Equal(EnemyBehaviourKind.SEEK, map.Header.Behaviour);
        // The 6 is the line of the text on which the room was named.
        Assert.Equal(new RoomName(2, 2, "Armoury", 6), Assert.Single(map.Header.Rooms));
        // grid rows keep the lines they came from, comments skipped
        Assert.Equal((8, 11), (map.LineOf(0), map.LineOf(2)));
    }

    /// <summary>
    /// Covers redefined and repeated cells, unknown kinds and settings, values that do not fit the
    /// kind, and rooms off the floor. "dance" comes back as "DANCE" because the value is put in
    /// capitals before it is matched, which also lets "seek" be written small. The last case shows
    /// that leading spaces count towards the column.
    /// </summary>
    [Theory]
    [InlineData("cell e: enemy", "line 1, column 1: cell 'e' is one of the grid's own cells")]
    [InlineData("cell 1: dragon", "line 1, column 1: cell '1': unknown kind \"dragon\"")]
    [InlineData("cell 1: enemy speed 3", "unknown setting \"speed\"")]
    [InlineData("cell 1: enemy facing", "wants a kind and then pairs")]
    [InlineData("cell 1: enemy behaviour dance", "behaviour \"DANCE\" is none of HOLD, SEEK, GUARD")]
    [InlineData("cell 1: bomb behaviour seek", "a bomb does not take that setting")]
    [InlineData("cell 1: enemy\ncell 1: boss", "line 2, column 1: cell '1' is given twice")]
    [InlineData("cell 12: enemy", "a cell is defined as")]
    [InlineData("room 9 9: Attic", "line 1, column 1: room 9 9 is no floor of a room")]
    [InlineData("room two: Attic", "a room is named as")]
    [InlineData("  name x: y", "line 1, column 3: \"name\" takes no argument")]
    public void A_bad_cell_or_room_line_is_refused_with_its_line_and_column(string header, string expected)
    {
        // The 5 by 3 grid is sound by itself, so the fault comes from the header, and room 9 9
        // lies well outside it.
        var error = Assert.Throws<FormatException>(() => LevelMap.Parse(4, header + "\nmap:\n#####\n#S.e#\n#####"));
        Assert.StartsWith("Level map 4, line", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_file_from_outside_is_named_in_its_faults_with_the_line_of_the_file()
    {
        // Passing a source replaces the "Level map" number at the head of each message with the
        // file's name.
        var source = LevelMapSource.File("maps/mine.txt");
        var text = "name: Mine\n; two\nmap:\n#####\n#S.Q#\n#####";

        var unknown = Assert.Throws<FormatException>(() => LevelMap.Parse(0, text, source));
        Assert.Equal("Level file maps/mine.txt, line 5, column 4: unknown cell 'Q' at row 2, column 4; the cells are \"#. _SeBhRbD=|x\" and those the header defines.", unknown.Message);

        // Verify receives only the map, so the map must carry its source along for the file to be
        // named here as well.
        var unreachable = Assert.Throws<FormatException>(() => LevelMapCheck.Verify(LevelMap.Parse(0, "map:\n#######\n#S.#.e#\n#######", source)));
        Assert.StartsWith("Level file maps/mine.txt, line 3, column 6: the squad cannot reach", unreachable.Message);
    }
}
