/*
 * Item types with explicit numbers; an unset field reads as CONSUMABLE.
 */
namespace Corvanth.Game.Records;

public enum EnumItemType
{
    CONSUMABLE = 0,
    Type2 = 1,
    Type3 = 2,
}
