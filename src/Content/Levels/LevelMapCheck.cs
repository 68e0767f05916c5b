/*
 * Refuses a map that cannot be played by throwing a FormatException at the first fault, and
 * returns nothing when the map passes. Verify goes from counts over the whole map (spawn, goal,
 * rescue point) to single cells: doors, then openings in the outer walls, then what the squad can
 * reach. Faults of the whole map go through Fault to the map's source, while faults of one cell go
 * through CellFault with its position.
 */
using Corvanth.Game.Play;

namespace Corvanth.Content.Levels;

/// <summary>
/// What a map must hold to be playable, checked before a template is built from it, so a broken map
/// stops with its id and the fault named instead of making a level that can never end.
/// </summary>
public static class LevelMapCheck
{
    public static void Verify(LevelMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var spawns = map.Find(LevelMap.SPAWN);
        if (spawns.Count == 0)
            throw Fault(map, "has no spawn point 'S'");

        var enemies = map.Find(LevelMap.ENEMY).Count + map.Find(LevelMap.BOSS).Count;
        var hostages = map.Find(LevelMap.HOSTAGE).Count;
        var bombs = map.Find(LevelMap.BOMB).Count;
        var rescues = map.Find(LevelMap.RESCUE).Count;
        // Only the goal's own targets are demanded. A boss counts as an enemy, so a map with one
        // 'B' and no 'e' can still ask to kill every enemy.
        switch (map.Header.Goal)
        {
            case LevelGoalEnum.KILL_ALL_ENEMIES when enemies == 0:
                throw Fault(map, "asks to kill every enemy but has no enemy 'e' or 'B'");
            case LevelGoalEnum.DEFUSE_BOMB when bombs == 0:
                throw Fault(map, "asks to defuse the bombs but has no bomb 'b'");
            case LevelGoalEnum.SAVE_HOSTAGES when hostages == 0:
                throw Fault(map, "asks to save the hostages but has no hostage 'h'");
        }
        if (hostages > 0 && rescues == 0)
            throw Fault(map, "has hostages but no rescue point 'R' for them to run to");
        if (rescues > 1)
            throw Fault(map, "has more than one rescue point 'R'");

        foreach (var (x, z) in map.Find(LevelMap.DOOR))
        {
            var eastWest = map[x - 1, z] == LevelMap.WALL && map[x + 1, z] == LevelMap.WALL;
            var northSouth = map[x, z - 1] == LevelMap.WALL && map[x, z + 1] == LevelMap.WALL;
            // Just one axis may have walls on both sides. Equal flags mean that neither has, so
            // the door stands loose, or that both have, so nothing can pass through it.
            if (eastWest == northSouth)
                throw map.CellFault(x, z, $"the door 'D' at row {z + 1}, column {x + 1} does not stand in a gap between two walls");
        }

        foreach (var (x, z, glyph) in map.Cells())
        {
            if (!LevelMap.IsWalkable(glyph))
                continue;
            // off the grid reads as nothing, so the grid's edge counts as open too
            var open = map[x - 1, z] == LevelMap.EMPTY || map[x + 1, z] == LevelMap.EMPTY
                || map[x, z - 1] == LevelMap.EMPTY || map[x, z + 1] == LevelMap.EMPTY;
            if (open)
                throw map.CellFault(x, z, $"the level is open at row {z + 1}, column {x + 1}: walkable cells must be closed in by walls");
        }

        // Doors are not in the list below, so a door that the squad cannot reach is no fault here.
        var reachable = map.ReachableFromSpawn();
        foreach (var glyph in new[] { LevelMap.ENEMY, LevelMap.BOSS, LevelMap.HOSTAGE, LevelMap.BOMB, LevelMap.RESCUE })
        {
            foreach (var (x, z) in map.Find(glyph))
            {
                if (!reachable.Contains((x, z)))
                    throw map.CellFault(x, z, $"the squad cannot reach the '{glyph}' at row {z + 1}, column {x + 1}");
            }
        }
    }

    private static FormatException Fault(LevelMap map, string what) => map.Source.Fault(what);
}
