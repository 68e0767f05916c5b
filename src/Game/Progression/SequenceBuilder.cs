using Corvanth.Engine;
using Corvanth.Engine.Timing;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

/// <summary>
/// Builds the orders of play: the default sequence, the tutorial followed by it, and the cycles made
/// from a level-type pattern.
/// </summary>
public static class SequenceBuilder
{
    /// <summary>
    /// Serves the picks inside cycles. Seeded from the engine's generator when one runs, so a run with
    /// a fixed engine seed plays the same cycles; tests may replace it.
    /// </summary>
    public static Random Random { get; set; } = new(EngineServices.IsRunning ? EngineRandom.Range(int.MinValue, int.MaxValue) : 0);

    private static LevelSettings Levels => GameSettings.Levels;

    /// <summary>The configured default sequence itself.</summary>
    public static List<uint> BuildDefault() => Levels.DefaultSequenceList;

    /// <summary>A new list: every tutorial level in configuration order, then the default sequence.</summary>
    public static List<uint> BuildDefaultWithTutorial()
    {
        var sequence = Levels.GetIDsBy(l => l.Type == EnumLevelType.TUTORIAL);
        sequence.AddRange(Levels.DefaultSequence);
        return sequence;
    }

    /// <summary>A new list with one level id per pattern entry; no level repeats until its type's pool is used up.</summary>
    public static List<uint> BuildByPattern(IReadOnlyList<EnumLevelType> pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var tutorial = Levels.GetBy(l => l.Type == EnumLevelType.TUTORIAL);
        var common = Levels.GetBy(l => l.Type == EnumLevelType.COMMON);
        var boss = Levels.GetBy(l => l.Type == EnumLevelType.BOSS);
        var reward = Levels.GetBy(l => l.Type == EnumLevelType.REWARD);
        var pvp = Levels.GetBy(l => l.Type == EnumLevelType.PVP);

        var result = new List<uint>(pattern.Count);
        foreach (var type in pattern)
        {
            var pool = type switch
            {
                EnumLevelType.TUTORIAL => tutorial,
                EnumLevelType.COMMON => common,
                EnumLevelType.BOSS => boss,
                EnumLevelType.REWARD => reward,
                EnumLevelType.PVP => pvp,
                _ => throw new ArgumentOutOfRangeException(nameof(pattern), type, "Unknown level type in pattern."),
            };
            AddRandomLevelToShuffle(pool, result, type);
        }
        return result;
    }

    /// <summary>
    /// Moves one random level of <paramref name="pool"/> into <paramref name="shuffled"/>. An empty pool
    /// draws from all levels of the type for this pick only, so later picks may repeat.
    /// </summary>
    public static void AddRandomLevelToShuffle(List<LevelData> pool, List<uint> shuffled, EnumLevelType levelType)
    {
        ArgumentNullException.ThrowIfNull(shuffled);
        ArgumentNullException.ThrowIfNull(pool);
        var source = pool.Count > 0 ? pool : Levels.GetBy(l => l.Type == levelType);
        if (source.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(levelType), levelType, "No level of this type is configured.");
        int index = Random.Next(0, source.Count);
        shuffled.Add(source[index].ID);
        source.RemoveAt(index);
    }
}
