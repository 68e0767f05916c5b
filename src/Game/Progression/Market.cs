using Corvanth.Game.Config;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

/// <summary>The market: its sections in configured order, each a shop with a preview picture.</summary>
public sealed partial class Market
{
    public const string DEFAULT_ALIAS = "@market/market";

    private readonly ConfBaseMarket _conf;
    private readonly List<MarketSection> _sections = new();

    /// <summary>The market with <paramref name="confPath"/> of the game's configuration.</summary>
    public Market(string confPath) : this(ShopFactory.GameConfigs(), confPath)
    {
    }

    public Market(Configs configs, string confPath)
    {
        ArgumentNullException.ThrowIfNull(configs);
        _conf = configs.Get<ConfBaseMarket>(confPath);
        foreach (var section in _conf.sections)
            _sections.Add(new MarketSection(configs, section));
    }

    public IReadOnlyList<MarketSection> Sections => _sections;

    /// <summary>The screens ask before buying.</summary>
    public bool ConfirmationForPurchase => _conf.needPurchaseConfirmation;
}
