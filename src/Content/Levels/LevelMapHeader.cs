using System.Globalization;
using Corvanth.Game.Play;
using Corvanth.Game.Util;

namespace Corvanth.Content.Levels;

/// <summary>
/// The header of a level map: the goal, the squad, tuning of this level's enemies and bombs, and the
/// tutorial's targets. Absent keys take the defaults below.
/// </summary>
public sealed class LevelMapHeader
{
    public const int MAX_SQUAD = 6;

    private static readonly string[] _keys =
        { "name", "goal", "squad", "facing", "countdown", "enemy_health", "boss_health", "tutorial" };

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

    public IReadOnlyList<TutorialTargetRef> Tutorial { get; init; } = [];

    public static LevelMapHeader Parse(uint id, IEnumerable<string> lines)
    {
        var values = new Dictionary<string, (string Value, int Line)>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in lines)
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith(';'))
                continue;
            var colon = line.IndexOf(':');
            if (colon <= 0)
                throw Error(id, lineNumber, $"\"{line}\" is not \"key: value\"");
            var key = line[..colon].Trim().ToLowerInvariant();
            if (!_keys.Contains(key))
                throw Error(id, lineNumber, $"unknown key \"{key}\"; the keys are {string.Join(", ", _keys)}");
            if (!values.TryAdd(key, (line[(colon + 1)..].Trim(), lineNumber)))
                throw Error(id, lineNumber, $"\"{key}\" is given twice");
        }

        string? Get(string key) => values.TryGetValue(key, out var v) ? v.Value : null;
        int LineOf(string key) => values[key].Line;

        return new LevelMapHeader
        {
            Name = Get("name") ?? "",
            Goal = Get("goal") is { } goal ? ParseEnum<LevelGoalEnum>(id, LineOf("goal"), "goal", goal) : LevelGoalEnum.KILL_ALL_ENEMIES,
            Squad = Get("squad") is { } squad ? ParseInt(id, LineOf("squad"), "squad", squad, 1, MAX_SQUAD) : null,
            Facing = Get("facing") is { } facing ? ParseEnum<Compass>(id, LineOf("facing"), "facing", facing) : Compass.N,
            Countdown = Get("countdown") is { } countdown ? ParseSeconds(id, LineOf("countdown"), countdown) : null,
            EnemyHealth = Get("enemy_health") is { } eh ? ParseInt(id, LineOf("enemy_health"), "enemy_health", eh, 1, 100_000) : null,
            BossHealth = Get("boss_health") is { } bh ? ParseInt(id, LineOf("boss_health"), "boss_health", bh, 1, 100_000) : null,
            Tutorial = Get("tutorial") is { } tutorial ? ParseTutorial(id, LineOf("tutorial"), tutorial) : [],
        };
    }

    private static T ParseEnum<T>(uint id, int line, string key, string value) where T : struct, Enum =>
        Enum.TryParse<T>(value, ignoreCase: false, out var result) && Enum.IsDefined(result) && !int.TryParse(value, out _)
            ? result
            : throw Error(id, line, $"{key} \"{value}\" is none of {string.Join(", ", Enum.GetNames<T>())}");

    private static int ParseInt(uint id, int line, string key, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw Error(id, line, $"{key} \"{value}\" is not a whole number from {min} to {max}");

    private static float ParseSeconds(uint id, int line, string value) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && s > 0f && float.IsFinite(s)
            ? s
            : throw Error(id, line, $"countdown \"{value}\" is not a positive number of seconds");

    private static List<TutorialTargetRef> ParseTutorial(uint id, int line, string value)
    {
        var result = new List<TutorialTargetRef>();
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

    private static FormatException Error(uint id, int line, string what) =>
        new($"Level map {id}, header line {line}: {what}.");
}
