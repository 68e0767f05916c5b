namespace Corvanth.Game.Records.Conf;

/// <summary>Stored as a 32-bit signed number in records.</summary>
public enum EnumLevelType
{
    TUTORIAL = 0,
    COMMON = 1,
    REWARD = 2,
    BOSS = 3,
    PVP = 4,
}
