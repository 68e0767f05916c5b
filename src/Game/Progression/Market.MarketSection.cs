/*
 * Turns one configured section into a preview path and a ready shop; Market's constructor builds
 * them all up front, in configured order.
 */
using Corvanth.Game.Config;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

public sealed partial class Market
{
    /// <summary>One tab of the market: its picture and its shop.</summary>
    public sealed class MarketSection
    {
        public MarketSection(Configs configs, ConfBaseMarketSection conf)
        {
            // Market checks configs itself before it creates any section.
            ArgumentNullException.ThrowIfNull(conf);
            PreviewPath = conf.previewPath;
            Shop = ShopFactory.CreateShop(configs, conf.shopProto);
        }

        public string PreviewPath { get; }

        public BaseShop Shop { get; }
    }
}
