/*
 * Tests the stream helpers: replacing a memory stream's contents, copying between streams, and
 * recognising a full-storage error. Two fake sources supply awkward input, one giving small pieces
 * without seeking, the other overstating its length. The copy tests check the returned byte count,
 * the bytes that arrived and, where it matters, the stream positions afterwards. A memory stream's
 * position is kept on whichever side it is, while an ordinary source is read to its end.
 */
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

public sealed class StreamExtensionsTests
{
    /// <summary>A forward-only source that hands out at most a few bytes per read.</summary>
    private sealed class TrickleStream(byte[] data, int chunk) : Stream
    {
        private int _pos;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count)
        {
            // The smallest of the request, the chunk and what remains. With 20000 bytes and a
            // chunk of 333, a caller asking for at least 333 gets 60 full reads (19980 bytes),
            // then 20, then 0 for the end.
            var n = Math.Min(Math.Min(count, chunk), data.Length - _pos);
            Array.Copy(data, _pos, buffer, offset, n);
            _pos += n;
            return n;
        }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>A seekable source whose length claims more bytes than it will ever give.</summary>
    private sealed class ShortStream(byte[] data, long claimedLength) : MemoryStream(data)
    {
        /// <summary>
        /// The inherited reads still end with the real data, so trusting this length would mean
        /// waiting for bytes that never come.
        /// </summary>
        public override long Length => claimedLength;
    }

    /// <summary>
    /// The cast wraps at 256, so index 37 gives 259 - 256 = 3. As 7 is odd, any 256 neighbouring
    /// values differ, which exposes shifted or repeated blocks.
    /// </summary>
    private static byte[] Bytes(int n) => Enumerable.Range(0, n).Select(i => (byte)(i * 7)).ToArray();

    [Fact]
    public void Set_data_replaces_the_contents_and_rewinds()
    {
        var ms = new MemoryStream(Bytes(50));
        ms.Position = 20;
        // Offset 1 and count 3 pick 2, 3, 4. The old 50 bytes must not linger behind them, and the
        // position goes from 20 back to 0.
        ms.SetData(new byte[] { 1, 2, 3, 4, 5 }, 1, 3);
        Assert.Equal(new byte[] { 2, 3, 4 }, ms.ToArray());
        Assert.Equal(0, ms.Position);
    }

    [Fact]
    public void Stream_to_stream_copies_everything_in_pieces()
    {
        var data = Bytes(20000);
        var dst = new MemoryStream();
        // The cast makes overload resolution see a plain Stream as the destination, although the
        // object is a MemoryStream.
        Assert.Equal(data.Length, new TrickleStream(data, 333).CopyToEx((Stream)dst));
        Assert.Equal(data, dst.ToArray());

        var seekable = new BufferedStream(new MemoryStream(data));
        // Copying starts at the current position: 20000 - 19990 leaves 10 bytes.
        seekable.Position = 19990;
        var tail = new MemoryStream();
        Assert.Equal(10, seekable.CopyToEx((Stream)tail));
        Assert.Equal(data[19990..], tail.ToArray());
    }

    [Fact]
    public void Memory_to_stream_writes_from_the_position_and_leaves_it()
    {
        var data = Bytes(100);
        var src = new MemoryStream();
        src.Write(data);
        src.Position = 40;
        var dst = new BufferedStream(new MemoryStream());
        Assert.Equal(60, src.CopyToEx((Stream)dst));
        // The source is not consumed: 100 - 40 = 60 bytes were written, yet its position is still
        // 40.
        Assert.Equal(40, src.Position);
        dst.Position = 0;
        var copied = new MemoryStream();
        dst.CopyTo(copied);
        Assert.Equal(data[40..], copied.ToArray());

        // a memory stream over a caller's array hides its buffer: same result
        var hidden = new MemoryStream(data, 0, data.Length, writable: false, publiclyVisible: false) { Position = 90 };
        var into = new MemoryStream();
        Assert.Equal(10, hidden.CopyToEx(into));
        Assert.Equal(data[90..], into.ToArray());
        Assert.Equal(90, hidden.Position);
    }

    [Fact]
    public void Stream_to_memory_lands_at_the_position_ends_the_destination_there_and_keeps_the_position()
    {
        var data = Bytes(30);
        var src = new BufferedStream(new MemoryStream(data));
        src.Position = 10;
        var dst = new MemoryStream();
        dst.Write(Bytes(8));
        dst.Position = 3;

        // The 20 remaining bytes land at offset 3, overwriting the old bytes 3 to 7. The length
        // becomes 3 + 20 = 23 and the position stays at 3, ready for reading what was copied.
        Assert.Equal(20, src.CopyToEx(dst));

        Assert.Equal(3, dst.Position);
        Assert.Equal(23, dst.Length);
        Assert.Equal(Bytes(8)[..3].Concat(data[10..]), dst.ToArray());
        Assert.Equal(30, src.Position);
    }

    [Fact]
    public void Stream_to_memory_from_a_forward_only_source_copies_the_ordinary_way()
    {
        var data = Bytes(9000);
        var dst = new MemoryStream();
        // This source throws from Length, so the copy cannot size the destination in advance and
        // must read until it gets 0.
        Assert.Equal(data.Length, new TrickleStream(data, 1000).CopyToEx(dst));
        Assert.Equal(data, dst.ToArray());
    }

    [Fact]
    public void Stream_to_memory_stops_when_a_source_runs_dry_before_its_length()
    {
        var data = Bytes(10);
        var dst = new MemoryStream();
        // Ten bytes arrive out of a claimed 50. The destination must end at 10, without 40 bytes
        // of padding, and the loop must stop at the empty read.
        Assert.Equal(10, ((Stream)new ShortStream(data, claimedLength: 50)).CopyToEx(dst));
        Assert.Equal(data, dst.ToArray());
    }

    [Fact]
    public void Stream_to_memory_into_a_hidden_buffer_still_keeps_the_position()
    {
        var data = Bytes(10);
        var target = new byte[16];
        // A fixed 16-byte array cannot grow; 2 + 10 = 12 bytes fit. The result is checked in the
        // array itself, since the stream's buffer is not exposed.
        var dst = new MemoryStream(target, 0, 16, writable: true, publiclyVisible: false) { Position = 2 };
        Assert.Equal(10, new BufferedStream(new MemoryStream(data)).CopyToEx(dst));
        Assert.Equal(2, dst.Position);
        Assert.Equal(data, target[2..12]);
    }

    [Fact]
    public void Storage_full_is_recognised_by_the_low_half_of_the_code()
    {
        var e = Assert.Throws<IOException>(Extensions.SimulateStorageFullException);
        Assert.Equal("Pretending that storage is full!", e.Message);
        // The hexadecimal literal is larger than int.MaxValue, so the conversion needs unchecked
        // to become the negative HResult.
        Assert.Equal(unchecked((int)0x80070070), e.HResult);
        Assert.True(e.IsStorageFullException());
        // Low halves 0x0070 and 0x0027 count as full storage and 0x0005 does not, though the upper
        // half is the same in each.
        Assert.True(new IOException("x", unchecked((int)0x80070027)).IsStorageFullException());
        Assert.False(new IOException("x", unchecked((int)0x80070005)).IsStorageFullException());
        Assert.False(new InvalidOperationException().IsStorageFullException());
    }
}
