/*
 * Offers the EnumHelper currency lookup as an extension call; unmapped values give 0.
 */
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Util;

public static class EnumExtensions
{
    /// <summary>Same as <see cref="EnumHelper.IdFromConsumableType"/>.</summary>
    public static uint GetItemID(this EnumConsumable item) => EnumHelper.IdFromConsumableType(item);
}
