/*
 * Pins down the MessagePack bytes that Meta's sync produces and the MetaIoError each kind of bad
 * input leads to. Write and Read run a record through a memory stream; tests compare the result
 * with hand-written hex or feed such hex in. A record is an array of its fields in order, and a
 * polymorphic one puts its class id first. Tests that check log lines use
 * MetaLogCollection.Capture, which restores the hooks when disposed.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Tests.MetaSync;

// Meta's log hooks are process-wide; the tests that replace them run one at a time.
[Collection(MetaLogCollection.NAME)]
public class MetaSyncTests
{
    private static byte[] Write<T>(T v, MetaSyncContextOpts opts = MetaSyncContextOpts.NONE) where T : IMetaStruct
    {
        var stream = new MemoryStream();
        Meta.Sync(MetaSyncContext.NewForWrite(new MsgPackDataWriter(stream), opts), ref v);
        return stream.ToArray();
    }

    /// <summary>
    /// A null factory falls back to Holder.Factory, so a test that wants no records made must pass
    /// a function returning null. Since v is passed by reference, fields read before a failure
    /// remain visible to the caller.
    /// </summary>
    private static MetaIoError Read<T>(byte[] bytes, ref T v, Func<uint, IMetaStruct?>? factory = null) where T : IMetaStruct
    {
        var ctx = MetaSyncContext.NewForRead(factory ?? Holder.Factory, new MsgPackDataReader(new MemoryStream(bytes)), MetaSyncContextOpts.NONE);
        return Meta.SyncSafe(ctx, ref v);
    }

    [Fact]
    public void Known_records_have_no_class_id_and_polymorphic_ones_lead_with_it()
    {
        var h = new Holder { after = 7 };
        h.first.a = 1;
        h.numbers!.Add(200);
        h.known.Add(new Pair { a = 2, b = "k" });
        h.mixed.Add(new Triple { a = 3, c = true });
        h.mixed.Add(new Pair { b = "p" });
        h.single = new Triple { a = -1 };

        var bytes = Write(h);
        // The leading 96 announces six fields. A Pair in known is 92, its two fields alone, while
        // a Pair in mixed is 93, because its class id 1001 (cd03e9) takes an entry too.
        var expected = Hex.Parse(
            "96" +
            "92 01 a0" +                                 // first: [1, ""]
            "91 ccc8" +                                  // numbers: [200] as uint 8
            "91 92 02 a16b" +                            // known: [[2, "k"]]
            "92 94 cd03ea 03 a0 c3  93 cd03e9 00 a170" + // mixed: [[1002, 3, "", true], [1001, 0, "p"]]
            "94 cd03ea ff a0 c2" +                       // single: [1002, -1, "", false]
            "07");
        Assert.Equal(Hex.Of(expected), Hex.Of(bytes));

        var back = new Holder();
        Assert.Equal(MetaIoError.NONE, Read(bytes, ref back));
        Assert.Equal(bytes, Write(back));
        Assert.IsType<Triple>(back.mixed[0]);
        Assert.IsType<Pair>(back.mixed[1]);
        Assert.IsType<Triple>(back.single);
    }

    [Fact]
    public void Extra_entries_are_skipped_and_the_parent_reads_on_from_the_right_place()
    {
        // first holds two entries more than Pair knows, one of them nested
        var bytes = Hex.Parse("96  94 01 a178 92 09 a0 05  90 90 90  93 cd03e9 00 a0  07");
        // Of the four entries in first, Pair reads 1 and "x". The skip must take the nested 92 09
        // a0 as one entry and then 05; otherwise numbers would start at the wrong byte and after
        // would not come out as 7.
        var h = new Holder();
        Assert.Equal(MetaIoError.NONE, Read(bytes, ref h));
        Assert.Equal(1, h.first.a);
        Assert.Equal("x", h.first.b);
        Assert.Equal(7, h.after);
    }

    [Fact]
    public void A_container_short_of_fields_fails_with_DATA_MISSING_at_the_first_missing_one()
    {
        // Here first is 91 01, one entry where Pair needs two. The 1 is stored in a before the
        // missing b stops the pass.
        var bytes = Hex.Parse("96  91 01  90 90 90  93 cd03e9 00 a0  07");
        var h = new Holder();
        Assert.Equal(MetaIoError.DATA_MISSING, Read(bytes, ref h));
        Assert.Equal(1, h.first.a);
    }

    [Fact]
    public void A_null_list_is_written_empty_and_read_back_as_an_empty_list()
    {
        var h = new Holder { numbers = null };
        var bytes = Write(h);
        // Byte 0 is the holder's header and bytes 1 to 3 are first (92 00 a0), so byte 4 is the
        // header of numbers; 90 is an empty array.
        Assert.Equal(0x90, bytes[4]);
        var back = new Holder();
        // The 5 gives the list old content, so the empty result shows that nothing survives reset
        // and the read.
        back.numbers!.Add(5);
        back.reset();
        Assert.Equal(MetaIoError.NONE, Read(bytes, ref back));
        Assert.Empty(back.numbers!);
    }

    [Fact]
    public void An_unknown_class_id_is_TYPE_DONT_MATCH_and_logged()
    {
        var errors = new List<string>();
        using var capture = MetaLogCollection.Capture(errors: errors);
        // The last record's id, ce00bc614e, is the 32-bit number 12345678, which the factory does
        // not know.
        var bytes = Hex.Parse("96 92 00 a0 90 90 90 91 ce00bc614e 07");
        var h = new Holder();
        Assert.Equal(MetaIoError.TYPE_DONT_MATCH, Read(bytes, ref h));
        Assert.Equal("Could not create struct: 12345678", errors[0]);
    }

    [Fact]
    public void A_polymorphic_record_of_the_wrong_kind_ends_the_pass_as_GENERIC()
    {
        // a list of Pair that holds an Other
        var bytes = Hex.Parse("96 92 00 a0 90 90 91 91 cd03eb 93 cd03e9 00 a0 07");
        // The id 1003 (cd03eb) does yield an object, but not one that fits the list. That is why
        // the result differs from the TYPE_DONT_MATCH of an unknown id.
        var h = new Holder();
        Assert.Equal(MetaIoError.GENERIC, Read(bytes, ref h));
    }

    [Fact]
    public void A_read_without_a_factory_cannot_make_polymorphic_records()
    {
        // Even a new Holder writes a polymorphic record for single, so the factory is needed
        // although the lists are empty.
        var bytes = Write(new Holder());
        var h = new Holder();
        Assert.Equal(MetaIoError.TYPE_DONT_MATCH, Read(bytes, ref h, factory: _ => null));
    }

    [Fact]
    public void Optional_fields_that_cannot_be_read_keep_their_value_and_warn()
    {
        var warnings = new List<string>();
        using var capture = MetaLogCollection.Capture(warnings: warnings);
        // plain, colour and colours present; the optional fields missing
        var o = new Options();
        // The header 93 covers plain 4, colour 1 and colours [0, 1], and then the entries run out.
        // For a required field that would be DATA_MISSING; an optional one keeps its default and
        // adds a warning. The masked field keeps its 8 without any warning.
        Assert.Equal(MetaIoError.NONE, Read(Hex.Parse("93 04 01 92 00 01"), ref o));
        Assert.Equal(4, o.plain);
        Assert.Equal(Colour.GREEN, o.colour);
        Assert.Equal(new[] { Colour.RED, Colour.GREEN }, o.colours);
        Assert.Equal(5, o.optional);
        Assert.Equal(new uint[] { 9 }, o.optionalList);
        Assert.Equal(3, o.optionalStruct.a);
        Assert.Equal(8, o.masked);
        Assert.Equal(new[] { "Skipping optional field", "Skipping optional array field", "Skipping optional struct field" }, warnings);
    }

    [Fact]
    public void Masked_fields_are_neither_written_nor_read_and_the_mask_picks_the_writable_count()
    {
        // In the expected bytes the values after 96 are plain 1, colour 1, colours [2], optional
        // 5, the list [9] and the struct [3, ""]. The 8 held by masked does not appear.
        var o = new Options { plain = 1, colour = Colour.GREEN };
        o.colours.Add(Colour.BLUE);
        // the masked field is left out; 6 entries declared and written
        Assert.Equal(Hex.Of(Hex.Parse("96 01 01 91 02 05 91 09 92 03 a0")), Hex.Of(Write(o)));

        // a USE_MASK pass sizes containers by getWritableFieldsCount
        Assert.Equal("91", Hex.Of(Write(new Liar(2, 1), MetaSyncContextOpts.USE_MASK))[..2]);
    }

    /// <summary>
    /// Declaring 3 entries and writing 2 leaves one unfilled; declaring 1 and writing 2 leaves no
    /// place for the second.
    /// </summary>
    [Theory]
    [InlineData(3, 2, MetaIoError.HAS_LEFT_SPACE)]
    [InlineData(1, 2, MetaIoError.NO_SPACE_LEFT_IN_ARRAY)]
    public void A_record_that_breaks_its_count_fails_the_write(int declared, int written, MetaIoError expected)
    {
        var liar = new Liar(declared, written);
        var ctx = MetaSyncContext.NewForWrite(new MsgPackDataWriter(new MemoryStream()), MetaSyncContextOpts.NONE);
        Assert.Equal(expected, Meta.SyncSafe(ctx, ref liar));
    }

    [Fact]
    public void SyncSafe_reports_any_other_exception_as_GENERIC_with_message_and_stack()
    {
        var errors = new List<string>();
        using var capture = MetaLogCollection.Capture(errors: errors);
        var t = new Throwing();
        var ctx = MetaSyncContext.NewForWrite(new MsgPackDataWriter(new MemoryStream()), MetaSyncContextOpts.NONE);
        Assert.Equal(MetaIoError.GENERIC, Meta.SyncSafe(ctx, ref t));
        // Message and stack share one log entry: it starts with the message, and the type's name
        // is found in the same text.
        Assert.StartsWith("boom ", errors[0]);
        Assert.Contains(nameof(Throwing), errors[0]);
    }

    [Fact]
    public void Malformed_input_inside_a_pass_is_GENERIC()
    {
        var h = new Holder();
        // MessagePack assigns no meaning to the byte c1, so the reader fails on the first field of
        // first.
        Assert.Equal(MetaIoError.GENERIC, Read(Hex.Parse("96 92 c1"), ref h));
    }

    [Fact]
    public void A_deep_copy_reads_back_from_the_prepared_context()
    {
        var src = new Holder();
        src.known.Add(new Pair { a = 4 });
        src.mixed.Add(new Triple { c = true });
        // The returned context already has a reader over the data of src. The factory must be set
        // by hand, since mixed and single need it, and the container is opened and closed here
        // because syncFields handles only the fields inside it.
        var ctx = Meta.PrepareForClone(ref src);
        ctx.factory = Holder.Factory;
        var copy = new Holder();
        ctx.reader!.BeginContainer();
        copy.reset();
        copy.syncFields(ctx);
        ctx.reader.EndContainer();

        Assert.Equal(Write(src), Write(copy));
        Assert.NotSame(src.known[0], copy.known[0]);
        Assert.NotSame(src.mixed[0], copy.mixed[0]);
    }

    [Fact]
    public void Records_survive_a_round_trip_through_bytes()
    {
        var h = new Holder { after = -100000 };
        // The sign takes 3 bytes in UTF-8, so the text is 120 bytes long, beyond the 31 that
        // MessagePack's shortest string form can hold.
        h.first.b = new string('€', 40);
        var bytes = Meta.ToBytes(h);
        var back = new Holder();
        Assert.Equal(MetaIoError.NONE, Meta.FromBytes([.. bytes, 0, 0, 0], ref back, Holder.Factory));
        Assert.Equal(h.first.b, back.first.b);
        Assert.Equal(-100000, back.after);
        // The value -100000 needs a marker and 4 bytes, so cutting 5 bytes removes exactly the
        // last field. The header still promises six entries, which makes this FAIL_READ and not
        // DATA_MISSING.
        Assert.Equal(MetaIoError.FAIL_READ, Meta.FromBytes(bytes, 0, bytes.Length - 5, ref back, Holder.Factory));
    }

    [Fact]
    public void ValueWrapper_reaches_the_value_through_its_functions()
    {
        int store = 3;
        var w = new ValueWrapper<int>(() => store, v => store = v);
        // The compound assignment calls the getter, which gives 3, and then the setter with 7;
        // both work on the captured local.
        w.Value += 4;
        Assert.Equal(7, store);
    }
}
