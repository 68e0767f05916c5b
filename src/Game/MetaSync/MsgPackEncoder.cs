/*
 * Appends ints, bools, floats, strings and array headers to a stream the caller supplies. Small
 * values go out as one byte; the rest pass through Write8, Write16 or Write32, which put a type
 * byte and a big-endian number in a shared scratch buffer. That buffer and the text buffer are
 * reused between calls, so one instance must not serve two threads at once. After an array header
 * the caller must write exactly that many values, since nothing here counts them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Corvanth.Game.MetaSync;

/// <summary>
/// Writes single MessagePack values in the old type set (raw strings, no str 8 / bin / ext) with the
/// shortest form each family allows. Signed and unsigned numbers keep to their own families, so 200 as a
/// signed value is int 16, never uint 8.
/// </summary>
internal sealed class MsgPackEncoder
{
    private readonly Stream _stream;
    private readonly byte[] _scratch = new byte[5];
    private byte[] _text = new byte[256];

    public MsgPackEncoder(Stream stream)
    {
        _stream = stream;
    }

    public void WriteI32(int v)
    {
        // Within -32 to 127 the low byte is the whole value: -1 is 0xff, while -33 needs 0xd0
        // 0xdf.
        if (v >= -32 && v <= 127)
            _stream.WriteByte((byte)(sbyte)v);
        else if (v >= -128 && v < -32)
            Write8(0xd0, (byte)(sbyte)v);
        else if (v >= short.MinValue && v <= short.MaxValue)
            Write16(0xd1, (ushort)(short)v);
        else
            Write32(0xd2, (uint)v);
    }

    public void WriteU32(uint v)
    {
        if (v <= 127)
            _stream.WriteByte((byte)v);
        else if (v <= byte.MaxValue)
            Write8(0xcc, (byte)v);
        else if (v <= ushort.MaxValue)
            Write16(0xcd, (ushort)v);
        else
            Write32(0xce, v);
    }

    public void WriteBool(bool v) => _stream.WriteByte(v ? (byte)0xc3 : (byte)0xc2);

    public void WriteFloat(float v) => Write32(0xca, BitConverter.SingleToUInt32Bits(v));

    public void WriteString(string? v)
    {
        // Null and empty both become 0xa0, so a reader cannot tell them apart.
        if (string.IsNullOrEmpty(v))
        {
            _stream.WriteByte(0xa0);
            return;
        }
        // The header counts UTF-8 bytes, not chars: "é" gets 0xa2.
        int n = Encoding.UTF8.GetByteCount(v);
        if (n < 32)
            _stream.WriteByte((byte)(0xa0 | n));
        else if (n < 65536)
            Write16(0xda, (ushort)n);
        else
            Write32(0xdb, (uint)n);
        if (_text.Length < n)
            _text = new byte[Math.Max(n, _text.Length * 2)];
        Encoding.UTF8.GetBytes(v, 0, v.Length, _text, 0);
        // Only n bytes are written, because the reused buffer may hold the end of a longer string.
        _stream.Write(_text, 0, n);
    }

    public void WriteArrayHeader(int n)
    {
        if (n < 16)
            _stream.WriteByte((byte)(0x90 | n));
        else if (n < 65536)
            Write16(0xdc, (ushort)n);
        else
            Write32(0xdd, (uint)n);
    }

    private void Write8(byte type, byte v)
    {
        _scratch[0] = type;
        _scratch[1] = v;
        _stream.Write(_scratch, 0, 2);
    }

    private void Write16(byte type, ushort v)
    {
        _scratch[0] = type;
        BinaryPrimitives.WriteUInt16BigEndian(_scratch.AsSpan(1), v);
        _stream.Write(_scratch, 0, 3);
    }

    private void Write32(byte type, uint v)
    {
        _scratch[0] = type;
        BinaryPrimitives.WriteUInt32BigEndian(_scratch.AsSpan(1), v);
        _stream.Write(_scratch, 0, 5);
    }
}
