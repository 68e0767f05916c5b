using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Util;

/// <summary>Configuration ids of the currency items.</summary>
public static class EnumHelper
{
    public const uint COIN_ITEM_ID = 166039439;
    public const uint KEY_ITEM_ID = 49554996;

    /// <summary>The currency's item id; 0 for a value that is no currency.</summary>
    public static uint IdFromConsumableType(EnumConsumable type) => type switch
    {
        EnumConsumable.COIN => COIN_ITEM_ID,
        EnumConsumable.KEY => KEY_ITEM_ID,
        _ => 0,
    };
}
