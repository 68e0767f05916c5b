/*
 * Checks the exact bytes that MsgPackDataWriter produces, and that a whole save comes out the same
 * whatever kind of buffer Persister.Write puts it into. Hex.Written runs a callback on a writer
 * and hands back the bytes, which are compared as hex text. The writer counts entries against the
 * size given to BeginContainer and reports a mismatch as a MetaIoError. The private buffer writers
 * at the end differ in the size and kind of memory they hand out.
 */
using System.Buffers;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Persist;
using Corvanth.Tests.Samples;

namespace Corvanth.Game.Tests.MetaSync;

public class MsgPackWriterTests
{
    /// <summary>
    /// Positive values use signed codes too, so 128 does not fit one data byte: d080 would read as
    /// -128, hence d10080. In the other direction -33 is the first value past the one-byte form and
    /// becomes d0 with 0x100 - 33 = 0xdf.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7f")]
    [InlineData(128, "d10080")]
    [InlineData(200, "d100c8")]
    [InlineData(32767, "d17fff")]
    [InlineData(32768, "d2 00008000")]
    [InlineData(-1, "ff")]
    [InlineData(-32, "e0")]
    [InlineData(-33, "d0df")]
    [InlineData(-128, "d080")]
    [InlineData(-129, "d1ff7f")]
    [InlineData(-32768, "d18000")]
    [InlineData(-32769, "d2ffff7fff")]
    [InlineData(int.MinValue, "d280000000")]
    [InlineData(int.MaxValue, "d27fffffff")]
    public void Signed_values_take_the_shortest_signed_family(int value, string hex)
    {
        // Parsing the expected text and formatting it again drops the spaces that some cases
        // contain.
        Assert.Equal(Hex.Of(Hex.Parse(hex)), Hex.Of(Hex.Written(w => Assert.Equal(MetaIoError.NONE, w.WriteI32(value)))));
    }

    /// <summary>
    /// Unsigned codes need no sign bit, so 128 takes one data byte (cc80) where WriteI32 needs two
    /// (d10080). Changing a field's signedness therefore changes its bytes.
    /// </summary>
    [Theory]
    [InlineData(0u, "00")]
    [InlineData(127u, "7f")]
    [InlineData(128u, "cc80")]
    [InlineData(255u, "ccff")]
    [InlineData(256u, "cd0100")]
    [InlineData(65535u, "cdffff")]
    [InlineData(65536u, "ce00010000")]
    [InlineData(uint.MaxValue, "ceffffffff")]
    public void Unsigned_values_take_the_shortest_unsigned_family(uint value, string hex)
    {
        Assert.Equal(Hex.Of(Hex.Parse(hex)), Hex.Of(Hex.Written(w => w.WriteU32(value))));
    }

    [Fact]
    public void Floats_are_always_float32_and_booleans_one_byte()
    {
        Assert.Equal("ca3fc00000", Hex.Of(Hex.Written(w => w.WriteFloat(1.5f))));
        Assert.Equal("ca00000000", Hex.Of(Hex.Written(w => w.WriteFloat(0f))));
        Assert.Equal("c2", Hex.Of(Hex.Written(w => w.WriteBool(false))));
        Assert.Equal("c3", Hex.Of(Hex.Written(w => w.WriteBool(true))));
    }

    /// <summary>
    /// The old format has no 8-bit length, so the header jumps from one byte at 31 (a0 + 31 = bf)
    /// straight to three at 32. The text is ASCII, so characters and bytes are equal in number.
    /// </summary>
    [Theory]
    [InlineData(0, "a0")]
    [InlineData(1, "a1")]
    [InlineData(31, "bf")]
    [InlineData(32, "da0020")]
    [InlineData(65535, "daffff")]
    [InlineData(65536, "db00010000")]
    public void Strings_are_old_format_raw_values(int length, string header)
    {
        var bytes = Hex.Written(w => w.WriteString(new string('x', length)));
        var expected = Hex.Parse(header);
        Assert.Equal(expected.Length + length, bytes.Length);
        Assert.Equal(Hex.Of(expected), Hex.Of(bytes[..expected.Length]));
    }

    /// <summary>
    /// Null and empty text give the same byte, so a null string is read back as an empty one.
    /// </summary>
    [Fact]
    public void Null_string_is_the_empty_raw_and_length_counts_utf8_bytes()
    {
        Assert.Equal("a0", Hex.Of(Hex.Written(w => w.WriteString(null))));
        // "é" is two UTF-8 bytes, "€" three
        Assert.Equal("a6c3a9e282ac21", Hex.Of(Hex.Written(w => w.WriteString("é€!"))));
    }

    [Theory]
    [InlineData(0, "90")]
    [InlineData(15, "9f")]
    [InlineData(16, "dc0010")]
    [InlineData(65535, "dcffff")]
    [InlineData(65536, "dd00010000")]
    public void Container_headers(int size, string hex)
    {
        var bytes = Hex.Written(w => w.BeginContainer(size));
        Assert.Equal(Hex.Of(Hex.Parse(hex)), Hex.Of(bytes));
    }

    [Fact]
    public void A_container_must_get_exactly_its_declared_entries()
    {
        var stream = new MemoryStream();
        var w = new MsgPackDataWriter(stream);
        Assert.Equal(MetaIoError.NONE, w.BeginContainer(1));
        Assert.Equal(MetaIoError.NONE, w.WriteI32(1));
        Assert.Equal(MetaIoError.NO_SPACE_LEFT_IN_ARRAY, w.WriteI32(2));
        // the value is written even though it did not fit
        Assert.Equal("910102", Hex.Of(stream.ToArray()));

        w.reset(new MemoryStream());
        w.BeginContainer(2);
        w.WriteBool(true);
        Assert.Equal(MetaIoError.HAS_LEFT_SPACE, w.EndContainer());

        // After reset no container may be open, whatever was left unfinished on the old stream;
        // EndContainer then finds an empty stack.
        w.reset(new MemoryStream());
        Assert.Equal(MetaIoError.ARRAY_STACK_IS_EMPTY, w.EndContainer());
    }

    /// <summary>
    /// A container counts as the one top-level value even when it is empty. The reader has no such
    /// limit and can read on past the first value.
    /// </summary>
    [Fact]
    public void The_top_level_takes_one_value()
    {
        var w = new MsgPackDataWriter(new MemoryStream());
        Assert.Equal(MetaIoError.NONE, w.BeginContainer(0));
        Assert.Equal(MetaIoError.NONE, w.EndContainer());
        Assert.Equal(MetaIoError.NO_SPACE_LEFT_IN_ARRAY, w.WriteU32(1));
        Assert.Equal(MetaIoError.NO_SPACE_LEFT_IN_ARRAY, w.BeginContainer(0));
    }

    public static TheoryData<string> Outputs => new() { "array", "small chunks", "native memory" };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void A_save_written_into_a_buffer_writer_has_the_bytes_of_ToBytes(string output)
    {
        var save = SaveSamples.LongTimePlayer();
        var expected = Meta.ToBytes(save);
        // The array starts with one byte of room and has to grow, the chunked writer gives no more
        // than asked for, and the native one (the default arm) has memory from which a caller
        // cannot obtain an array.
        IBufferWriter<byte> sink = output switch
        {
            "array" => new ArrayBufferWriter<byte>(1),
            "small chunks" => new ChunkedWriter(),
            _ => new NativeWriter(),
        };
        // something already in the output stays in front of the record
        sink.GetSpan(1)[0] = 0x2a;
        sink.Advance(1);
        Assert.Equal(MetaIoError.NONE, Persister.Write(save, sink));
        // The second write must append right behind the first, with nothing overwritten or added
        // in between.
        Assert.Equal(MetaIoError.NONE, Persister.Write(save, sink));
        byte[] got = sink switch
        {
            ArrayBufferWriter<byte> a => a.WrittenSpan.ToArray(),
            ChunkedWriter c => c.Written,
            _ => ((NativeWriter)sink).Written,
        };
        Assert.Equal([0x2a, .. expected, .. expected], got);
    }

    /// <summary>
    /// Liar declares three fields and supplies two, so the failure shows up after good fields were
    /// written. Length 0 means that these must be held back until the record is complete.
    /// </summary>
    [Fact]
    public void A_record_that_fails_writes_nothing_to_a_stream()
    {
        var stream = new MemoryStream();
        var liar = new Liar(3, 2);
        Assert.Equal(MetaIoError.HAS_LEFT_SPACE, Meta.TryWrite(stream, ref liar));
        Assert.Equal(0, stream.Length);
    }

    /// <summary>Hands out no more than asked for, each time from a fresh array.</summary>
    private sealed class ChunkedWriter : IBufferWriter<byte>
    {
        private readonly List<byte> _written = new();
        private byte[] _current = [];

        public byte[] Written => _written.ToArray();

        /// <summary>
        /// Takes the bytes from the latest array, so it must follow a GetMemory or GetSpan call; a
        /// count beyond that array throws.
        /// </summary>
        public void Advance(int count) => _written.AddRange(_current.AsSpan(0, count));

        public Memory<byte> GetMemory(int sizeHint = 0)
        {
            // A hint of 0 must still give a buffer that is not empty, hence the minimum of one
            // byte.
            _current = new byte[Math.Max(sizeHint, 1)];
            return _current;
        }

        public Span<byte> GetSpan(int sizeHint = 0) => GetMemory(sizeHint).Span;
    }

    /// <summary>Memory that is not an array, as a pipe or a native buffer would give.</summary>
    private sealed class NativeWriter : IBufferWriter<byte>
    {
        private readonly List<byte> _written = new();
        private NativeMemory _current = new(0);

        public byte[] Written => _written.ToArray();

        public void Advance(int count) => _written.AddRange(_current.Memory.Span[..count]);

        public Memory<byte> GetMemory(int sizeHint = 0)
        {
            _current = new NativeMemory(Math.Max(sizeHint, 16));
            return _current.Memory;
        }

        public Span<byte> GetSpan(int sizeHint = 0) => GetMemory(sizeHint).Span;
    }

    /// <summary>Array memory that does not admit to being an array.</summary>
    private sealed class NativeMemory(int length) : MemoryManager<byte>
    {
        private readonly byte[] _data = new byte[length];

        /// <summary>
        /// MemoryManager answers TryGetArray with false unless it is overridden, so code that wants
        /// the array behind the Memory has to work with the span instead.
        /// </summary>
        public override Span<byte> GetSpan() => _data;

        public override MemoryHandle Pin(int elementIndex = 0) => throw new NotSupportedException();

        public override void Unpin() { }

        protected override void Dispose(bool disposing) { }
    }
}
