/*
 * Matches Conf.EnumItemType in names and numbers, but is a distinct type.
 */
namespace Corvanth.Game.Records.Config;

public enum EnumItemType
{
    CONSUMABLE = 0,
    Type2 = 1,
    Type3 = 2,
}
