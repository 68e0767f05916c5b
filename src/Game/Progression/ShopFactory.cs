using Corvanth.Game.Config;
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

/// <summary>Turns a shop record of the configuration into a <see cref="BaseShop"/>.</summary>
public static class ShopFactory
{
    public const string NO_SHOP = "Doesn't have shop for config ";

    /// <summary>The shop for record <paramref name="confId"/> of the game's configuration.</summary>
    public static BaseShop CreateShop(uint confId) => CreateShop(GameConfigs(), confId);

    /// <summary>Fails with "Doesn't have shop for config " and the record when the id names no shop.</summary>
    public static BaseShop CreateShop(Configs configs, uint confId)
    {
        ArgumentNullException.ThrowIfNull(configs);
        var record = configs.Find<ConfBase>(confId);
        if (record is ConfBaseShop shop)
            return new BaseShop(shop);
        throw new InvalidOperationException(NO_SHOP + (record?.ToString() ?? ""));
    }

    internal static Configs GameConfigs() =>
        (Singleton<G>.Instance ?? throw new InvalidOperationException("The market needs the game's configuration: G is not running.")).Configs;
}
