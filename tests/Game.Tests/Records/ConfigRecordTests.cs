/*
 * Pins the byte layout and defaults of the configuration records. Most tests write a record
 * through RecordBytes, read it into a new one and compare fields, and some also compare the
 * leading bytes with a literal, so a change in field order or enum numbers fails here. Fields that
 * can hold a derived offer are stored with a class id, from which the reader recreates the
 * concrete type.
 */
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Tests.Records;

public class ConfigRecordTests
{
    [Fact]
    public void A_derived_record_writes_its_base_fields_first_in_one_container()
    {
        var skin = new ConfSkin { id = 5, strid = "@skin", itemType = EnumItemType.Type3, slotType = EnumSlotType.NONE, path = "p" };
        Assert.Equal("95 05 a5 40736b696e 02 00 a1 70".Replace(" ", ""), RecordBytes.Hex(skin));
        var back = new ConfSkin();
        Assert.Equal(MetaIoError.NONE, RecordBytes.Read(RecordBytes.Bytes(skin), ref back));
        Assert.Equal((5u, "@skin", EnumItemType.Type3, EnumSlotType.NONE, "p"), (back.id, back.strid, back.itemType, back.slotType, back.path));
    }

    [Fact]
    public void A_shop_keeps_the_kind_of_each_offer()
    {
        var shop = new ConfBaseShop { id = 1, shopType = EnumShopType.SKIN };
        shop.confItems.Add(new ConfSkinShopItem { price = 300, previewPath = "Previews/skin1", grade = EnumGrade.LEGENDARY });
        shop.confItems.Add(new ConfBaseShopItem { price = 20 });
        var bytes = RecordBytes.Bytes(shop);

        // [id, strid, shopType, [[class id, price, itemAmount, three paths, grade], ...]]
        Assert.Equal(RecordBytes.Parse("94 01 a0 01 92 97 ce084542de cd012c 92 00 00"), bytes[..17]);

        // The 17 bytes compared above end after the first offer's itemAmount. There 97 counts the
        // class id plus six fields, ce084542de is 138756830, the id of ConfSkinShopItem, and
        // cd012c is the price 300.
        var back = new ConfBaseShop();
        Assert.Equal(MetaIoError.NONE, RecordBytes.Read(bytes, ref back));
        Assert.IsType<ConfSkinShopItem>(back.confItems[0]);
        Assert.IsType<ConfBaseShopItem>(back.confItems[1]);
        Assert.Equal(300u, back.confItems[0].price);
        Assert.Equal(EnumGrade.LEGENDARY, back.confItems[0].grade);
        // Writing the copy again covers the fields not checked one by one, such as previewPath.
        Assert.Equal(bytes, RecordBytes.Bytes(back));
    }

    [Fact]
    public void A_level_reward_item_carries_a_polymorphic_offer()
    {
        var item = new ConfLevelRewardItem { item = new ConfSkinShopItem { price = 1 }, itemType = EnumShopType.SKIN };
        var back = new ConfLevelRewardItem();
        Assert.Equal(MetaIoError.NONE, RecordBytes.Read(RecordBytes.Bytes(item), ref back));
        Assert.IsType<ConfSkinShopItem>(back.item);

        // With no offer present, reset has to create one, and it makes the base kind, not the skin
        // offer held before.
        back.item = null!;
        back.reset();
        Assert.IsType<ConfBaseShopItem>(back.item);
    }

    [Fact]
    public void An_offer_of_an_unrelated_record_type_is_refused()
    {
        // the level reward's item holds a ConfVec3 container
        var bytes = RecordBytes.Parse("94 a0 a0 94 ce0a38ca6b 00 00 00 00");
        // The input is well formed: 0a38ca6b is 171493995, the id of ConfVec3, followed by its
        // three fields and the outer itemType. The refusal therefore comes from the type and not
        // from missing bytes.
        var item = new ConfLevelRewardItem();
        Assert.Equal(MetaIoError.GENERIC, RecordBytes.Read(bytes, ref item));
    }

    [Fact]
    public void Level_patterns_store_level_types_as_signed_integers()
    {
        var levels = new ConfGameLevels { id = 9, strid = "@game_levels" };
        levels.original.AddRange([4u, 5u]);
        levels.originalPattern.sequence.AddRange([EnumLevelType.COMMON, EnumLevelType.BOSS]);
        levels.customPatterns.Add(new ConfLevelsPattern { sequence = { EnumLevelType.REWARD } });
        var level = new ConfLevelData { levelID = 4, levelType = EnumLevelType.BOSS };
        level.abilities.Add(new ConfAbility { id = 11, value = 50, prefab = "Abilities/Grenade" });
        levels.levels.Add(level);

        var bytes = RecordBytes.Bytes(levels);
        // After the id and the 12-character strid come 92 04 05 for original and 91 92 01 03 for a
        // one-field pattern holding COMMON and BOSS. In 91 91 91 02 the list, the pattern and its
        // sequence each have one entry, REWARD.
        Assert.Equal(RecordBytes.Parse("96 09 ac 4067616d655f6c6576656c73 92 04 05 91 92 01 03 91 91 91 02"), bytes[..26]);

        var back = new ConfGameLevels();
        Assert.Equal(MetaIoError.NONE, RecordBytes.Read(bytes, ref back));
        Assert.Equal([EnumLevelType.COMMON, EnumLevelType.BOSS], back.originalPattern.sequence);
        Assert.Equal(EnumLevelType.REWARD, back.customPatterns[0].sequence[0]);
        Assert.Equal("Abilities/Grenade", back.levels[0].abilities[0].prefab);
        // The count was not set above, so this is the default of 1 carried through the bytes.
        Assert.Equal(1u, back.levels[0].abilities[0].count);
        // This list is static and shared between calls, so a finished write and read must leave
        // nothing in it.
        Assert.Empty(Meta.tmp_enums_list);
    }

    [Fact]
    public void Fresh_records_have_their_stated_defaults()
    {
        var ability = new ConfAbility();
        Assert.Equal((1u, 5f), (ability.count, ability.radius));
        Assert.Equal("buff", new ConfBuffPresenter().title);
        var item = new ConfConsumable();
        Assert.Equal((EnumItemType.Type2, EnumSlotType.Slot2, EnumConsumable.COIN), (item.itemType, item.slotType, item.type));
        Assert.Equal(EnumLevelType.COMMON, new ConfLevelData().levelType);

        // Both fields are moved off their defaults first, so a reset to zero or no reset at all
        // would fail.
        ability.count = 3;
        ability.radius = 1;
        ability.reset();
        Assert.Equal((1u, 5f), (ability.count, ability.radius));
    }
}
