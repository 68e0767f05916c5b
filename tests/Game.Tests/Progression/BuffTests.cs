/*
 * Covers the buff catalogue, the level table of a single buff and the levels a player owns. The
 * tests build small configurations from a list of prices, wrap them in a catalogue and hand that
 * to the owned buffs, which take the highest level from it. A buff holds no owned level itself, so
 * its questions about the current level are asked with the owned buffs passed in.
 */
using Corvanth.Game.Progression;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Tests.Progression;

public class BuffTests
{
    /// <summary>
    /// The first price belongs to level 1, the second to level 2, and each value is a tenth of its
    /// price. Without prices the level table stays empty.
    /// </summary>
    private static ConfBuff Conf(EnumBuffType type, params uint[] prices)
    {
        var conf = new ConfBuff { buffType = type };
        conf.view.title = "Buff " + type;
        conf.view.icon = "UI/Icons/" + type;
        foreach (var price in prices)
            conf.progression.levels.Add(new ConfBuffLevel { price = price, value = price / 10f });
        return conf;
    }

    private static BuffSettings Catalogue(params ConfBuff[] buffs)
    {
        var config = new ConfGameBuffs();
        config.buffs.AddRange(buffs);
        return new BuffSettings(config);
    }

    [Fact]
    public void The_catalogue_holds_one_buff_per_type_in_configuration_order()
    {
        var catalogue = Catalogue(Conf(EnumBuffType.BUFF3, 10), Conf(EnumBuffType.BUFF1, 20, 30));

        Assert.Equal(new[] { EnumBuffType.BUFF3, EnumBuffType.BUFF1 }, catalogue.All.Select(b => b.Type));
        Assert.True(catalogue.TryGet(EnumBuffType.BUFF1, out var buff));
        Assert.Equal(("Buff BUFF1", "UI/Icons/BUFF1", 2), (buff!.Title, buff.IconPath, buff.MaxLevel));
        Assert.False(catalogue.TryGet(EnumBuffType.BUFF2, out var none));
        Assert.Null(none);

        // The duplicate is refused while the catalogue is being built, even though both buffs have
        // empty tables.
        var e = Assert.Throws<InvalidOperationException>(() => Catalogue(Conf(EnumBuffType.BUFF2), Conf(EnumBuffType.BUFF2)));
        Assert.Equal("The config contains a duplicate buff.", e.Message);
    }

    /// <summary>
    /// Levels count from 1 while the table counts from 0: level 2 reads the second entry, 200.
    /// Level 0 is raised to the first entry. Only -1 means the current level, and other negatives
    /// such as -5 are clamped like 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100u)]
    [InlineData(1, 100u)]
    [InlineData(2, 200u)]
    [InlineData(3, 300u)]
    [InlineData(6, 300u)] // past the table: the last level
    [InlineData(-5, 100u)]
    [InlineData(-1, 200u)] // the current level, which is 2 here
    public void The_level_info_is_clamped_to_the_table(int level, uint price)
    {
        var buff = new Buff(Conf(EnumBuffType.BUFF1, 100, 200, 300));
        var owned = new Buffs(Catalogue(Conf(EnumBuffType.BUFF1, 100, 200, 300)));
        // Two upgrades bring the owned level to 2, which is what -1 has to find.
        owned.UpgradeLevel(EnumBuffType.BUFF1);
        owned.UpgradeLevel(EnumBuffType.BUFF1);

        Assert.Equal(price, buff.GetLevelInfo(level, owned).price);
    }

    /// <summary>
    /// With no entries there is nothing to clamp to, so even level 1 throws.
    /// </summary>
    [Fact]
    public void The_level_info_of_an_empty_table_is_out_of_range()
    {
        var buff = new Buff(Conf(EnumBuffType.BUFF2));
        var owned = new Buffs(Catalogue());

        Assert.Throws<ArgumentOutOfRangeException>(() => buff.GetLevelInfo(1, owned));
    }

    [Fact]
    public void Upgrading_stops_at_the_last_level()
    {
        var conf = Conf(EnumBuffType.BUFF2, 10, 20, 30);
        var buff = new Buff(conf);
        var owned = new Buffs(Catalogue(conf));
        var levels = new List<int>();
        var canUpgrade = new List<bool>();

        // One upgrade more than the table has levels: the fourth leaves the level at 3 without an
        // error.
        for (var i = 0; i < 4; i++)
        {
            owned.UpgradeLevel(EnumBuffType.BUFF2);
            levels.Add(owned.GetLevel(EnumBuffType.BUFF2));
            canUpgrade.Add(buff.CanUpgrade(owned));
        }

        Assert.Equal(new[] { 1, 2, 3, 3 }, levels);
        Assert.Equal(new[] { true, true, false, false }, canUpgrade);
        // Repeated upgrades change one entry instead of adding more, and a type that was never
        // upgraded reads as level 0.
        Assert.Single(owned.Entries);
        Assert.Equal(0, owned.GetLevel(EnumBuffType.BUFF1));
        // the price of the next upgrade, as the buff widget charges it
        Assert.Equal(30u, buff.GetLevelInfo(buff.GetCurrentLevel(owned) + 1, owned).price);
    }

    [Fact]
    public void The_stored_list_is_taken_over_on_load_and_handed_back_on_save()
    {
        var owned = new Buffs(Catalogue(Conf(EnumBuffType.BUFF1, 1, 2)));
        var data = new DataGame();
        // Type 7 is not in the catalogue, yet its stored level must survive loading and saving.
        data.buffs.buffs.Add(new DataBuff { type = (EnumBuffType)7, level = 4 });
        data.buffs.buffs.Add(new DataBuff { type = EnumBuffType.BUFF1, level = 9 }); // above the table

        owned.Load(data);
        Assert.Equal(4, owned.GetLevel((EnumBuffType)7));
        // The stored 9 lies above a table of two levels; after this upgrade the entry is saved as
        // 2.
        owned.UpgradeLevel(EnumBuffType.BUFF1);
        var saved = new DataGame();
        owned.Save(saved);

        // The list is shared and not copied, so the upgrade also shows in the data that was
        // loaded.
        Assert.Same(data.buffs.buffs, saved.buffs.buffs);
        Assert.Equal(new[] { ((EnumBuffType)7, 4u), (EnumBuffType.BUFF1, 2u) }, saved.buffs.buffs.Select(b => (b.type, b.level)));
    }
}
