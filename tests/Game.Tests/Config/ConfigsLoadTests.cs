/*
 * Checks the first stage of reading a bundle, in which Configs reads the header and the entry
 * table and leaves the records undecoded. Broken bundles are built with RawBundle, or byte by byte
 * with Header, and each must stop the load with its own message, or make it return false when
 * strict verification is off. The other tests cover table rows longer than expected, the counters
 * and log line a load leaves behind, and whether a second load keeps or drops the entries already
 * there.
 */
using Corvanth.Game.Config;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Persist;

namespace Corvanth.Game.Tests.Config;

// Decoding shares the process-wide scratch buffers with the save code, so these run alone.
[Collection(SerialCollection.NAME)]
public class ConfigsLoadTests
{
    private const uint SKIN = ConfSkin.STATIC_CLASS_ID;
    /// <summary>
    /// A valid encoded skin, used as entry data where only the table row around it is meant to be
    /// wrong.
    /// </summary>
    private static readonly byte[] SOME = ConfigBundleWriter.RecordBytes(RawBundle.Skin(7, "@skins/a"));

    /// <summary>
    /// The bundles are given as functions, so they are built when the test runs. In raw
    /// MessagePack, 0x05 is the number 5 and 0x91 opens an array of one element, so 0x91 0x05 is a
    /// table whose only entry is a number. The duplicate messages give the id, the hash of the
    /// string id and a last digit: 1 when the numeric id clashes, 2 when the string id does.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> BrokenBundles => new()
    {
        { "format byte 2", () => new RawBundle { Format = 2 }.ToArray(), "Unknown format" },
        { "cut inside the header", () => new byte[] { 1, 0, 0 }, "Header read error: " },
        { "table is not an array", () => Header(1, new byte[] { 0x05 }), "Bad entry table" },
        { "entry is not an array", () => Header(1, new byte[] { 0x91, 0x05 }), "bad array" },
        { "format is a string", () => new RawBundle().Row("x", 7u, 0u, SKIN, 0u, 5).ToArray(), "bad format" },
        { "id missing", () => new RawBundle().Row(0u).ToArray(), "bad id" },
        { "strid is a string", () => new RawBundle().Row(0u, 7u, "x", SKIN, 0u, 5).ToArray(), "bad strid" },
        { "classid missing", () => new RawBundle().Row(0u, 7u, 0u).ToArray(), "bad classid" },
        { "offset missing", () => new RawBundle().Row(0u, 7u, 0u, SKIN).ToArray(), "bad offset" },
        { "size missing", () => new RawBundle().Row(0u, 7u, 0u, SKIN, 0u).ToArray(), "bad size" },
        { "format 4", () => new RawBundle().Entry(4, 7, null, SKIN, SOME).ToArray(), "Unknown format: 4" },
        { "id 0", () => new RawBundle().Entry(Configs.FMT_BIN, 0, null, SKIN, SOME).ToArray(), "0 id" },
        { "size 0", () => new RawBundle().Row(0u, 7u, 0u, SKIN, 0u, 0).ToArray(), "0 size for 7" },
        { "negative size", () => new RawBundle().Row(0u, 7u, 0u, SKIN, 0u, -3).ToArray(), "Entry out of bounds: 7" },
        { "bytes past the end", () => new RawBundle().Row(0u, 7u, 0u, SKIN, 0u, 40).ToArray(), "Entry out of bounds: 7" },
        {
            "same id twice",
            () => new RawBundle().Entry(0, 7, "@a", SKIN, SOME).Entry(0, 7, "@b", SKIN, SOME).ToArray(),
            "Duplicate id: 7(" + Hash.CRC32("@b") + ") 1"
        },
        {
            "same string id twice",
            () => new RawBundle().Entry(0, 7, "@a", SKIN, SOME).Entry(0, 8, "@a", SKIN, SOME).ToArray(),
            "Duplicate id: 8(" + Hash.CRC32("@a") + ") 2"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenBundles))]
    public void A_broken_bundle_stops_the_load_with_its_message(string what, Func<byte[]> bundle, string message)
    {
        var configs = new Configs();
        var e = Assert.Throws<Exception>(() => configs.Load(new MemoryStream(bundle())));
        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{what}: got \"{e.Message}\"");
        // An expected message that ends in a space is only a prefix, with details that vary after
        // it; any other must match in full.
        if (!message.EndsWith(' '))
            Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Without_strict_verification_the_load_reports_false()
    {
        var configs = new Configs { strict_loading_verification = false };
        // Both kinds of failure are tried, a bad header format here and an entry with id 0 next,
        // and neither may throw.
        Assert.False(configs.Load(new MemoryStream(new RawBundle { Format = 2 }.ToArray())));
        Assert.False(configs.Load(new MemoryStream(new RawBundle().Entry(0, 0, null, SKIN, SOME).ToArray())));
    }

    [Fact]
    public void Extra_entry_elements_are_skipped_and_the_next_entry_still_reads()
    {
        var b = RawBundle.Skin(8, "@skins/b");
        // The first row carries two elements more than the reader knows. If it did not step over
        // them, the second row would be read from the wrong place.
        var configs = new RawBundle()
            .Entry(Configs.FMT_BIN, 7, "@skins/a", SKIN, SOME, 99u, "newer field")
            .Record(b)
            .Load();

        Assert.Equal(2, configs.Count);
        Assert.Equal("@skins/a", configs.Get<ConfSkin>(7).strid);
        Assert.Equal("@skins/b", configs.Get<ConfSkin>("@skins/b").strid);
    }

    [Fact]
    public void Loading_reads_the_table_only_and_logs_the_header()
    {
        var writer = new ConfigBundleWriter { Version = 4242 };
        writer.Add(RawBundle.Skin(7, "@skins/a"));
        // The list of 400 equal numbers makes this record one that the writer compresses, while
        // the small skin stays plain; the two counters below rely on that.
        writer.Add(new ConfGameLevels { id = 8, strid = "@game_levels", original = Enumerable.Repeat(7u, 400).ToList() });
        var bytes = writer.ToArray();
        var configs = new Configs();

        Assert.True(configs.Load(new MemoryStream(bytes)));

        Assert.Equal(2, configs.Count);
        // Both entries are known by now, yet none has been decoded.
        Assert.Equal(0, configs.Resolved);
        Assert.Equal(1, configs.stats_bin);
        Assert.Equal(1, configs.stats_lz4);
        Assert.Equal(4242u, configs.Version);
        // The "header size" in the log line is the length of the entry table, read here from
        // offset 5 of the bundle.
        int headerSize = BitConverter.ToInt32(bytes, 5);
        Assert.Contains("Configs format: 1, version: 4242, header size:" + headerSize + "\n", Log.GetHistory());
        // the data area ends where the digest record begins
        Assert.Equal(bytes.Length - BundleDigest.RecordBytes, configs[1].stream_pos + configs[1].stream_size);
    }

    [Fact]
    public void An_extension_load_empties_what_was_there_while_a_load_keeps_it()
    {
        var first = new RawBundle().Record(RawBundle.Skin(7, "@skins/a")).ToArray();
        var second = new RawBundle().Record(RawBundle.Skin(8, "@skins/b")).ToArray();
        var configs = new Configs();
        configs.Load(new MemoryStream(first));

        // Called by its class name because an instance method wins over an extension method in C#,
        // so configs.Load would run the other one.
        ConfigsExtensions.Load(configs, new MemoryStream(second));
        Assert.Equal(1, configs.Count);
        Assert.False(configs.EntryExists(7));

        var kept = new Configs();
        kept.Load(new MemoryStream(first));
        // The first load's entries are still there, so loading the same bundle again meets id 7 a
        // second time.
        var e = Assert.Throws<Exception>(() => kept.Load(new MemoryStream(first)));
        Assert.StartsWith("Duplicate id: 7", e.Message);
    }

    /// <summary>
    /// Builds a bundle of a header and a raw table, with no data after it. Byte 0 is the format,
    /// bytes 1 to 4 the version and bytes 5 to 8 the table's length, so a test can put bytes in the
    /// table that RawBundle would not write.
    /// </summary>
    private static byte[] Header(uint version, byte[] table)
    {
        var bytes = new byte[Configs.HEADER_SIZE + table.Length];
        bytes[0] = Configs.BIN_REGULAR;
        BitConverter.TryWriteBytes(bytes.AsSpan(1), version);
        BitConverter.TryWriteBytes(bytes.AsSpan(5), (uint)table.Length);
        table.CopyTo(bytes, Configs.HEADER_SIZE);
        return bytes;
    }
}
