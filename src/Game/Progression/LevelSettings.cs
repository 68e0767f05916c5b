using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

/// <summary>
/// The level catalogue, built once from "@game_levels": every level in configuration order, the
/// default sequence and the patterns of the endless cycles.
/// </summary>
public sealed class LevelSettings
{
    private readonly List<uint> _defaultSequence;
    private readonly List<EnumLevelType> _defaultPattern;
    private readonly List<ConfLevelsPattern> _patterns;
    private readonly List<LevelData> _levels;

    public LevelSettings(ConfGameLevels config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // the configured list itself: the progress plays it in place while in the default phase
        _defaultSequence = config.original;
        _defaultPattern = config.originalPattern.sequence;
        _patterns = config.customPatterns;

        _levels = new List<LevelData>(config.levels.Count);
        foreach (var level in config.levels)
            _levels.Add(new LevelData(level));

        TutorialLenght = _levels.Count(l => l.Type == EnumLevelType.TUTORIAL);
        foreach (var level in _levels)
        {
            if (level.Type == EnumLevelType.TUTORIAL && _defaultSequence.Contains(level.ID))
                throw new InvalidOperationException("Default sequence has tutorial level.");
        }
    }

    // spelled as its callers know it: not a typo to fix
    public int TutorialLenght { get; }

    public bool HasTutorial => TutorialLenght > 0;

    public IReadOnlyList<uint> DefaultSequence => _defaultSequence;

    public IReadOnlyList<EnumLevelType> DefaultPattern => _defaultPattern;

    public IReadOnlyList<ConfLevelsPattern> Patterns => _patterns;

    public List<LevelData> GetAll => _levels;

    /// <summary>The configured default sequence itself (not a copy); nothing may change it.</summary>
    internal List<uint> DefaultSequenceList => _defaultSequence;

    /// <summary>The sequence of one custom pattern, chosen uniformly with the engine's random generator.</summary>
    public List<EnumLevelType> GetRandomPattern()
    {
        if (_patterns.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(Patterns), "No custom level pattern is configured.");
        return _patterns[EngineRandom.Range(0, _patterns.Count)].sequence;
    }

    public List<LevelData> GetBy(Func<LevelData, bool> conditional)
    {
        ArgumentNullException.ThrowIfNull(conditional);
        return _levels.Where(conditional).ToList();
    }

    public List<uint> GetIDsBy(Func<LevelData, bool> conditional)
    {
        ArgumentNullException.ThrowIfNull(conditional);
        return _levels.Where(conditional).Select(l => l.ID).ToList();
    }

    public static SceneObject GetPrefabByID(uint id) => Assets<SceneObject>.Load(GetPrefabPath(id));

    public static string GetPrefabPath(uint id) => string.Format("Levels/Level{0}", id);
}
