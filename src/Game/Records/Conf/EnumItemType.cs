/*
 * Three item types with fixed numbers; an unset value reads as CONSUMABLE.
 */
namespace Corvanth.Game.Records.Conf;

public enum EnumItemType
{
    CONSUMABLE = 0,
    Type2 = 1,
    Type3 = 2,
}
