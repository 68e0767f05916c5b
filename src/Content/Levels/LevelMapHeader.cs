/*
 * Turns "key: value" lines into a typed LevelMapHeader and stops at the first bad line with a
 * FormatException that gives its place. Parse works in two steps: the loop hands cell and room
 * lines to ParseCell and ParseRoom at once and stores the other keys as raw text with their
 * position, then the object initialiser converts that text through the typed parsers. Those
 * parsers refuse a bad value instead of falling back, so a default stands only for an absent key.
 * Whether a tutorial target or a room's cell exists in the grid is not checked here.
 */
using System.Globalization;
using Corvanth.Game.Play;
using Corvanth.Game.Play.Combat;
using Corvanth.Game.Util;

namespace Corvanth.Content.Levels;

/// <summary>
/// The header of a level map: the goal, the squad, tuning of this level's enemies and bombs, and the
/// tutorial's targets. Absent keys take the defaults below.
/// </summary>
public sealed class LevelMapHeader
{
    public const int MAX_SQUAD = 6;

    /// <summary>
    /// Serves both as the list of accepted keys and as the text of the unknown-key fault. A key
    /// added here must also be read in Parse, or its line is accepted without effect.
    /// </summary>
    private static readonly string[] _keys =
        { "name", "goal", "squad", "facing", "countdown", "enemy_health", "boss_health", "behaviour", "tutorial", "cell", "room", "par" };

    public string Name { get; init; } = "";
    public LevelGoalEnum Goal { get; init; } = LevelGoalEnum.KILL_ALL_ENEMIES;

    /// <summary>Soldiers spawned; null: one per spawn cell.</summary>
    public int? Squad { get; init; }

    /// <summary>Which way the spawn points face.</summary>
    public Compass Facing { get; init; } = Compass.N;

    /// <summary>Seconds of every bomb's countdown; null: the bomb's default.</summary>
    public float? Countdown { get; init; }

    /// <summary>Maximum health of the regular enemies; null: the template's.</summary>
    public int? EnemyHealth { get; init; }

    public int? BossHealth { get; init; }

    /// <summary>Game seconds a win must beat for its time star; null: the level gives no time star.</summary>
    public float? Par { get; init; }

    public IReadOnlyList<TutorialTargetRef> Tutorial { get; init; } = [];

    /// <summary>What the level's enemies do besides shooting, unless a cell of their own says otherwise.</summary>
    public EnemyBehaviourKind Behaviour { get; init; } = EnemyBehaviourKind.HOLD;

    /// <summary>Glyphs the map defines for itself, each one thing of the grid with settings of its own.</summary>
    public IReadOnlyDictionary<char, CellLegend> Cells { get; init; } = new Dictionary<char, CellLegend>();

    public IReadOnlyList<RoomName> Rooms { get; init; } = [];

    public static LevelMapHeader Parse(uint id, IEnumerable<string> lines) => Parse(LevelMapSource.Shipped(id), lines);

    public static LevelMapHeader Parse(LevelMapSource source, IEnumerable<string> lines)
    {
        // Ordinal comparison is enough because keys are lower-cased before they are stored. The
        // position stays with the text, since conversion happens after the loop and its faults
        // must still point at the value.
        var values = new Dictionary<string, (string Value, int Line, int Column)>(StringComparer.Ordinal);
        var cells = new Dictionary<char, CellLegend>();
        var rooms = new List<RoomName>();
        var lineNumber = 0;
        foreach (var raw in lines)
        {
            // Counted before blank and ';' lines are skipped, so faults give the line's true place
            // in the input.
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith(';'))
                continue;
            var column = raw.Length - raw.TrimStart().Length + 1;
            var colon = line.IndexOf(':');
            // A colon at index 0 is refused too, as the key would be empty. Past this point words
            // has at least one entry, so words[0] is in range.
            if (colon <= 0)
                throw source.Fault(lineNumber, column, $"\"{line}\" is not \"key: value\"");
            var words = line[..colon].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var key = words[0].ToLowerInvariant();
            var value = line[(colon + 1)..].Trim();
            // Counts from 1 in the untrimmed line: indent, key, colon, then the spaces before the
            // value. For "  par: 90" column is 3 and colon is 3, so this gives 3 + 3 + 1 + 1 = 8,
            // where the 9 stands.
            var valueColumn = column + colon + 1 + (line[(colon + 1)..].Length - line[(colon + 1)..].TrimStart().Length);
            if (!_keys.Contains(key))
                throw source.Fault(lineNumber, column, $"unknown key \"{key}\"; the keys are {string.Join(", ", _keys)}");
            // Cell and room lines may repeat and take words before the colon, so they must leave
            // the loop body before the argument and duplicate checks further down.
            if (key == "cell")
            {
                var legend = ParseCell(source, lineNumber, column, words, value);
                if (!cells.TryAdd(legend.Glyph, legend))
                    throw source.Fault(lineNumber, column, $"cell '{legend.Glyph}' is given twice");
                continue;
            }
            if (key == "room")
            {
                rooms.Add(ParseRoom(source, lineNumber, column, words, value));
                continue;
            }
            if (words.Length != 1)
                throw source.Fault(lineNumber, column, $"\"{key}\" takes no argument before ':'");
            if (!values.TryAdd(key, (value, lineNumber, valueColumn)))
                throw source.Fault(lineNumber, column, $"\"{key}\" is given twice");
        }

        // Null means the key is absent. A key with nothing after its colon gives an empty string,
        // so "squad:" is a fault while "name:" is an empty name. LineOf may be called only for a
        // present key, since its lookup throws otherwise.
        string? Get(string key) => values.TryGetValue(key, out var v) ? v.Value : null;
        (int, int) LineOf(string key) => (values[key].Line, values[key].Column);
        var id = source;

        // The fallbacks repeat the property initialisers, which these assignments override, so a
        // changed default must be changed in both places.
        return new LevelMapHeader
        {
            Name = Get("name") ?? "",
            Goal = Get("goal") is { } goal ? ParseEnum<LevelGoalEnum>(id, LineOf("goal"), "goal", goal) : LevelGoalEnum.KILL_ALL_ENEMIES,
            Squad = Get("squad") is { } squad ? ParseInt(id, LineOf("squad"), "squad", squad, 1, MAX_SQUAD) : null,
            Facing = Get("facing") is { } facing ? ParseEnum<Compass>(id, LineOf("facing"), "facing", facing) : Compass.N,
            Countdown = Get("countdown") is { } countdown ? ParseSeconds(id, LineOf("countdown"), "countdown", countdown) : null,
            Par = Get("par") is { } par ? ParseSeconds(id, LineOf("par"), "par", par) : null,
            EnemyHealth = Get("enemy_health") is { } eh ? ParseInt(id, LineOf("enemy_health"), "enemy_health", eh, 1, 100_000) : null,
            BossHealth = Get("boss_health") is { } bh ? ParseInt(id, LineOf("boss_health"), "boss_health", bh, 1, 100_000) : null,
            Tutorial = Get("tutorial") is { } tutorial ? ParseTutorial(id, LineOf("tutorial"), tutorial) : [],
            Behaviour = Get("behaviour") is { } behaviour ? ParseEnum<EnemyBehaviourKind>(id, LineOf("behaviour"), "behaviour", behaviour.ToUpperInvariant()) : EnemyBehaviourKind.HOLD,
            Cells = cells,
            Rooms = rooms,
        };
    }

    /// <summary>"cell X: enemy|boss|bomb|cover [facing D] [behaviour B] [countdown S]".</summary>
    private static CellLegend ParseCell(LevelMapSource source, int line, int column, string[] words, string value)
    {
        if (words.Length != 2 || words[1].Length != 1)
            throw source.Fault(line, column, "a cell is defined as \"cell <one character>: <enemy|boss|bomb|cover> [facing N|E|S|W] [behaviour hold|seek|guard] [countdown seconds]\"");
        var glyph = words[1][0];
        // Whitespace can get this far because Split cuts at spaces only, so a tab may be the one
        // character. The glyph keeps the case it was written in.
        if (LevelMap.GLYPHS.Contains(glyph) || char.IsWhiteSpace(glyph) || glyph == ';')
            throw source.Fault(line, column, $"cell '{glyph}' is one of the grid's own cells \"{LevelMap.GLYPHS}\"");
        var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // An odd count means a kind plus whole pairs: "boss facing E" has 3 parts and passes,
        // "boss facing" has 2 and is refused. This keeps parts[i + 1] in range in the loop below.
        if (parts.Length == 0 || parts.Length % 2 == 0)
            throw source.Fault(line, column, $"cell '{glyph}' wants a kind and then pairs of setting and value, not \"{value}\"");
        Compass? facing = null;
        EnemyBehaviourKind? behaviour = null;
        float? countdown = null;
        for (var i = 1; i < parts.Length; i += 2)
        {
            switch (parts[i].ToLowerInvariant())
            {
                case "facing":
                    facing = ParseEnum<Compass>(source, (line, column), "facing", parts[i + 1].ToUpperInvariant());
                    break;
                case "behaviour":
                    behaviour = ParseEnum<EnemyBehaviourKind>(source, (line, column), "behaviour", parts[i + 1].ToUpperInvariant());
                    break;
                case "countdown":
                    countdown = ParseSeconds(source, (line, column), "countdown", parts[i + 1]);
                    break;
                default:
                    throw source.Fault(line, column, $"cell '{glyph}': unknown setting \"{parts[i]}\"; the settings are facing, behaviour, countdown");
            }
        }
        // Comes after the settings are read because a cover's glyph depends on its facing: E or W
        // gives COVER_NORTH_SOUTH, while N, S or no facing gives COVER_EAST_WEST.
        var kind = parts[0].ToLowerInvariant() switch
        {
            "enemy" => LevelMap.ENEMY,
            "boss" => LevelMap.BOSS,
            "bomb" => LevelMap.BOMB,
            // a sandbag wall shields the way it faces and the way opposite
            "cover" => facing is Compass.E or Compass.W ? LevelMap.COVER_NORTH_SOUTH : LevelMap.COVER_EAST_WEST,
            _ => throw source.Fault(line, column, $"cell '{glyph}': unknown kind \"{parts[0]}\"; the kinds are enemy, boss, bomb, cover"),
        };
        var isEnemy = kind is LevelMap.ENEMY or LevelMap.BOSS;
        // Behaviour goes with enemy and boss only, countdown with bomb only, and facing with each
        // kind but bomb. So "bomb facing N" and "cover countdown 5" stop here, though both
        // settings parse.
        if ((behaviour != null && !isEnemy) || (countdown != null && kind != LevelMap.BOMB) || (facing != null && kind == LevelMap.BOMB))
            throw source.Fault(line, column, $"cell '{glyph}': a {parts[0].ToLowerInvariant()} does not take that setting");
        return new CellLegend(glyph, kind, line) { Facing = facing, Behaviour = behaviour, Countdown = countdown };
    }

    /// <summary>"room ROW COLUMN: name" names the room holding that cell.</summary>
    private static RoomName ParseRoom(LevelMapSource source, int line, int column, string[] words, string value)
    {
        // NumberStyles.None lets only digits through, so signs and separators are refused. Row and
        // column stay counted from 1 in the RoomName, unlike the grid's indexes.
        if (words.Length != 3
            || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var row) || row < 1
            || !int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out var col) || col < 1
            || value.Length == 0)
            throw source.Fault(line, column, "a room is named as \"room <row> <column>: <name>\", the row and column of one of its cells, from 1");
        return new RoomName(row, col, value, line);
    }

    /// <summary>
    /// Enum.TryParse also reads numerals, so without the int.TryParse test a number could pass as a
    /// member. Case must match exactly; callers that take either case upper-case the text first.
    /// </summary>
    private static T ParseEnum<T>(LevelMapSource id, (int Line, int Column) line, string key, string value) where T : struct, Enum =>
        Enum.TryParse<T>(value, ignoreCase: false, out var result) && Enum.IsDefined(result) && !int.TryParse(value, out _)
            ? result
            : throw Error(id, line, $"{key} \"{value}\" is none of {string.Join(", ", Enum.GetNames<T>())}");

    /// <summary>
    /// Both bounds are allowed. A number too large for int fails to parse and gets the same fault
    /// as one out of range.
    /// </summary>
    private static int ParseInt(LevelMapSource id, (int Line, int Column) line, string key, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw Error(id, line, $"{key} \"{value}\" is not a whole number from {min} to {max}");

    /// <summary>
    /// Takes digits and a decimal point whatever the machine's culture, so "1.5" passes and "-1" or
    /// "1e3" does not. Zero is refused, and IsFinite stops a number too large for a float, which
    /// parses to infinity.
    /// </summary>
    private static float ParseSeconds(LevelMapSource id, (int Line, int Column) line, string key, string value) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0f && float.IsFinite(s)
            ? s
            : throw Error(id, line, $"{key} \"{value}\" is not a positive number of seconds");

    private static List<TutorialTargetRef> ParseTutorial(LevelMapSource id, (int Line, int Column) line, string value)
    {
        var result = new List<TutorialTargetRef>();
        // "enemy 1, door 2" gives two targets in the order written. Empty entries are dropped, so
        // a trailing comma does no harm and an empty value gives an empty list.
        foreach (var entry in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2
                || !Enum.TryParse<TutorialTargetKind>(parts[0], ignoreCase: true, out var kind) || int.TryParse(parts[0], out _)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
                throw Error(id, line, $"tutorial entry \"{entry}\" is not \"<enemy|boss|door|bomb|hostage> <number from 1>\"");
            result.Add(new TutorialTargetRef(kind, number));
        }
        return result;
    }

    private static FormatException Error(LevelMapSource source, (int Line, int Column) at, string what) => source.Fault(at.Line, at.Column, what);
}
