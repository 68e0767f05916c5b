/*
 * Holds every record type to one table of class ids and field counts. The first theory compares
 * the table with the type name's hash, the record's own members and the factory. The second uses
 * RecordFiller and RecordBytes to send a filled record through its bytes and then reset it. A new
 * record type needs a row in the table, and a new class record also raises the count in the last
 * test.
 */
using System.Reflection;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Persist;
using Corvanth.Game.Records;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Tests.Records;

public class RecordCatalogTests
{
    // every record with its class id and field count as the layouts fix them
    public static TheoryData<Type, uint, int> All => new()
    {
        { typeof(DataSave), 96800761, 2 },
        { typeof(DataGame), 59245739, 6 },
        { typeof(DataPlayer), 74407040, 2 },
        { typeof(DataInventory), 79433692, 2 },
        { typeof(DataItem), 263721017, 2 },
        { typeof(DataProgress), 50723940, 4 },
        { typeof(DataLevelReward), 196863256, 2 },
        { typeof(DataTimeRewards), 75363382, 2 },
        { typeof(DataOfflineReward), 130185985, 1 },
        { typeof(DataDailyReward), 21201349, 3 },
        { typeof(DataBuffs), 177917685, 1 },
        { typeof(DataBuff), 92567364, 2 },
        { typeof(ConfBase), 176178415, 2 },
        { typeof(ConfVec3), 171493995, 3 },
        { typeof(ConfGameLevels), 12114033, 6 },
        { typeof(ConfLevelsPattern), 78652954, 1 },
        { typeof(ConfLevelData), 214285742, 3 },
        { typeof(ConfAbility), 33188395, 7 },
        { typeof(ConfGameBuffs), 124255234, 3 },
        { typeof(ConfBuff), 252967149, 3 },
        { typeof(ConfBuffProgression), 9581002, 3 },
        { typeof(ConfBuffLevel), 79213680, 2 },
        { typeof(ConfBuffPresenter), 153598708, 2 },
        { typeof(ConfLootSpawn), 6530998, 4 },
        { typeof(ConfLootItem), 117590126, 3 },
        { typeof(ConfInventoryItem), 216550832, 4 },
        { typeof(ConfConsumable), 71359704, 5 },
        { typeof(ConfSkin), 139317904, 5 },
        { typeof(ConfItemAmount), 161984117, 2 },
        { typeof(ConfShopOffer), 194390464, 2 },
        { typeof(ConfBaseShopItem), 260977717, 6 },
        { typeof(ConfSkinShopItem), 138756830, 6 },
        { typeof(ConfBaseShop), 139605103, 4 },
        { typeof(ConfBaseMarket), 187093502, 4 },
        { typeof(ConfBaseMarketSection), 226085093, 2 },
        { typeof(ConfLevelItemRewards), 119711181, 5 },
        { typeof(ConfLevelRewardItem), 249130611, 4 },
        { typeof(ConfRewardItem), 144057046, 3 },
        { typeof(ConfOfflineReward), 24295800, 4 },
        { typeof(ConfDailyReward), 186249772, 3 },
        { typeof(ConfDailyRewardDay), 240909120, 1 },
        { typeof(ConfDailyRewardItemsCollection), 230940122, 2 },
    };

    [Theory]
    [MemberData(nameof(All))]
    public void Class_id_is_the_CRC28_of_the_type_name_and_the_factory_knows_class_records(Type type, uint id, int fields)
    {
        var record = (IMetaStruct)Activator.CreateInstance(type)!;
        Assert.Equal(Hash.CRC28(type.Name), id);
        Assert.Equal(id, record.CLASS_ID);
        // The id is exposed both on the instance and as a public static field; both must agree
        // with the table.
        Assert.Equal(id, (uint)type.GetField("STATIC_CLASS_ID", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!);
        Assert.Equal(fields, record.getFieldsCount());
        Assert.Equal(fields, record.getWritableFieldsCount());

        if (type.IsValueType)
        {
            // Value records are not made by the factory, which answers null for their ids; class
            // records must resolve both to an instance and to a type.
            Assert.Null(AutogenBundle.createById(id));
            Assert.Null(AutogenBundle.id2type(id));
        }
        else
        {
            Assert.IsType(type, AutogenBundle.createById(id));
            Assert.Equal(type, AutogenBundle.id2type(id));
        }
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_field_survives_a_round_trip_and_reset_restores_the_fresh_record(Type type, uint id, int fields)
    {
        // Both theories share the table, so the id arrives here too, though only the first theory
        // checks it.
        _ = id;
        var fresh = RecordBytes.Bytes((IMetaStruct)Activator.CreateInstance(type)!);
        // A MessagePack array of up to 15 entries starts with 0x90 plus its length, so DataGame
        // with six fields starts with 0x96. Beyond 15 fields the header takes another form and
        // this check would no longer hold.
        Assert.Equal(0x90 + fields, fresh[0]);

        var filled = new RecordFiller().Fill((IMetaStruct)Activator.CreateInstance(type)!);
        var bytes = RecordBytes.Bytes(filled);
        Assert.Equal(0x90 + fields, bytes[0]);
        // Guards the test itself: if the filler had changed nothing, the round trip below would
        // prove little.
        Assert.NotEqual(fresh, bytes);

        var back = (IMetaStruct)Activator.CreateInstance(type)!;
        Assert.Equal(MetaIoError.NONE, RecordBytes.Read(bytes, ref back));
        // Comparing bytes covers each written field, nested ones included, without naming any of
        // them.
        Assert.Equal(bytes, RecordBytes.Bytes(back));

        // For a value record the interface variable holds a box, and reset changes that box in
        // place, so the next line sees the result.
        filled.reset();
        Assert.Equal(fresh, RecordBytes.Bytes(filled));
    }

    [Fact]
    public void The_factory_makes_exactly_the_class_records()
    {
        var classIds = ((IEnumerable<object[]>)All).Select(row => ((Type)row[0], (uint)row[1])).Where(r => !r.Item1.IsValueType).ToList();
        // Of the 42 rows, 11 are value types, which leaves 31 classes.
        Assert.Equal(31, classIds.Count);
        Assert.Null(AutogenBundle.createById(0));
        Assert.Null(AutogenBundle.id2type(0));
        // A real id still gives null when its record is a value type, just as the unused id 0
        // does.
        Assert.Null(AutogenBundle.createById(DataItem.STATIC_CLASS_ID));
    }
}
