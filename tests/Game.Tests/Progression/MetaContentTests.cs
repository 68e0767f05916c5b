/*
 * Checks that the configuration the game ships with gives a player enough to earn: a full
 * calendar, skins at reachable prices, hourly offline coins and a key reward that returns. The
 * tests look records up by alias through the hub's Configs and assert on the records themselves.
 * The last test goes further and drives a LevelRewardProgression against the shared
 * Save.Inventory. xUnit builds a new instance, and so a new hub, for each test.
 */
using Corvanth.Game.Persist;
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Tests.Progression;

/// <summary>The shipped calendar, offline reward, shops and level rewards give a player something to earn.</summary>
[Collection("Engine")]
public sealed class MetaContentTests : IDisposable
{
    // what a player has earned by level 20 today; a skin should take 10 to 30 levels of it
    private const double COINS_PER_LEVEL = 715.0 / 20;

    private readonly ShippedHub _hub = new();

    public void Dispose() => _hub.Dispose();

    /// <summary>
    /// The runtime type of the record decides, not a field; a null from Find counts as not a skin.
    /// </summary>
    private bool IsSkin(uint id) => _hub.Configs.Find<ConfInventoryItem>(id) is ConfSkin;

    [Fact]
    public void The_calendar_has_seven_days_with_skins_among_the_unique_items()
    {
        var calendar = _hub.Configs.Get<ConfDailyReward>(DailyReward.ALIAS);

        Assert.Equal(7, calendar.days.Count);
        Assert.Contains(calendar.days.SelectMany(d => d.items.uniqueItems), i => IsSkin(i.item.protoId));
        Assert.All(calendar.days, d => Assert.True(d.items.reserveItem.item.amount > 0 && !IsSkin(d.items.reserveItem.item.protoId)));
    }

    [Fact]
    public void At_least_six_skins_cost_what_10_to_30_levels_pay()
    {
        var skins = new Market(_hub.Configs, Market.DEFAULT_ALIAS).Sections.Single(s => s.Shop.Type == EnumShopType.SKIN).Shop;
        // Entries with a price of 0 are left out, so they cannot help to reach the count of six.
        var priced = skins.Items.Where(i => i.price > 0).ToList();

        Assert.True(priced.Count >= 6);
        Assert.All(priced, i => Assert.True(IsSkin(i.itemAmount.protoId)));
        // A skin listed twice would otherwise be counted twice towards the six.
        Assert.Equal(priced.Count, priced.Select(i => i.itemAmount.protoId).Distinct().Count());
        // 715 / 20 is 35.75 coins a level, so a price must lie between 357.5 and 1072.5, ends
        // included.
        Assert.All(priced, i => Assert.InRange(i.price, 10 * COINS_PER_LEVEL, 30 * COINS_PER_LEVEL));
    }

    [Fact]
    public void The_offline_reward_pays_coins_by_the_hour()
    {
        var offline = _hub.Configs.Get<ConfOfflineReward>(OfflineReward.ALIAS);

        Assert.True(offline.bonusPerHour >= 1);
        Assert.Equal(Inventory.COIN_ID, offline.item.item.protoId);
    }

    [Fact]
    public void The_level_reward_of_keys_comes_round_again_once_the_keys_are_spent()
    {
        var table = _hub.Configs.Get<ConfLevelItemRewards>(LevelRewardProgression.DEFAULT_ALIAS);
        var keys = Assert.Single(table.items, i => i.item.itemAmount.protoId == Inventory.KEY_ID);
        Assert.Equal((EnumShopType.CONSUMABLE, 3u), (keys.itemType, keys.item.itemAmount.amount));
        // Owning everything else on the table leaves the keys as the one reward that can be
        // chosen, which makes RewardItem below predictable.
        foreach (var skin in table.items.Where(i => i != keys))
            Save.Inventory.AddPurchaseItem(skin.item.itemAmount.protoId, 1);

        var progression = new LevelRewardProgression(table);
        Assert.Same(keys, progression.RewardItem);
        progression.ApplyItemToInventory();
        Assert.Equal(3u, Save.Inventory.GetConsumableItemAmount(EnumConsumable.KEY));
        // holding the keys, there is nothing left to unlock
        Assert.True(progression.AllRewardItemsIsPurchased());

        // three chests opened: the keys are gone, and the key reward is back
        Save.Inventory.RemoveConsumableItem(EnumConsumable.KEY, 3);
        Assert.Equal(new[] { Inventory.KEY_ID }, progression.GetNotBoughtItems());
    }
}
