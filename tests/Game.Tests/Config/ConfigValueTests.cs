/*
 * Checks what happens to the values inside a bundle when its entries are decoded. Records built in
 * the tests are packed with RawBundle, loaded, and then fetched by string id, because a bad value
 * is refused at the fetch and not at the load. Other tests check that a failed decode is
 * remembered, that the digest notices a changed byte, and that a null list is written as an empty
 * one. Some read the process-wide log history, so they compare line counts before and after
 * instead of absolute numbers.
 */
using Corvanth.Game.Config;
using Corvanth.Game.Frame;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Tests.Persist;

namespace Corvanth.Game.Tests.Config;

/// <summary>
/// What a bundle may hold: values in the range the game can use, a digest that matches, and an entry
/// that fails to decode does so once, by name, for every later caller too.
/// </summary>
[Collection(SerialCollection.NAME)]
public sealed class ConfigValueTests
{
    /// <summary>
    /// Each record holds one bad value, paired with the text that must name it. The count
    /// 4294967290 is what -6 becomes in an unsigned 32-bit field. Every record needs id 1, because
    /// the test puts that id into the expected message.
    /// </summary>
    public static TheoryData<ConfBase, string> OutOfRange => new()
    {
        { new ConfLootSpawn { id = 1, strid = "@loot/a", count = 4294967290 }, "ConfLootSpawn.count = 4294967290 (allowed 0..1000)" },
        {
            new ConfGameLevels { id = 1, strid = "@game_levels", levels = { new ConfLevelData { levelID = 3, abilities = { new ConfAbility { count = 7000 } } } } },
            "ConfAbility.count = 7000 (allowed 0..100)"
        },
        {
            new ConfBuffProgression { id = 1, strid = "@buffs/p", levels = { new ConfBuffLevel { price = 10, value = float.NaN } } },
            "ConfBuffLevel.value = NaN (not a finite number)"
        },
        { new ConfSkin { id = 1, strid = "@skins/a", slotType = (EnumSlotType)93 }, "ConfSkin.slotType = 93 (not a EnumSlotType)" },
        { new ConfLevelsPatternHolder(), "ConfLevelsPattern.sequence[1] = -16 (not a EnumLevelType)" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_refused_at_decode_with_the_field_named(ConfBase record, string field)
    {
        // Packing and loading both accept the bad value; only the Get below decodes the record and
        // refuses it.
        var configs = new RawBundle().Record(record).Load();

        var e = Assert.Throws<Exception>(() => configs.Get<ConfBase>(record.strid));

        // The message names the class that holds the field, which may be nested deep in the
        // record, and ends with the string id of the whole entry.
        Assert.Equal("Bad config value 1: " + field + " (" + record.strid + ")", e.Message);
    }

    [Fact]
    public void Values_in_range_decode()
    {
        // The count of 1000 is the upper limit itself, so this also shows that the range includes
        // its end.
        var configs = new RawBundle()
            .Record(new ConfLootSpawn { id = 1, strid = "@loot/a", count = 1000 })
            .Record(new ConfGameLevels { id = 2, strid = "@game_levels", levels = { new ConfLevelData { levelID = 1, abilities = { new ConfAbility { count = 3, radius = 5 } } } } })
            .Load();

        Assert.Equal(1000u, configs.Get<ConfLootSpawn>("@loot/a").count);
        Assert.Equal(3u, configs.Get<ConfGameLevels>("@game_levels").levels[0].abilities[0].count);
    }

    [Fact]
    public void An_entry_that_fails_to_decode_is_decoded_once_and_fails_every_later_use_by_its_string_id()
    {
        // Leaving off the last three bytes makes the record end too early, while its table row
        // stays valid and the load succeeds.
        var skin = ConfigBundleWriter.RecordBytes(RawBundle.Skin(7, "@skins/broken"));
        var configs = new RawBundle().Entry(Configs.FMT_BIN, 7, "@skins/broken", ConfSkin.STATIC_CLASS_ID, skin[..^3]).Load();
        // Earlier tests have written to the same history, so only the increase counts.
        var before = CountLines(Log.GetHistory(), "Configs: ");

        var messages = Enumerable.Range(0, 3)
            .Select(_ => Assert.Throws<Exception>(() => configs.Get<ConfSkin>("@skins/broken")).Message)
            .ToList();

        Assert.All(messages, m => Assert.EndsWith("(@skins/broken)", m));
        Assert.All(messages, m => Assert.StartsWith("Bad config read 7 ", m));
        Assert.Single(messages.Distinct());
        // one decode, one log line: later callers get the remembered failure
        Assert.Equal(before + 1, CountLines(Log.GetHistory(), "Configs: "));
        // An id that is not in the table gives null, but one whose entry failed to decode throws
        // even from Find, so the two cases stay apart.
        Assert.Null(configs.Find<ConfSkin>(8));
        Assert.Throws<Exception>(() => configs.Find<ConfSkin>(7));
    }

    [Fact]
    public void The_digest_names_the_bundle_whose_bytes_changed_and_the_shipped_one_matches()
    {
        var shipped = File.ReadAllBytes(Repo.ShippedBundle);
        Assert.True(BundleDigest.Matches(shipped, out _));

        var changed = (byte[])shipped.Clone();
        // One flipped bit just past the header, in the entry table, is enough to break the match.
        changed[Configs.HEADER_SIZE + 3] ^= 1;
        var e = Assert.Throws<InvalidDataException>(() => BundleDigest.Verify(changed, "/opt/game/packed_bundle"));
        Assert.Contains("/opt/game/packed_bundle", e.Message);
        Assert.Contains("does not match its digest", e.Message);
        // the digest sits after the data area: a reader that knows nothing of it decodes every entry
        var plain = new Configs();
        Assert.True(plain.Load(new MemoryStream(shipped, writable: false)));
        // At decodes the entry it returns, so this goes through the whole bundle.
        Assert.All(Enumerable.Range(0, plain.Count), i => Assert.NotNull(plain.At(i)));
    }

    [Fact]
    public void A_null_enum_list_is_written_as_an_empty_one()
    {
        var pattern = new ConfLevelsPattern { sequence = null! };
        var bytes = ConfigBundleWriter.RecordBytes(pattern);

        // SyncSafe takes the record by ref, so the result is read back from this same variable.
        IMetaStruct read = new ConfLevelsPattern();
        var ctx = MetaSyncContext.NewForRead(null, new MsgPackDataReader(new MemoryStream(bytes)), MetaSyncContextOpts.NONE);
        Assert.Equal(MetaIoError.NONE, Meta.SyncSafe(ctx, ref read));
        Assert.Empty(((ConfLevelsPattern)read).sequence);
    }

    /// <summary>
    /// Counts lines, not matches: a line that holds the text twice adds one.
    /// </summary>
    private static int CountLines(string history, string part) =>
        history.Split('\n').Count(l => l.Contains(part, StringComparison.Ordinal));

    /// <summary>A game-levels record whose custom pattern holds a level type that does not exist.</summary>
    private sealed class ConfLevelsPatternHolder : ConfGameLevels
    {
        public ConfLevelsPatternHolder()
        {
            id = 1;
            strid = "@game_levels";
            // The first element is valid, so the error has to point at sequence[1] and not merely
            // at the list.
            customPatterns.Add(new ConfLevelsPattern { sequence = { EnumLevelType.COMMON, (EnumLevelType)(-16) } });
        }
    }
}
