using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using static Corvanth.Game.Records.Conf.EnumLevelType;

namespace Corvanth.Game.Tests.Progression;

/// <summary>Level catalogues written as a line of level types, loaded into the game settings.</summary>
internal static class Catalogue
{
    /// <summary>
    /// Levels 1..n with the given types, the default sequence and the custom patterns; loads them into
    /// <see cref="GameSettings"/> and reseeds the picks so a test sees the same cycles every run.
    /// </summary>
    public static ConfGameLevels Load(EnumLevelType[] types, uint[] defaultSequence, params EnumLevelType[][] patterns)
    {
        var config = Make(types, defaultSequence, patterns);
        GameSettings.Load(config, new ConfGameBuffs());
        SequenceBuilder.Random = new Random(7);
        return config;
    }

    public static ConfGameLevels Make(EnumLevelType[] types, uint[] defaultSequence, params EnumLevelType[][] patterns)
    {
        var config = new ConfGameLevels { id = 1, strid = "@game_levels", original = defaultSequence.ToList() };
        for (int i = 0; i < types.Length; i++)
            config.levels.Add(new ConfLevelData { levelID = (uint)(i + 1), levelType = types[i] });
        foreach (var p in patterns)
            config.customPatterns.Add(new ConfLevelsPattern { sequence = p.ToList() });
        return config;
    }

    /// <summary>Three tutorial levels, then commons, bosses and rewards; default sequence 4..9.</summary>
    public static ConfGameLevels WithTutorial() => Load(
        new[] { TUTORIAL, TUTORIAL, TUTORIAL, COMMON, COMMON, BOSS, COMMON, REWARD, BOSS, COMMON, COMMON, BOSS },
        new uint[] { 4, 5, 6, 7, 8, 9 },
        new[] { COMMON, COMMON, BOSS },
        new[] { COMMON, REWARD, BOSS });

    public static DataGame NewSave()
    {
        var data = new DataGame();
        data.reset();
        return data;
    }

    public static EnumLevelType TypeOf(uint id) => GameSettings.Levels.GetAll.Single(l => l.ID == id).Type;
}
