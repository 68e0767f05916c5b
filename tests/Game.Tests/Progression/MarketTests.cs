/*
 * Checks buying and equipping through the market's shops, then that a purchase in the running game
 * reaches the save. MarketTests builds a market over the shipped configuration, gives the player
 * an exact number of coins and compares the purchase result, the coins left and the state of the
 * item. The shops and these tests meet in the static Save.Inventory, so coins added there are what
 * TryBuyItem spends. MarketSavingTests boots the whole game instead and reads the save back
 * through a second GameData.
 */
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Support;

namespace Corvanth.Game.Tests.Progression;

/// <summary>The market model over the shipped market and shops, with a fresh inventory.</summary>
[Collection("Engine")]
public sealed class MarketTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the hub exists by the time the market
    /// is built from its configs.
    /// </summary>
    private readonly ShippedHub _hub = new();
    private readonly Market _market;

    public MarketTests() => _market = new Market(_hub.Configs, Market.DEFAULT_ALIAS);

    public void Dispose() => _hub.Dispose();

    /// <summary>
    /// Single also asserts that the market has exactly one section of this type; none or two would
    /// throw.
    /// </summary>
    private BaseShop Skins => _market.Sections.Single(s => s.Shop.Type == EnumShopType.SKIN).Shop;

    private BaseShop Consumables => _market.Sections.Single(s => s.Shop.Type == EnumShopType.CONSUMABLE).Shop;

    /// <summary>
    /// Read from the hub on each use, so it shows the balance at that moment.
    /// </summary>
    private static uint Coins => Save.Inventory.GetConsumableItemAmount(EnumConsumable.COIN);

    /// <summary>The priced skins, cheapest first.</summary>
    private List<ConfBaseShopItem> PricedSkins => Skins.Items.Where(i => i.price > 0).OrderBy(i => i.price).ToList();

    [Fact]
    public void The_shipped_market_shows_skins_then_consumables_and_asks_before_buying()
    {
        Assert.Equal(new[] { EnumShopType.SKIN, EnumShopType.CONSUMABLE }, _market.Sections.Select(s => s.Shop.Type));
        Assert.All(_market.Sections, s => Assert.NotEmpty(s.PreviewPath));
        Assert.True(_market.ConfirmationForPurchase);
        Assert.All(Skins.Items, i => Assert.IsType<ConfSkinShopItem>(i));
        Assert.Same(Skins.Items[1], Skins.GetItemAt(1));
        // Valid positions end at ItemsCount - 1, so the count itself is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Skins.GetItemAt(Skins.ItemsCount));
    }

    [Theory]
    [InlineData(0, PurchaseResult.Purchased)]
    [InlineData(-1, PurchaseResult.NoMoney)]
    [InlineData(250, PurchaseResult.Purchased)]
    public void Buying_a_skin_takes_its_price_and_equips_it_in_one_step(int coinsOverPrice, PurchaseResult expected)
    {
        var skin = PricedSkins[0];
        // PricedSkins leaves out free items, so the price is at least 1 and one coin less cannot
        // fall below zero.
        var coins = (uint)(skin.price + coinsOverPrice);
        Save.Inventory.AddConsumableItem(EnumConsumable.COIN, coins);

        Assert.Equal(expected, Skins.TryBuyItem(skin));

        var bought = expected == PurchaseResult.Purchased;
        // A refused purchase must leave the coins untouched as well as the item.
        Assert.Equal(bought ? coins - skin.price : coins, Coins);
        Assert.Equal(bought ? ItemShopState.Equipment : ItemShopState.NotPurchased, Skins.GetItemShopState(skin));
        Assert.Equal(new ItemSaveState(bought, bought), Skins.GetStateForItem(skin));
    }

    [Fact]
    public void A_second_skin_takes_the_slot_and_buying_an_owned_one_again_changes_nothing()
    {
        var (first, second) = (PricedSkins[0], PricedSkins[1]);
        // Enough for both skins with 100 over, so the balance checked below reveals whether buying
        // the first one again was charged.
        Save.Inventory.AddConsumableItem(EnumConsumable.COIN, first.price + second.price + 100);
        Skins.TryBuyItem(first);
        Skins.TryBuyItem(second);

        // Both are skins for one slot: the first stays owned but loses its place to the second.
        Assert.Equal((ItemShopState.Purchased, ItemShopState.Equipment), (Skins.GetItemShopState(first), Skins.GetItemShopState(second)));
        Assert.Equal(PurchaseResult.AlreadyPurchased, Skins.TryBuyItem(first));
        Assert.Equal(100u, Coins);
        Assert.Equal(1u, Save.Inventory.GetItemAmount(first.itemAmount.protoId));

        // equipping the owned one back needs no coins
        Skins.TryEquipItem(first);
        Assert.Equal((ItemShopState.Equipment, ItemShopState.Purchased), (Skins.GetItemShopState(first), Skins.GetItemShopState(second)));
    }

    [Fact]
    public void A_pack_of_keys_adds_its_amount_each_time_it_is_bought_and_is_never_equipped()
    {
        // A pack of more than one key is chosen so that adding the pack's amount can be told apart
        // from adding a single key.
        var pack = Consumables.Items.First(i => i.itemAmount.protoId == Inventory.KEY_ID && i.itemAmount.amount > 1);
        // Pays for exactly two packs, which leaves 0 coins and makes the third attempt fail for
        // lack of money.
        Save.Inventory.AddConsumableItem(EnumConsumable.COIN, 2 * pack.price);

        Assert.Equal(PurchaseResult.Purchased, Consumables.TryBuyItem(pack));
        Assert.Equal(PurchaseResult.Purchased, Consumables.TryBuyItem(pack));

        Assert.Equal((0u, 2 * pack.itemAmount.amount), (Coins, Save.Inventory.GetConsumableItemAmount(EnumConsumable.KEY)));
        Assert.Empty(Save.Inventory.Equipped);
        Assert.Equal(PurchaseResult.NoMoney, Consumables.TryBuyItem(pack));
    }

    [Fact]
    public void A_section_that_names_no_shop_stops_the_market_with_the_record_named()
    {
        // The coin is a record but not a shop, so the message carries more text after NO_SHOP. An
        // id that matches no record gives NO_SHOP alone.
        var coin = Assert.Throws<InvalidOperationException>(() => ShopFactory.CreateShop(_hub.Configs, Inventory.COIN_ID));
        Assert.StartsWith(ShopFactory.NO_SHOP, coin.Message);
        Assert.NotEqual(ShopFactory.NO_SHOP, coin.Message);
        var none = Assert.Throws<InvalidOperationException>(() => ShopFactory.CreateShop(_hub.Configs, 12345));
        Assert.Equal(ShopFactory.NO_SHOP, none.Message);
    }
}

/// <summary>The running game saves as soon as something is bought.</summary>
[Collection("Engine")]
public sealed class MarketSavingTests
{
    [Fact]
    public void A_purchase_is_in_the_save_at_once()
    {
        using var boot = new GameBoot();
        boot.StepUntilStarted();
        var shop = new Market(Market.DEFAULT_ALIAS).Sections[0].Shop;
        var skin = shop.Items.First(i => i.price > 0);
        // Exactly the price is added, so the purchase cannot fail for lack of coins.
        Save.Inventory.AddConsumableItem(EnumConsumable.COIN, skin.price);

        Assert.Equal(PurchaseResult.Purchased, shop.TryBuyItem(skin));

        // The test itself requests no save, so finding the skin in what this second GameData loads
        // shows that the purchase caused one. It is looked for among the equipped items because
        // buying a skin also equips it.
        var data = new GameData(Settings.VERSION);
        Assert.True(data.Load().IsOk());
        Assert.Contains(data.LastSave.local.inventory.equipped, i => i.protoId == skin.itemAmount.protoId);
    }
}
