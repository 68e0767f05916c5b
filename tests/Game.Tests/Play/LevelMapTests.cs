/*
 * Covers reading a level's text into a map and refusing text that is malformed or describes a
 * level that cannot be won. Parsing and checking are separate steps: LevelMap.Parse reads header
 * and grid and throws on bad syntax, while LevelMapCheck.Verify takes a parsed map and throws on
 * rules such as a missing goal object or an unreachable enemy. Both throw FormatException, so the
 * tests tell faults apart by message. Messages count lines, rows and columns from 1, whereas the
 * map's own coordinates count from 0.
 */
using Corvanth.Content.Levels;
using Corvanth.Game.Play;

namespace Corvanth.Game.Tests.Play;

public sealed class LevelMapTests
{
    /// <summary>
    /// Sets each header value explicitly, so defaults cannot hide a key that was not read. The grid
    /// is reused by the room test, whose block coordinates and cell total depend on its exact
    /// shape.
    /// </summary>
    private const string TWO_ROOMS =
        """
        ; a comment
        name: Test yard
        goal: SAVE_HOSTAGES
        squad: 4
        facing: E
        countdown: 12.5
        enemy_health: 70
        boss_health: 300
        tutorial: enemy 1, door 1, hostage 1
        map:
        #######
        #h.e..#
        #..####
        #..D.R#
        ###_###
        #.S.S.#
        #######
        """;

    [Fact]
    public void The_header_gives_goal_squad_tuning_and_tutorial_and_the_grid_follows_map()
    {
        var map = LevelMap.Parse(9, TWO_ROOMS);
        var header = map.Header;

        Assert.Equal("Test yard", header.Name);
        Assert.Equal(LevelGoalEnum.SAVE_HOSTAGES, header.Goal);
        Assert.Equal(4, header.Squad);
        Assert.Equal(Compass.E, header.Facing);
        Assert.Equal(12.5f, header.Countdown);
        Assert.Equal(70, header.EnemyHealth);
        Assert.Equal(300, header.BossHealth);
        Assert.Equal(
            [new TutorialTargetRef(TutorialTargetKind.Enemy, 1), new TutorialTargetRef(TutorialTargetKind.Door, 1), new TutorialTargetRef(TutorialTargetKind.Hostage, 1)],
            header.Tutorial);
        Assert.Equal((7, 7), (map.Width, map.Height));
        // Cells are addressed column first, then row from the top. Column 3, row 3 is the middle
        // of this 7 by 7 grid, so (1, 1) lies two cells west and two north; at 2 units a cell that
        // gives -4 and +4.
        Assert.Equal(LevelMap.HOSTAGE, map[1, 1]);
        // centred on the origin, north is +Z
        Assert.Equal(new Vector3(-4f, 0f, 4f), map.CellCenter(1, 1));
    }

    [Fact]
    public void A_bare_grid_is_a_kill_all_level_with_one_soldier_per_spawn()
    {
        // With no "map:" line the whole text is the grid, and the line break at its end adds no
        // fourth row.
        var map = LevelMap.Parse(1, "#####\n#S.e#\n#####\n");
        Assert.Equal(LevelGoalEnum.KILL_ALL_ENEMIES, map.Header.Goal);
        Assert.Null(map.Header.Squad);
        Assert.Empty(map.Header.Tutorial);
        Assert.Equal(3, map.Height);
    }

    /// <summary>
    /// A column points at the offending value where there is one: "goal: " takes six characters, so
    /// the value starts at column 7. "goal: 1" is listed because .NET's enum parsing accepts
    /// numbers, which a map must not. The squad cases 0 and 7 sit just outside the allowed 1 to 6.
    /// </summary>
    [Theory]
    [InlineData("goal: WIN_FAST", "line 1, column 7: goal \"WIN_FAST\"")]
    [InlineData("goal: 1", "line 1, column 7: goal \"1\"")]
    [InlineData("colour: red", "unknown key \"colour\"")]
    [InlineData("squad: 2\nsquad: 3", "line 2, column 1: \"squad\" is given twice")]
    [InlineData("squad: 0", "squad \"0\" is not a whole number from 1 to 6")]
    [InlineData("squad: 7", "squad \"7\"")]
    [InlineData("countdown: -3", "countdown \"-3\"")]
    [InlineData("tutorial: enemy", "tutorial entry \"enemy\"")]
    [InlineData("tutorial: dragon 1", "tutorial entry \"dragon 1\"")]
    [InlineData("tutorial: door 0", "tutorial entry \"door 0\"")]
    [InlineData("just words", "\"just words\" is not \"key: value\"")]
    public void A_bad_header_line_is_refused_with_the_map_and_line_named(string header, string expected)
    {
        // The grid under the header is well formed, which leaves the header line as the only
        // fault. It has no enemy, but that is a matter for LevelMapCheck and not for parsing.
        var error = Assert.Throws<FormatException>(() => LevelMap.Parse(5, header + "\nmap:\n###\n#S#\n###"));
        Assert.Contains("Level map 5", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void An_unknown_cell_is_refused_with_its_row_and_column()
    {
        var error = Assert.Throws<FormatException>(() => LevelMap.Parse(3, "####\n#S?#\n####"));
        Assert.Contains("Level map 3, line 2, column 3: unknown cell '?' at row 2, column 3", error.Message);
    }

    [Fact]
    public void Walls_doors_and_doorways_close_rooms_and_a_room_that_is_no_rectangle_is_cut_into_boxes()
    {
        var map = LevelMap.Parse(9, TWO_ROOMS);
        // A block reads as column, row, width, depth and room number: (1, 2, 2, 2, 0) covers
        // columns 1 and 2 of rows 2 and 3 in room 0.
        var blocks = map.RoomBlocks();

        // the L-shaped north room gives two boxes of one room; the east nook behind the door is a room
        // of its own; the doorway and the door belong to none
        Assert.Equal(
            [new CellBlock(1, 1, 5, 1, 0), new CellBlock(1, 2, 2, 2, 0), new CellBlock(4, 3, 2, 1, 1), new CellBlock(1, 5, 5, 1, 2)],
            blocks);
        Assert.DoesNotContain(blocks, b => b.Contains(3, 3) || b.Contains(3, 4));
        // The room blocks cover 5 + 4 + 2 + 5 = 16 cells. The door and the doorway belong to no
        // room but can be walked through, which makes 18.
        Assert.Equal(18, map.WalkableBlocks().Sum(b => b.Width * b.Depth));
    }

    /// <summary>
    /// Each text parses and breaks one rule of the check. A blank cell counts as open space: in the
    /// "## ##" case the fault names the floor cell above the gap, not the gap itself. In the last
    /// case the door can be passed, but the x right behind it cuts off the enemy.
    /// </summary>
    [Theory]
    [InlineData("#####\n#..e#\n#####", "has no spawn point")]
    [InlineData("#####\n#S..#\n#####", "asks to kill every enemy but has no enemy")]
    [InlineData("goal: DEFUSE_BOMB\nmap:\n#####\n#S.e#\n#####", "asks to defuse the bombs but has no bomb")]
    [InlineData("goal: SAVE_HOSTAGES\nmap:\n#####\n#S.e#\n#####", "asks to save the hostages but has no hostage")]
    [InlineData("goal: SAVE_HOSTAGES\nmap:\n#####\n#S.h#\n#####", "has hostages but no rescue point")]
    [InlineData("goal: SAVE_HOSTAGES\nmap:\n######\n#ShRR#\n######", "more than one rescue point")]
    [InlineData("#######\n#S.D.e#\n#.....#\n#######", "line 2, column 4: the door 'D' at row 2, column 4 does not stand in a gap")]
    [InlineData("#####\n#S.e.\n#####", "line 2, column 5: the level is open at row 2, column 5")]
    [InlineData("#####\n#S.e#\n## ##", "is open at row 2, column 3")]
    [InlineData("#######\n#S.#.e#\n#######", "line 2, column 6: the squad cannot reach the 'e' at row 2, column 6")]
    [InlineData("#########\n#S.Dx.e.#\n#########", "the squad cannot reach the 'e' at row 2, column 7")]
    public void A_map_that_could_never_be_won_is_refused_before_a_level_is_built(string text, string expected)
    {
        var error = Assert.Throws<FormatException>(() => LevelMapCheck.Verify(LevelMap.Parse(8, text)));
        Assert.Contains("Level map 8", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Doors_and_doorways_are_ways_through_for_the_reach_check()
    {
        var map = LevelMap.Parse(1, "#########\n#S.D._.e#\n#########");
        // Passing means not throwing. The enemy at column 7 can be reached only through the door
        // at column 3 and the doorway at column 5.
        LevelMapCheck.Verify(map);
        Assert.Contains((7, 1), map.ReachableFromSpawn());
    }
}
