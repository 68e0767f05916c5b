/*
 * Feeds hand-written MessagePack bytes to MsgPackDataReader and checks the value, the status and
 * where the reader stops. Failures come in two forms: a MetaIoError is returned when the data ends
 * between values, the type differs or the open container is used up, while MsgPackFormatException
 * is thrown for malformed bytes. BeginContainer opens an array before its entries are read, and
 * EndContainer skips the unread ones and moves the parent on by one entry. Hex.Reader builds a
 * reader from hex text; tests that need a special stream make their own.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Tests.MetaSync;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters to the test
/// below that compares the captured warnings exactly.
/// </summary>
[Collection(MetaLogCollection.NAME)]
public class MsgPackReaderTests
{
    /// <summary>
    /// Codes d0 to d2 hold signed big-endian values and cc to ce unsigned ones, and both must end
    /// in the same int. In d2ffff7fff the bits 0xffff7fff are -32769, one below what 16 bits can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData("7f", 127)]
    [InlineData("e0", -32)]
    [InlineData("d0df", -33)]
    [InlineData("d10080", 128)]
    [InlineData("d2ffff7fff", -32769)]
    [InlineData("cc80", 128)]
    [InlineData("cdffff", 65535)]
    [InlineData("ceffffffff", -1)] // unsigned bits taken as signed
    [InlineData("d080", -128)]
    [InlineData("d18000", -32768)]
    [InlineData("d280000000", int.MinValue)]
    [InlineData("ccff", 255)]
    [InlineData("ce7fffffff", int.MaxValue)]
    public void ReadI32_accepts_both_integer_families(string hex, int expected)
    {
        // alone, and with more data behind it, as inside a record
        foreach (var data in new[] { hex, hex + "c0c0c0c0", hex + "93" })
        {
            var r = Hex.Reader(data);
            Assert.Equal(MetaIoError.NONE, r.ReadI32(out int v));
            Assert.Equal(expected, v);
            // The reader must stop right behind the value: for cdffff at position 3, whether
            // nothing, four nils or an array header follows.
            Assert.Equal(Hex.Parse(hex).Length, r.Position);
        }
    }

    /// <summary>
    /// A negative value is widened with its sign and then taken as unsigned: d0df is -33, so
    /// 0xffffffdf comes out.
    /// </summary>
    [Theory]
    [InlineData("7f", 127u)]
    [InlineData("ce00010000", 65536u)]
    [InlineData("ff", 0xffffffffu)] // negative fixint gives its two's-complement bits
    [InlineData("d0df", 0xffffffdfu)]
    [InlineData("d100c8", 200u)]
    [InlineData("ccc8", 200u)]
    [InlineData("cd1234", 0x1234u)]
    [InlineData("ce89abcdef", 0x89abcdefu)]
    [InlineData("d2fffffffe", 0xfffffffeu)]
    public void ReadU32_accepts_both_integer_families(string hex, uint expected)
    {
        foreach (var data in new[] { hex, hex + "c0c0c0c0", hex + "93" })
        {
            var r = Hex.Reader(data);
            Assert.Equal(MetaIoError.NONE, r.ReadU32(out uint v));
            Assert.Equal(expected, v);
            Assert.Equal(Hex.Parse(hex).Length, r.Position);
        }
    }

    /// <summary>
    /// Integers are converted by value, and ce stays unsigned here: ceffffffff gives about 4.29
    /// billion, where ReadI32 turns the same bytes into -1.
    /// </summary>
    [Theory]
    [InlineData("05", 5f)]
    [InlineData("ff", -1f)]
    [InlineData("ceffffffff", 4294967295f)]
    [InlineData("ca3fc00000", 1.5f)]
    [InlineData("cb3ff8000000000000", 1.5f)]
    public void ReadFloat_accepts_integers_and_both_float_widths(string hex, float expected)
    {
        Assert.Equal(MetaIoError.NONE, Hex.Reader(hex).ReadFloat(out float v));
        Assert.Equal(expected, v);
    }

    /// <summary>
    /// An integer is false when zero and true otherwise. In d10080 (128) the first data byte is 00,
    /// so both bytes have to count.
    /// </summary>
    [Theory]
    [InlineData("c2", false)]
    [InlineData("c3", true)]
    [InlineData("00", false)]
    [InlineData("d10080", true)]
    public void ReadBool_accepts_booleans_and_integers(string hex, bool expected)
    {
        Assert.Equal(MetaIoError.NONE, Hex.Reader(hex).ReadBool(out bool v));
        Assert.Equal(expected, v);
    }

    /// <summary>
    /// The length prefix counts bytes, not characters: a6 announces six, two for é, three for € and
    /// one for the exclamation mark.
    /// </summary>
    [Theory]
    [InlineData("a0", "")]
    [InlineData("a3616263", "abc")]
    [InlineData("da0003616263", "abc")]
    [InlineData("db00000003616263", "abc")]
    [InlineData("a6c3a9e282ac21", "é€!")]
    public void ReadString_reads_raw_values_as_utf8(string hex, string expected)
    {
        Assert.Equal(MetaIoError.NONE, Hex.Reader(hex).ReadString(out string v));
        Assert.Equal(expected, v);
    }

    /// <summary>
    /// The last column is the name expected in the warning. The 64-bit integers are refused by
    /// their code even when the value would fit, as cf0000000000000001 is just 1.
    /// </summary>
    [Theory]
    [InlineData("c0", "ReadString", "NIL")]
    [InlineData("d90161", "ReadString", "STR8")] // str 8 is not part of the old format
    [InlineData("c40161", "ReadString", "BIN")]
    [InlineData("a0", "ReadI32", "RAW")]
    [InlineData("cf0000000000000001", "ReadI32", "UINT64")]
    [InlineData("d3ffffffffffffffff", "ReadU32", "INT64")]
    [InlineData("ca3fc00000", "ReadBool", "FLOAT32")]
    [InlineData("90", "ReadFloat", "ARRAY")]
    [InlineData("05", "BeginContainer", "POSITIVE_FIXINT")]
    public void A_value_of_another_type_is_reported_with_its_type_name(string hex, string op, string typeName)
    {
        var warnings = new List<string>();
        using var capture = MetaLogCollection.Capture(warnings: warnings);
        var r = Hex.Reader(hex);
        var err = op switch
        {
            "ReadString" => r.ReadString(out _),
            "ReadI32" => r.ReadI32(out _),
            "ReadU32" => r.ReadU32(out _),
            "ReadBool" => r.ReadBool(out _),
            "ReadFloat" => r.ReadFloat(out _),
            _ => r.BeginContainer(),
        };
        Assert.Equal(MetaIoError.TYPE_DONT_MATCH, err);
        Assert.Equal(new[] { "Got type: " + typeName }, warnings);
    }

    [Fact]
    public void Integers_of_the_wrong_type_count_as_consumed_but_strings_and_floats_do_not()
    {
        // [ "", "" ]: a failed ReadI32 uses up the first entry, a failed ReadFloat uses up nothing
        var r = Hex.Reader("92 a0 a0");
        r.BeginContainer();
        Assert.Equal(MetaIoError.TYPE_DONT_MATCH, r.ReadI32(out _));
        Assert.Equal(0, r.ContainerEntriesLeft());
        Assert.Equal(MetaIoError.TYPE_DONT_MATCH, r.ReadFloat(out _));
        Assert.Equal(0, r.ContainerEntriesLeft());
    }

    /// <summary>
    /// In 92 90 07 the outer array holds an empty array and a 7. Reads inside the empty one return
    /// DATA_MISSING without touching the 07, and closing it uses up the first outer entry, so one
    /// read is left before the outer array is exhausted too.
    /// </summary>
    [Fact]
    public void An_empty_container_has_no_entries_and_closing_it_advances_the_parent()
    {
        var r = Hex.Reader("92 90 07");
        Assert.Equal(MetaIoError.NONE, r.BeginContainer());
        Assert.Equal(MetaIoError.NONE, r.BeginContainer());
        Assert.Equal(MetaIoError.NONE, r.GetContainerSize(out int size));
        Assert.Equal(0, size);
        Assert.Equal(MetaIoError.DATA_MISSING, r.ReadI32(out _));
        Assert.Equal(MetaIoError.DATA_MISSING, r.ReadString(out _));
        Assert.Equal(MetaIoError.DATA_MISSING, r.BeginContainer());
        Assert.Equal(MetaIoError.NONE, r.EndContainer());
        Assert.Equal(MetaIoError.NONE, r.ReadI32(out int v));
        Assert.Equal(7, v);
        Assert.Equal(MetaIoError.DATA_MISSING, r.ReadI32(out _));
        Assert.Equal(MetaIoError.NONE, r.EndContainer());
    }

    /// <summary>
    /// EndContainer has to find its way by the headers alone. A map of one pair counts as two
    /// values, and an ext value has a type byte besides its length: c7 02 05 aabb is type 5 with
    /// two data bytes. A miscounted byte would put the reader in the wrong place for the 42.
    /// </summary>
    [Fact]
    public void Closing_a_container_skips_every_kind_of_value_left_in_it()
    {
        // [1, [array, raw, map, bin, ext, fixext, float64, uint64, nil], 9] followed by 42 at the top level
        var r = Hex.Reader(
            "93 01" +
            "99 92 a161 91 90  da0002 6162  81 a161 92 01 02  c4 03 010203  c7 02 05 aabb  d4 05 cc  " +
            "cb 0000000000000000  cf 0000000000000001  c0" +
            "09  2a");
        Assert.Equal(MetaIoError.NONE, r.BeginContainer());
        Assert.Equal(MetaIoError.NONE, r.ReadI32(out int first));
        Assert.Equal(1, first);
        Assert.Equal(MetaIoError.NONE, r.EndContainer());
        Assert.Equal(MetaIoError.NONE, r.ReadI32(out int after));
        Assert.Equal(42, after);
        Assert.Equal(MetaIoError.FAIL_READ, r.ReadI32(out _));
    }

    /// <summary>
    /// What matters is whether a value was begun: d100 has one of its two data bytes, and a3 6162
    /// two of three. The code c1 is reserved in MessagePack, so it is malformed although nothing is
    /// missing.
    /// </summary>
    [Fact]
    public void The_end_of_the_data_is_FAIL_READ_and_a_value_cut_short_a_format_error()
    {
        Assert.Equal(MetaIoError.FAIL_READ, Hex.Reader("").ReadI32(out _));
        Assert.Equal(MetaIoError.FAIL_READ, Hex.Reader("").BeginContainer());
        Assert.Throws<MsgPackFormatException>(() => Hex.Reader("d100").ReadI32(out _));
        Assert.Throws<MsgPackFormatException>(() => Hex.Reader("ca0000").ReadFloat(out _));
        Assert.Throws<MsgPackFormatException>(() => Hex.Reader("a3 6162").ReadString(out _));
        Assert.Throws<MsgPackFormatException>(() => Hex.Reader("c1").ReadI32(out _));
    }

    /// <summary>
    /// The data ends exactly between two entries, so no single value is cut short. What shows the
    /// loss is the declared size: EndContainer skips [3, 4] and finds nothing for the third entry.
    /// </summary>
    [Fact]
    public void Extra_entries_cut_off_by_the_end_of_the_data_are_FAIL_READ_not_success()
    {
        // a container of 3 holding 1 and [3, 4], then nothing: a truncated file
        var r = Hex.Reader("93 01 92 03 04");
        r.BeginContainer();
        r.ReadI32(out _);
        Assert.Equal(MetaIoError.FAIL_READ, r.EndContainer());
    }

    [Theory]
    [InlineData("dbffffffff")]        // a 4 GiB string
    [InlineData("db7fffffff 61")]     // a 2 GiB string with one byte of it present
    [InlineData("ddffffffff")]        // an array of 4 billion entries
    [InlineData("dd00100000 00")]     // a million entries in one byte
    [InlineData("dfffffffff")]        // a map of 4 billion pairs
    [InlineData("c6ffffffff")]        // 4 GiB of binary
    public void A_length_the_data_cannot_hold_is_a_format_error_before_any_allocation(string hex)
    {
        var r = Hex.Reader("91 " + hex);
        r.BeginContainer();
        // This counter covers the current thread alone, so other threads do not disturb it. The 1
        // MiB margin leaves room for the exception and the assertion, while a buffer of an
        // announced string size would go far beyond it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<MsgPackFormatException>(() =>
        {
            // Strings are read, as that is where a buffer would be allocated; the other cases are
            // skipped by closing the array around them.
            if (hex.StartsWith("db"))
                r.ReadString(out _);
            else
                r.EndContainer();
        });
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }

    /// <summary>
    /// The stream has no length to check against, and one Read call cannot deliver the string:
    /// 200,000 characters and five header bytes arrive in pieces of at most 1000, so the reader
    /// must go on until the declared length is there.
    /// </summary>
    [Fact]
    public void A_long_string_from_a_stream_that_cannot_seek_is_read_whole()
    {
        var text = new string('q', 200_000);
        var bytes = Hex.Written(w => w.WriteString(text));
        var r = new MsgPackDataReader(new ForwardOnlyStream(bytes));
        Assert.Equal(MetaIoError.NONE, r.ReadString(out string v));
        Assert.Equal(text, v);
    }

    [Fact]
    public void Nesting_past_the_limit_is_a_format_error_not_a_stack_overflow()
    {
        // 100 000 nested one-entry arrays, inside a container that is being skipped
        var deep = new byte[2 + 100_000];
        deep[0] = 0x92;
        deep[1] = 0x01;
        // Indexes 2 to 100,000 become one-entry arrays and the last byte an empty one, so the data
        // is complete and depth alone can cause the failure.
        Array.Fill(deep, (byte)0x91, 2, 100_000 - 1);
        deep[^1] = 0x90;
        var r = new MsgPackDataReader(new MemoryStream(deep));
        r.BeginContainer();
        r.ReadI32(out _);
        Assert.Throws<MsgPackFormatException>(() => r.EndContainer());

        // and directly opened containers stop at the same limit
        r = new MsgPackDataReader(new MemoryStream(deep, 2, deep.Length - 2));
        var e = Assert.Throws<MsgPackFormatException>(() =>
        {
            for (int i = 0; i < 100_000; i++)
                r.BeginContainer();
        });
        Assert.Equal(MetaIoError.GENERIC, e.err);
    }

    /// <summary>
    /// MAX_DEPTH bytes make MAX_DEPTH levels, the last of them the empty 90. Opened and skipped
    /// containers add up, so one more 91 in front is refused although a single container was opened
    /// by hand.
    /// </summary>
    [Fact]
    public void Nesting_up_to_the_limit_is_accepted()
    {
        var bytes = new byte[MsgPackDataReader.MAX_DEPTH];
        Array.Fill(bytes, (byte)0x91);
        bytes[^1] = 0x90;
        var r = new MsgPackDataReader(new MemoryStream([0x91, .. bytes]));
        r.BeginContainer();
        Assert.Throws<MsgPackFormatException>(() => r.EndContainer()); // one level too deep in total
        r = new MsgPackDataReader(new MemoryStream(bytes));
        r.BeginContainer();
        Assert.Equal(MetaIoError.NONE, r.EndContainer());
    }

    /// <summary>
    /// Offset 2 is the 92 header, behind 91 and 05. The container opened before the jump is
    /// forgotten, so the new position must be the start of a value.
    /// </summary>
    [Fact]
    public void SetPos_starts_over_at_a_position()
    {
        var r = Hex.Reader("91 05 92 06 07");
        r.BeginContainer();
        r.setPos(2);
        Assert.Equal(0, r.ContainerEntriesLeft());
        Assert.Equal(MetaIoError.NONE, r.BeginContainer());
        Assert.Equal(MetaIoError.NONE, r.GetContainerSize(out int n));
        Assert.Equal(2, n);
    }

    [Fact]
    public void Closing_more_containers_than_were_opened_is_reported()
    {
        Assert.Equal(MetaIoError.ARRAY_STACK_IS_EMPTY, Hex.Reader("01").EndContainer());
    }

    /// <summary>
    /// Length, Position and Seek throw, so a reader that uses them although CanSeek is false fails
    /// the test.
    /// </summary>
    private sealed class ForwardOnlyStream(byte[] data) : Stream
    {
        private int _pos;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        /// <summary>
        /// At the end of the data n becomes 0, which is how a Stream reports its end. With 2500
        /// bytes and a count of 4096 the calls return 1000, 1000, 500 and then 0.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            // hand out at most 1000 bytes per call, as a socket would
            int n = Math.Min(Math.Min(count, 1000), data.Length - _pos);
            Array.Copy(data, _pos, buffer, offset, n);
            _pos += n;
            return n;
        }
    }
}
