/*
 * Checks the second stage of reading a bundle, in which an entry is decoded the first time
 * something asks for it and then kept. The tests build small bundles with RawBundle, fetch records
 * by numeric or string id, and follow each entry through its unresolved, resolved and marked
 * states with the Resolved counter. The rest cover the ways an entry stores its data, plain, LZ4
 * or as a file reference, and the message each must give when that data is bad. Failed entries
 * must not raise the counter.
 */
using System.Buffers.Binary;
using System.Text;
using Corvanth.Game.Config;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using Corvanth.Game.Tests.Persist;
using Corvanth.Tests.Shared;

namespace Corvanth.Game.Tests.Config;

[Collection(SerialCollection.NAME)]
public class ConfigsResolveTests
{
    /// <summary>
    /// The numbers 1 to count fill the original list, which makes the record long enough to be
    /// worth compressing and easy to compare after decoding.
    /// </summary>
    private static ConfGameLevels Levels(uint id = 20, int count = 300) => new()
    {
        id = id,
        strid = "@game_levels",
        original = Enumerable.Range(1, count).Select(i => (uint)i).ToList(),
        levels = { new ConfLevelData { levelID = 1, levelType = EnumLevelType.BOSS } },
    };

    [Fact]
    public void Records_are_found_by_type_and_by_id()
    {
        var configs = new RawBundle()
            .Record(Levels())
            .Record(new ConfGameBuffs { id = 21, strid = "@game_buffs" })
            .Load();

        // The entry exists but holds another type: Find answers null, while Get throws and names
        // the key it was asked for, exactly as it does for a missing entry.
        Assert.Null(configs.Find<ConfGameBuffs>("@game_levels"));
        Assert.Equal("Invalid config: @game_levels", Assert.Throws<Exception>(() => configs.Get<ConfGameBuffs>("@game_levels")).Message);
        Assert.Equal("Invalid config: 9999", Assert.Throws<Exception>(() => configs.Get<ConfBase>(9999u)).Message);
        Assert.Equal("Invalid config: @nothing", Assert.Throws<Exception>(() => configs.ValidID("@nothing")).Message);
        Assert.Null(configs.Find<ConfBase>("@nothing"));
        Assert.Null(configs.Find<ConfBase>(9999u));

        Assert.Equal(300, configs.Get<ConfGameLevels>("@game_levels").original.Count);
        // Both keys and both requested types lead to one shared object, so a change made through
        // one reference would show through the other.
        Assert.Same(configs.Get<ConfGameLevels>(20u), configs.Find<ConfBase>("@game_levels"));
        Assert.Equal(21u, configs.ValidID("@game_buffs"));
        Assert.Equal("@game_buffs", configs.StrID(21));
        Assert.Equal(typeof(ConfGameBuffs), configs.TypeOf(21));
        Assert.Null(configs.TypeOf(9999));
    }

    [Fact]
    public void An_entry_is_decoded_once_and_counted_once()
    {
        var configs = new RawBundle().Record(Levels()).Record(RawBundle.Skin(30, "@skins/a")).Load();

        var first = configs.Get<ConfGameLevels>("@game_levels");
        var again = configs.Get<ConfGameLevels>(20u);
        configs.Find<ConfBase>("@game_levels");

        Assert.Same(first, again);
        // Three lookups, by string id, by number and through the base type, have decoded one entry
        // once.
        Assert.Equal(1, configs.Resolved);
        Assert.Equal(ConfEntry.ST_RESOLVED, configs.FindEntry(20)!.status);
        // The skin was never asked for, so it is still undecoded.
        Assert.Equal(ConfEntry.ST_UNRESOLVED, configs.FindEntry(30)!.status);
    }

    [Fact]
    public void The_table_id_wins_over_the_id_in_the_data()
    {
        // The record's own data says id 5 and its table row says 9; after decoding, the record
        // must carry 9, and 5 must not be known at all.
        var configs = new RawBundle().Record(RawBundle.Skin(5, "@skins/a"), tableId: 9).Load();

        Assert.Equal(9u, configs.Get<ConfSkin>(9).id);
        Assert.False(configs.EntryExists(5));
    }

    [Fact]
    public void Released_entries_decode_again_into_new_records()
    {
        var configs = new RawBundle().Record(Levels()).Record(RawBundle.Skin(30, "@skins/a")).Load();
        var levels = configs.Get<ConfGameLevels>(20);
        var skin = configs.Get<ConfSkin>(30);

        // Release takes effect at once: the counter drops from 2 to 1, and the next Get decodes a
        // new object, which brings it back to 2.
        configs.Release(levels);
        Assert.Equal(1, configs.Resolved);
        Assert.NotSame(levels, configs.Get<ConfGameLevels>(20));

        // Marking only changes the status. The record stays in use until the purge, and fetching
        // it in between returns the same object without removing the mark.
        configs.MarkReleased(skin);
        Assert.Equal(ConfEntry.ST_MARK_RELEASED, configs.FindEntry(30)!.status);
        Assert.Same(skin, configs.Get<ConfSkin>(30));
        configs.PurgeMarkedToRelease();
        Assert.Equal(ConfEntry.ST_UNRESOLVED, configs.FindEntry(30)!.status);
        // Only the marked skin was purged; the levels decoded again above still count.
        Assert.Equal(1, configs.Resolved);
        Assert.NotSame(skin, configs.Get<ConfSkin>(30));
    }

    [Fact]
    public void Foreach_of_a_type_visits_derived_records_in_table_order()
    {
        // Three of the four records are inventory items, two of them through derived classes, and
        // the levels sit between them to show that another type is passed over.
        var configs = new RawBundle()
            .Record(new ConfConsumable { id = 1, strid = "@inventory/coin", type = EnumConsumable.COIN })
            .Record(Levels())
            .Record(RawBundle.Skin(3, "@inventory/skin"))
            .Record(new ConfInventoryItem { id = 4, strid = "@inventory/plain" })
            .Load();

        var seen = new List<string>();
        configs.Foreach<ConfInventoryItem>(c => seen.Add(c.strid));
        Assert.Equal(new[] { "@inventory/coin", "@inventory/skin", "@inventory/plain" }, seen);
        Assert.Equal(3, configs.Resolved); // the levels were never decoded

        var first = new List<string>();
        // Returning false from the callback ends the walk, so only the first item is seen.
        configs.ForeachInterruptible<ConfInventoryItem>(c => { first.Add(c.strid); return false; });
        Assert.Equal(new[] { "@inventory/coin" }, first);

        // Entry 3 is a skin, which derives from ConfInventoryItem: it matches that type only when
        // derived types are allowed, and matches ConfSkin exactly.
        Assert.True(configs.EntryExists<ConfInventoryItem>(3, exact_type_matching: false));
        Assert.False(configs.EntryExists<ConfInventoryItem>(3, exact_type_matching: true));
        Assert.True(configs.EntryExists<ConfSkin>(3, exact_type_matching: true));
        // The list has the string ids of all four entries in table order, whatever their type.
        Assert.Equal(new[] { "@inventory/coin", "@game_levels", "@inventory/skin", "@inventory/plain" }, configs.GetList());
    }

    [Fact]
    public void LZ4_entries_decode_whatever_length_they_claim()
    {
        var record = Levels();
        var plain = ConfigBundleWriter.RecordBytes(record);
        // The length prefix is cut off here so that each pass below can put a different one before
        // the same compressed block.
        var block = Lz4Entry.Encode(plain).AsSpan(Lz4Entry.LENGTH_PREFIX).ToArray();

        // the exact length, one that is too long (only the bytes produced count), one that is too
        // short, and one no block could fill
        foreach (uint stated in new uint[] { (uint)plain.Length, (uint)plain.Length + 500, 10, uint.MaxValue })
        {
            var bytes = new byte[Lz4Entry.LENGTH_PREFIX + block.Length];
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, stated);
            block.CopyTo(bytes, Lz4Entry.LENGTH_PREFIX);
            var configs = new RawBundle().Entry(Configs.FMT_LZ4, 20, "@game_levels", record.CLASS_ID, bytes).Load();

            // The counter covers the current thread only, which works because Get decodes on the
            // calling thread. Nothing else should be placed between the two readings, or its
            // allocations would count too.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var read = configs.Get<ConfGameLevels>(20);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The record comes out whole every time, even when the stated length is 10, so that
            // length is not what limits the output.
            Assert.Equal(record.original, read.original);
            // A reader that believed the largest stated length would ask for about 4 GB, so a
            // limit of one million bytes tells the two apart with room to spare.
            Assert.True(allocated < 1_000_000, $"stated {stated}: {allocated} bytes allocated for a {block.Length}-byte block");
        }
    }

    [Fact]
    public void Broken_LZ4_entries_name_the_entry()
    {
        var plain = ConfigBundleWriter.RecordBytes(Levels());
        var packed = Lz4Entry.Encode(plain);
        var corrupt = packed[..^6]; // the last literals run past the end of the block
        // The first entry has its length field and a damaged block; the second has two bytes,
        // fewer than the four of the length field itself. Both load, because the table rows are
        // correct.
        var configs = new RawBundle()
            .Entry(Configs.FMT_LZ4, 20, null, ConfGameLevels.STATIC_CLASS_ID, corrupt)
            .Entry(Configs.FMT_LZ4, 21, null, ConfGameLevels.STATIC_CLASS_ID, new byte[] { 1, 2 })
            .Load();

        Assert.Equal("Bad config lz4 20: the block is corrupt", Assert.Throws<Exception>(() => configs.Get<ConfBase>(20)).Message);
        Assert.Equal("Bad config lz4 21: shorter than its length field", Assert.Throws<Exception>(() => configs.Get<ConfBase>(21)).Message);
        // Neither failed decode may count as resolved.
        Assert.Equal(0, configs.Resolved);
    }

    [Fact]
    public void File_references_are_read_inside_the_content_folder_only()
    {
        using var folder = new TempFolder();
        // The content folder is a child of the temporary folder, so outside.bin lies beside it and
        // really exists. The references to it must therefore fail for where they point, not
        // because a file is missing.
        var content = Directory.CreateDirectory(Path.Combine(folder.Path, "content")).FullName;
        Directory.CreateDirectory(Path.Combine(content, "refs"));
        File.WriteAllBytes(Path.Combine(content, "refs", "skin.bin"), ConfigBundleWriter.RecordBytes(RawBundle.Skin(0, "@skins/file", "Skins/FromFile")));
        File.WriteAllBytes(Path.Combine(folder.Path, "outside.bin"), ConfigBundleWriter.RecordBytes(RawBundle.Skin(0, "@x")));
        // The data of a file reference entry is the path itself, as UTF-8 bytes.
        byte[] Path_(string p) => Encoding.UTF8.GetBytes(p);
        // Entry 1 stays inside the folder. Entries 2 to 4 leave it by a parent step, by an
        // absolute path, and by a path that starts inside and then climbs two levels. Entry 5
        // names no existing file, and the bytes of entry 6 cannot occur in UTF-8.
        var configs = new RawBundle()
            .Entry(Configs.FMT_FILE_REF, 1, "@skins/file", ConfSkin.STATIC_CLASS_ID, Path_("refs/skin.bin"))
            .Entry(Configs.FMT_FILE_REF, 2, null, ConfSkin.STATIC_CLASS_ID, Path_("../outside.bin"))
            .Entry(Configs.FMT_FILE_REF, 3, null, ConfSkin.STATIC_CLASS_ID, Path_(Path.Combine(folder.Path, "outside.bin")))
            .Entry(Configs.FMT_FILE_REF, 4, null, ConfSkin.STATIC_CLASS_ID, Path_("refs/../../outside.bin"))
            .Entry(Configs.FMT_FILE_REF, 5, null, ConfSkin.STATIC_CLASS_ID, Path_("refs/missing.bin"))
            .Entry(Configs.FMT_FILE_REF, 6, null, ConfSkin.STATIC_CLASS_ID, new byte[] { 0xff, 0xfe })
            .Load(content);

        var skin = configs.Get<ConfSkin>("@skins/file");
        Assert.Equal("Skins/FromFile", skin.path);
        // The file's record was written with id 0, so the 1 comes from the table, as it does for
        // data stored in the bundle.
        Assert.Equal(1u, skin.id);
        // All six references count as plain entries, although only the first has been decoded so
        // far.
        Assert.Equal(6, configs.stats_bin);

        foreach (var (id, path) in new[] { (2u, "../outside.bin"), (3u, Path.Combine(folder.Path, "outside.bin")), (4u, "refs/../../outside.bin") })
        {
            var e = Assert.Throws<Exception>(() => configs.Get<ConfSkin>(id));
            // The message quotes the path as the entry wrote it, not the resolved one.
            Assert.Equal($"Bad config file ref {id}: \"{path}\" is outside the content folder", e.Message);
        }
        // Only the start is compared, because the text after the path describes the failed read.
        Assert.StartsWith("Bad config file ref 5: \"refs/missing.bin\": ", Assert.Throws<Exception>(() => configs.Get<ConfSkin>(5)).Message);
        Assert.Equal("Bad config file ref 6: the path is not UTF-8", Assert.Throws<Exception>(() => configs.Get<ConfSkin>(6)).Message);
    }

    [Fact]
    public void Records_that_cannot_be_made_name_the_entry()
    {
        var skin = ConfigBundleWriter.RecordBytes(RawBundle.Skin(7, "@s"));
        // Every row is valid, so all the failures come from decoding: a record cut short, an
        // unknown class id, a class that is not a config record, a format that loads but cannot be
        // decoded, and a container that is one field short.
        var configs = new RawBundle()
            .Entry(Configs.FMT_BIN, 1, null, ConfSkin.STATIC_CLASS_ID, skin[..^3])
            .Entry(Configs.FMT_BIN, 2, null, 12345, skin)
            .Entry(Configs.FMT_BIN, 3, null, DataGame.STATIC_CLASS_ID, ConfigBundleWriter.RecordBytes(new DataGame()))
            .Entry(Configs.FMT_LZ4_REF, 4, null, ConfSkin.STATIC_CLASS_ID, skin)
            .Entry(Configs.FMT_BIN, 5, null, ConfSkin.STATIC_CLASS_ID, ShortContainer(skin))
            .Load();

        Assert.StartsWith("Bad config read 1 ", Assert.Throws<Exception>(() => configs.Get<ConfBase>(1)).Message);
        Assert.Equal("Unknown class id 12345 for 2", Assert.Throws<Exception>(() => configs.Get<ConfBase>(2)).Message);
        Assert.Equal("Bad config cast 3", Assert.Throws<Exception>(() => configs.Get<ConfBase>(3)).Message);
        // This format raises an ArgumentException, unlike the others, and Assert.Throws accepts
        // only the exact type.
        Assert.Contains("for 4", Assert.Throws<ArgumentException>(() => configs.Get<ConfBase>(4)).Message);
        Assert.Equal("Bad config read 5 DATA_MISSING", Assert.Throws<Exception>(() => configs.Get<ConfBase>(5)).Message);
        Assert.Equal(0, configs.Resolved);
    }

    [Fact]
    public void Without_strict_verification_a_bad_record_is_null()
    {
        var skin = ConfigBundleWriter.RecordBytes(RawBundle.Skin(7, "@s"));
        // The flag has to be set before anything is decoded, so the test creates Configs itself
        // and passes it the bundle's bytes.
        var configs = new Configs { strict_loading_verification = false };
        configs.Load(new MemoryStream(new RawBundle().Entry(Configs.FMT_BIN, 5, "@s", ConfSkin.STATIC_CLASS_ID, ShortContainer(skin)).ToArray()));

        Assert.Null(configs.Find<ConfSkin>("@s"));
        // Get cannot return null, so the bad record is reported here in the same words as a
        // missing one.
        Assert.Equal("Invalid config: @s", Assert.Throws<Exception>(() => configs.Get<ConfSkin>("@s")).Message);
    }

    [Fact]
    public void Numeric_ids_follow_the_string_id()
    {
        // "@game_levels" hashes "game_levels.conf.js"
        Assert.Equal(Hash.CRC32("game_levels.conf.js") & 0x0FFFFFFF, Configs.ID("@game_levels"));
        // The mask keeps the low 28 bits, so an id made from a name is at most 268435455. The
        // fixed number guards against a change in the hash or the name rule, which would give
        // existing entries new ids.
        Assert.Equal(84305251u, Configs.ID("@game_levels"));
        uint a = Configs.GenId(), b = Configs.GenId();
        Assert.True(a >= Configs.MIN_GEN_ID);
        // Generated ids go up by one. The exact difference holds only while no other code asks for
        // an id between the two calls.
        Assert.Equal(a + 1, b);
    }

    // the record's container declares one field fewer than a skin has
    private static byte[] ShortContainer(byte[] skin)
    {
        // The caller uses the same skin bytes for other entries, so the change is made on a copy.
        var copy = (byte[])skin.Clone();
        // In MessagePack 0x95 opens an array of five elements and 0x94 one of four. Only the
        // declared count changes and the fifth field's bytes stay, so the reader runs out of
        // declared fields and not out of data. The check fails first if a skin ever has another
        // number of fields.
        Assert.Equal(0x95, copy[0]);
        copy[0] = 0x94;
        return copy;
    }
}
