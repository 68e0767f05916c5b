/*
 * Checks the bundle that the content build copied beside the tests, first byte for byte against a
 * fresh pack of the sources and then through the records it holds. The tests that read records
 * each load their own Configs through Repo.LoadShipped, so what one of them resolves does not
 * count in another. References are tested by following them: an id or string id found in one
 * record is handed to Get with the type it should have.
 */
using Corvanth.ConfigPacker;
using Corvanth.Game.Config;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Persist;

namespace Corvanth.Game.Tests.Config;

[Collection(SerialCollection.NAME)]
public class ShippedBundleTests
{
    [Fact]
    public void The_shipped_bundle_is_what_the_packer_makes_from_the_sources()
    {
        Assert.True(File.Exists(Repo.ShippedBundle), "the content build did not ship " + Repo.ShippedBundle);

        // The packer runs afresh on the sources, and the whole arrays are compared, so it must
        // give the same bytes for the same input. A source edited without a new content build
        // fails here.
        var packed = BundlePacker.Pack(Repo.ConfigSources);

        Assert.Equal(packed, File.ReadAllBytes(Repo.ShippedBundle));
    }

    [Fact]
    public void Every_entry_resolves_and_big_ones_are_compressed()
    {
        var configs = Repo.LoadShipped();

        for (int i = 0; i < configs.Count; i++)
        {
            var record = configs.At(i)!;
            // The id stands both in the table row and inside the record, and RawBundle.Record can
            // make the two differ, so they are compared here.
            Assert.Equal(configs[i].id, record.id);
            Assert.StartsWith("@", record.strid);
        }
        // Compared only after the loop has asked for each index, so the count covers the whole
        // table.
        Assert.Equal(configs.Count, configs.Resolved);
        Assert.Equal(Configs.FMT_LZ4, configs.FindEntry("@game_levels")!.format);
        Assert.Equal(Configs.FMT_BIN, configs.FindEntry("@inventory/coin")!.format);
    }

    [Fact]
    public void The_level_catalogue_is_a_game_worth_playing()
    {
        var levels = Repo.LoadShipped().Get<ConfGameLevels>("@game_levels");
        // ToDictionary throws on a repeated key, so two levels with the same levelID fail here
        // already.
        var byId = levels.levels.ToDictionary(l => l.levelID);

        Assert.True(levels.levels.Count >= 20);
        // Sorted ids must run from 1 to the number of levels without a gap; the order in the list
        // is free.
        Assert.Equal(Enumerable.Range(1, levels.levels.Count).Select(i => (uint)i), levels.levels.Select(l => l.levelID).Order());
        // Nothing is sorted here, so the tutorial levels must also stand in the list in the order
        // 1, 2, 3.
        Assert.Equal(new uint[] { 1, 2, 3 }, levels.levels.Where(l => l.levelType == EnumLevelType.TUTORIAL).Select(l => l.levelID));
        Assert.True(levels.levels.Count(l => l.levelType == EnumLevelType.BOSS) >= 2);
        Assert.True(levels.levels.Count(l => l.levelType == EnumLevelType.REWARD) >= 2);
        Assert.DoesNotContain(levels.levels, l => l.levelType == EnumLevelType.PVP);

        Assert.True(levels.original.Count >= 10);
        // The indexer throws for an id that no level has, so this also proves that each entry of
        // original names an existing level.
        Assert.All(levels.original, id => Assert.NotEqual(EnumLevelType.TUTORIAL, byId[id].levelType));
        Assert.True(levels.customPatterns.Count >= 3);
        // Patterns hold level types, not ids; the sequences are flattened, so one TUTORIAL or PVP
        // in any of them fails.
        Assert.All(levels.customPatterns.SelectMany(p => p.sequence),
            t => Assert.Contains(t, new[] { EnumLevelType.COMMON, EnumLevelType.BOSS, EnumLevelType.REWARD }));
    }

    [Fact]
    public void Abilities_come_from_the_fourth_level_on_and_grow_with_difficulty()
    {
        var configs = Repo.LoadShipped();
        var levels = configs.Get<ConfGameLevels>("@game_levels").levels;
        var kinds = new[] { "@abilities/explosive_grenade", "@abilities/flash_grenade", "@abilities/aid_kit" };

        Assert.All(levels.Where(l => l.levelID < 4), l => Assert.Empty(l.abilities));
        Assert.All(levels.Where(l => l.levelID >= 4), l => Assert.NotEmpty(l.abilities));
        foreach (var ability in levels.SelectMany(l => l.abilities))
        {
            Assert.Contains(ability.strid, kinds);
            var entry = configs.Get<ConfAbility>(ability.strid);
            Assert.Equal(entry.id, ability.id);
            Assert.True(ability.value >= 1 && ability.radius > 0 && ability.count >= 1);
            Assert.NotEmpty(ability.prefab);
            Assert.NotEmpty(ability.icon);
        }
        // Where keeps the order of kinds, so the lists are equal only if each of the three is used
        // by at least one level.
        Assert.Equal(kinds, kinds.Where(k => levels.SelectMany(l => l.abilities).Any(a => a.strid == k)));

        // Adds up the counts, not the entries: two abilities with counts 2 and 1 give 3.
        uint Uses(ConfLevelData l) => (uint)l.abilities.Sum(a => a.count);
        var first = levels.Single(l => l.levelID == 4);
        // A boss level with just as many uses as level 4 fails, since the comparison is strict.
        Assert.All(levels.Where(l => l.levelType == EnumLevelType.BOSS), boss => Assert.True(Uses(boss) > Uses(first)));
    }

    [Fact]
    public void The_meta_layer_is_complete()
    {
        var configs = Repo.LoadShipped();

        // Both ids are literals, so a renumbered coin or key fails here. The coin is needed again
        // at the end, where the offline reward must point to it.
        var coin = configs.Get<ConfConsumable>(166039439u);
        var key = configs.Get<ConfConsumable>(49554996u);
        Assert.Equal((EnumConsumable.COIN, EnumConsumable.KEY), (coin.type, key.type));

        foreach (var spawn in new[] { "@loot/spawns/enemy", "@loot/spawns/bomb", "@loot/spawns/hostage" })
        {
            var conf = configs.Get<ConfLootSpawn>(spawn);
            Assert.True(conf.count > 0);
            Assert.All(conf.items, id => Assert.NotEmpty(configs.Get<ConfLootItem>(id).prefab));
        }

        var buffs = configs.Get<ConfGameBuffs>("@game_buffs").buffs;
        // Neither side is sorted, so the buffs must be exactly these three, in this order.
        Assert.Equal(new[] { EnumBuffType.BUFF1, EnumBuffType.BUFF2, EnumBuffType.BUFF3 }, buffs.Select(b => b.buffType));
        Assert.All(buffs, b =>
        {
            Assert.True(b.progression.levels.Count >= 3);
            var prices = b.progression.levels.Select(l => l.price).ToList();
            // Prices may stay level but not fall: 100, 100, 200 passes and 100, 50, 200 fails.
            Assert.Equal(prices.Order(), prices);
        });

        var market = configs.Get<ConfBaseMarket>("@market/market");
        Assert.NotEmpty(market.sections);
        Assert.All(market.sections, s => Assert.NotEmpty(configs.Get<ConfBaseShop>(s.shopProto).confItems));
        // The skin shop is found by position, so another section placed before it breaks the
        // checks below.
        var skins = configs.Get<ConfBaseShop>(market.sections[0].shopProto);
        Assert.Equal(EnumShopType.SKIN, skins.shopType);
        // The item is asked for by its base type, and IsType then accepts only ConfSkin itself,
        // not a type derived from it.
        Assert.All(skins.confItems, o => Assert.IsType<ConfSkin>(configs.Get<ConfInventoryItem>(o.itemAmount.protoId)));
        Assert.All(skins.confItems, o => Assert.IsType<ConfSkinShopItem>(o));

        var rewards = configs.Get<ConfLevelItemRewards>("@level_rewards/level_reward");
        Assert.NotEmpty(rewards.items);
        Assert.True(rewards.minProgressPerLevel > 0 && rewards.minProgressPerLevel <= rewards.maxProgressPerLevel);
        Assert.Equal(7, configs.Get<ConfDailyReward>("@time_rewards/daily_reward").days.Count);
        Assert.Equal(coin.id, configs.Get<ConfOfflineReward>("@time_rewards/offline_reward").item.item.protoId);
    }
}
