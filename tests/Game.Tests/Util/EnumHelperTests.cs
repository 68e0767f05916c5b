/*
 * Pins the item ids of the coin and key currencies through both the helper and the extension
 * method, with 0 for the unnamed values 7 and -1.
 */
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

public sealed class EnumHelperTests
{
    [Theory]
    [InlineData(EnumConsumable.COIN, 166039439u)]
    [InlineData(EnumConsumable.KEY, 49554996u)]
    [InlineData((EnumConsumable)7, 0u)]
    [InlineData((EnumConsumable)(-1), 0u)]
    public void Currency_item_ids(EnumConsumable type, uint id)
    {
        Assert.Equal(id, EnumHelper.IdFromConsumableType(type));
        Assert.Equal(id, type.GetItemID());
    }
}
