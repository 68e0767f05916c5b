using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

/// <summary>One configured level: its type, id and the abilities offered in it. Read-only.</summary>
public sealed class LevelData
{
    public LevelData(ConfLevelData conf)
    {
        ArgumentNullException.ThrowIfNull(conf);
        Type = conf.levelType;
        ID = conf.levelID;
        Abilities = conf.abilities.ToArray();
    }

    public EnumLevelType Type { get; }

    public uint ID { get; }

    public ConfAbility[] Abilities { get; }

    public override string ToString() => $"Level {ID} ({Type})";
}
