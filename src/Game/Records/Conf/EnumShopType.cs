/*
 * Chooses the previewer that ItemPreviews makes; an unset value is NONE.
 */
namespace Corvanth.Game.Records.Conf;

public enum EnumShopType
{
    NONE = 0,
    SKIN = 1,
    CONSUMABLE = 2,
    ANIMATION = 3,
}
