/*
 * Feeds damaged bytes to the record reader and checks the result, the memory used and, after a
 * clean read, that the record can be written again. Sample builds a filled record by name, Mutate
 * damages a fresh copy of its bytes, and ReadStrict reads them into an empty record of the same
 * type. Seeds are fixed, and failure messages carry the seed, the mutation number or the bytes. A
 * separate test shows that the undamaged samples read back unchanged.
 */
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Tests.Records;

/// <summary>
/// Damaged records must end in one of the documented results: a clean read, or a
/// <see cref="MetaException"/> with a documented code. No other exception, no hang, and no allocation
/// out of proportion to the input.
/// </summary>
public class RecordMutationTests
{
    /// <summary>
    /// Any other code fails the mutation test, so a new result that the reader may give has to be
    /// added here.
    /// </summary>
    private static readonly MetaIoError[] DOCUMENTED =
    [
        MetaIoError.NONE, MetaIoError.FAIL_READ, MetaIoError.TYPE_DONT_MATCH, MetaIoError.DATA_MISSING, MetaIoError.GENERIC,
    ];

    private const int MUTATIONS = 3000;

    /// <summary>
    /// These names must match the rows of Samples and the cases in Sample, where an unknown name
    /// falls through to the level rewards.
    /// </summary>
    private static readonly string[] SAMPLE_NAMES = ["save", "levels", "shop", "daily", "level_rewards"];

    // one fixed seed per sample, so a failure replays exactly
    public static TheoryData<string, int> Samples => new()
    {
        { "save", 5301 },
        { "levels", 5302 },
        { "shop", 5303 },
        { "daily", 5304 },
        { "level_rewards", 5305 },
    };

    private static IMetaStruct Sample(string name)
    {
        var filler = new RecordFiller();
        switch (name)
        {
            case "save":
                var save = filler.Fill(new DataSave());
                // With the filler's two entries the list reaches 32, past the 15 that fit
                // MessagePack's one-byte array header. The amounts run from 0 to 1160 and so take
                // one, two or three bytes.
                for (uint i = 0; i < 30; i++)
                    save.local.inventory.purchased.Add(new DataItem { protoId = 1000 + i * 977, amount = i * 40 });
                return save;
            case "levels":
                return filler.Fill(new ConfGameLevels());
            case "shop":
                var shop = filler.Fill(new ConfBaseShop());
                // Adds a derived offer beside the filler's two, so that more than one class id
                // occurs in the list.
                shop.confItems.Add(filler.Fill(new ConfSkinShopItem()));
                return shop;
            case "daily":
                return filler.Fill(new ConfDailyReward());
            default:
                var rewards = filler.Fill(new ConfLevelItemRewards());
                rewards.items[0].item = filler.Fill(new ConfSkinShopItem());
                return rewards;
        }
    }

    private static IMetaStruct Fresh(IMetaStruct sample) => (IMetaStruct)Activator.CreateInstance(sample.GetType())!;

    [Theory]
    [MemberData(nameof(Samples))]
    public void Mutated_records_give_only_documented_results(string sampleName, int seed)
    {
        var sample = Sample(sampleName);
        var valid = RecordBytes.Bytes(sample);
        var rng = new Random(seed);
        var seen = new HashSet<MetaIoError>();

        for (int i = 0; i < MUTATIONS; i++)
        {
            // Each round starts again from the valid bytes, so damage does not build up from one
            // mutation to the next.
            var bytes = Mutate(valid, rng);
            var at = $"seed {seed}, mutation {i}";
            var target = Fresh(sample);
            // The counter belongs to this thread, so allocations made on other threads do not
            // disturb the measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var err = ReadStrict(bytes, ref target, at);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(Array.IndexOf(DOCUMENTED, err) >= 0, $"{at}: {err} reading {Convert.ToHexString(bytes)}");
            seen.Add(err);
            // The limit is 1 MiB plus 200 bytes per input byte: an input of 100 bytes may use up
            // to 1,068,576. A damaged length prefix that made the reader reserve room for billions
            // of entries would exceed it.
            Assert.True(allocated < (1 << 20) + 200L * bytes.Length,
                $"{at}: {allocated} bytes allocated reading {bytes.Length} bytes: {Convert.ToHexString(bytes)}");
            if (err == MetaIoError.NONE)
                RecordBytes.Bytes(target); // anything read cleanly can be written again
        }

        // the mutations reach both clean reads and several failure kinds
        Assert.True(seen.Contains(MetaIoError.NONE), $"seed {seed}: no clean read");
        // Guards the mutations themselves: with NONE counted, at least four of the five documented
        // results must occur, otherwise the damage is too uniform to tell much.
        Assert.True(seen.Count >= 4, $"seed {seed}: " + string.Join(", ", seen));
    }

    [Fact]
    public void Valid_samples_read_back_unchanged()
    {
        foreach (var name in SAMPLE_NAMES)
        {
            var sample = Sample(name);
            var bytes = RecordBytes.Bytes(sample);
            var back = Fresh(sample);
            // Uses the same strict path as the mutations, so a failure there can be put down to
            // the damage and not to the sample.
            Assert.Equal(MetaIoError.NONE, ReadStrict(bytes, ref back, name));
            Assert.Equal(bytes, RecordBytes.Bytes(back));
        }
    }

    // Reads without SyncSafe, so an exception other than MetaException fails the test, named with the
    // input that raised it and with its own trace inside.
    private static MetaIoError ReadStrict(byte[] bytes, ref IMetaStruct target, string at)
    {
        var reader = new MsgPackDataReader(new MemoryStream(bytes));
        var ctx = MetaSyncContext.NewForRead(AutogenBundle.createById, reader, MetaSyncContextOpts.NONE);
        try
        {
            Meta.Sync(ctx, ref target);
            return MetaIoError.NONE;
        }
        catch (MetaException e)
        {
            // A MetaException is an expected outcome, and its code goes back to the caller to be
            // checked against DOCUMENTED.
            return e.err;
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{at}: {e.GetType().Name} reading {Convert.ToHexString(bytes)}\n{e}");
        }
    }

    private static readonly byte[] INTERESTING =
    [
        0x00, 0x7f, 0x80, 0x90, 0x9f, 0xa0, 0xbf, 0xc0, 0xc1, 0xc2, 0xc3, 0xc4, 0xc7, 0xca, 0xcb, 0xcc, 0xce,
        0xcf, 0xd0, 0xd3, 0xd4, 0xd9, 0xda, 0xdb, 0xdc, 0xdd, 0xde, 0xdf, 0xe0, 0xff,
    ];

    /// <summary>
    /// Works on a copy, so the valid bytes stay intact for the next round. The order of the random
    /// calls is part of what a seed replays: adding, removing or moving one changes the mutations
    /// that follow.
    /// </summary>
    private static byte[] Mutate(byte[] valid, Random rng)
    {
        var bytes = new List<byte>(valid);
        // Gives one to four edits; the loop ends sooner if an edit empties the list, since no
        // position is left to choose.
        int edits = 1 + rng.Next(4);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = rng.Next(bytes.Count);
            switch (rng.Next(7))
            {
                case 0:
                    // Flipping a bit always changes the byte, whereas the two overwriting cases
                    // below may happen to write the value already there.
                    bytes[at] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1:
                    bytes[at] = INTERESTING[rng.Next(INTERESTING.Length)];
                    break;
                case 2:
                    bytes[at] = (byte)rng.Next(256);
                    break;
                case 3:
                    bytes.Insert(at, INTERESTING[rng.Next(INTERESTING.Length)]);
                    break;
                case 4:
                    bytes.RemoveAt(at);
                    break;
                case 5:
                    // Cuts off everything from the position on; at position 0 the input becomes
                    // empty.
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    // a length prefix at its largest: 0xdb/0xdd/0xdf followed by ff ff ff ff
                    bytes.Insert(at, (byte)(0xdb + 2 * rng.Next(3)));
                    // The old bytes stay behind the inserted prefix, so the reader meets a huge
                    // length with only little data after it.
                    bytes.InsertRange(at + 1, [0xff, 0xff, 0xff, 0xff]);
                    break;
            }
        }
        return bytes.ToArray();
    }
}
