using System.Buffers.Binary;
using System.Text;

namespace Corvanth.Game.MetaSync;

/// <summary>
/// Reads one MessagePack value header at a time; the payload of a string, binary or extension value is
/// read or skipped separately. A length is checked against what the stream still holds before anything
/// is allocated or skipped for it, so a forged length is a format error, never a huge allocation.
/// </summary>
internal sealed class MsgPackDecoder
{
    // Below this size a string of unknown-length input is read in one piece; above it, in chunks.
    private const int CHUNK = 64 * 1024;

    private readonly Stream _stream;
    private readonly byte[] _scratch = new byte[8];

    public MsgPackDecoder(Stream stream)
    {
        _stream = stream;
    }

    /// <summary>Family of the value just decoded.</summary>
    public MsgPackType Type { get; private set; }

    /// <summary>Integer bits of the value just decoded; signed families are sign-extended.</summary>
    public ulong Bits { get; private set; }

    public double Float { get; private set; }

    /// <summary>Entries of an array or map; payload bytes of a raw, str 8, bin or ext value.</summary>
    public int Length { get; private set; }

    public bool IsSigned => Type is MsgPackType.POSITIVE_FIXINT or MsgPackType.NEGATIVE_FIXINT
        or MsgPackType.INT8 or MsgPackType.INT16 or MsgPackType.INT32;

    public bool IsUnsigned => Type is MsgPackType.POSITIVE_FIXINT
        or MsgPackType.UINT8 or MsgPackType.UINT16 or MsgPackType.UINT32;

    public bool HasPayload => Type is MsgPackType.RAW or MsgPackType.STR8 or MsgPackType.BIN or MsgPackType.EXT;

    /// <summary>Decodes the next header; false when the stream is already at its end.</summary>
    public bool ReadHeader()
    {
        int b = _stream.ReadByte();
        if (b < 0)
            return false;
        Bits = 0;
        Float = 0;
        Length = 0;
        switch (b)
        {
            case <= 0x7f:
                Set(MsgPackType.POSITIVE_FIXINT, (ulong)b);
                break;
            case <= 0x8f:
                SetLength(MsgPackType.MAP, (uint)(b & 0x0f));
                break;
            case <= 0x9f:
                SetLength(MsgPackType.ARRAY, (uint)(b & 0x0f));
                break;
            case <= 0xbf:
                SetLength(MsgPackType.RAW, (uint)(b & 0x1f));
                break;
            case >= 0xe0:
                Set(MsgPackType.NEGATIVE_FIXINT, (ulong)(long)(sbyte)b);
                break;
            case 0xc0:
                Type = MsgPackType.NIL;
                break;
            case 0xc2:
            case 0xc3:
                Set(MsgPackType.BOOL, (ulong)(b - 0xc2));
                break;
            case 0xc4:
                SetLength(MsgPackType.BIN, ReadBE(1));
                break;
            case 0xc5:
                SetLength(MsgPackType.BIN, ReadBE(2));
                break;
            case 0xc6:
                SetLength(MsgPackType.BIN, ReadBE(4));
                break;
            case 0xc7:
            case 0xc8:
            case 0xc9:
            {
                ulong n = ReadBE(b == 0xc7 ? 1 : b == 0xc8 ? 2 : 4);
                ReadBE(1); // extension type
                SetLength(MsgPackType.EXT, n);
                break;
            }
            case 0xca:
                Type = MsgPackType.FLOAT32;
                Float = BitConverter.UInt32BitsToSingle((uint)ReadBE(4));
                break;
            case 0xcb:
                Type = MsgPackType.FLOAT64;
                Float = BitConverter.UInt64BitsToDouble(ReadBE(8));
                break;
            case 0xcc:
                Set(MsgPackType.UINT8, ReadBE(1));
                break;
            case 0xcd:
                Set(MsgPackType.UINT16, ReadBE(2));
                break;
            case 0xce:
                Set(MsgPackType.UINT32, ReadBE(4));
                break;
            case 0xcf:
                Set(MsgPackType.UINT64, ReadBE(8));
                break;
            case 0xd0:
                Set(MsgPackType.INT8, (ulong)(long)(sbyte)ReadBE(1));
                break;
            case 0xd1:
                Set(MsgPackType.INT16, (ulong)(long)(short)ReadBE(2));
                break;
            case 0xd2:
                Set(MsgPackType.INT32, (ulong)(long)(int)ReadBE(4));
                break;
            case 0xd3:
                Set(MsgPackType.INT64, ReadBE(8));
                break;
            case >= 0xd4 and <= 0xd8:
                ReadBE(1); // extension type
                SetLength(MsgPackType.EXT, 1u << (b - 0xd4));
                break;
            case 0xd9:
                SetLength(MsgPackType.STR8, ReadBE(1));
                break;
            case 0xda:
                SetLength(MsgPackType.RAW, ReadBE(2));
                break;
            case 0xdb:
                SetLength(MsgPackType.RAW, ReadBE(4));
                break;
            case 0xdc:
                SetLength(MsgPackType.ARRAY, ReadBE(2));
                break;
            case 0xdd:
                SetLength(MsgPackType.ARRAY, ReadBE(4));
                break;
            case 0xde:
                SetLength(MsgPackType.MAP, ReadBE(2));
                break;
            case 0xdf:
                SetLength(MsgPackType.MAP, ReadBE(4));
                break;
            default: // 0xc1 is never used by the format
                throw new MsgPackFormatException($"unknown type byte 0x{b:x2}");
        }
        return true;
    }

    /// <summary>Reads the payload of the raw value just decoded as UTF-8.</summary>
    public string ReadText()
    {
        int n = Length;
        if (n == 0)
            return string.Empty;
        if (_stream.CanSeek || n <= CHUNK)
        {
            // the length was already checked against the stream, so this buffer is backed by real input
            var bytes = new byte[n];
            ReadExactly(bytes);
            return Encoding.UTF8.GetString(bytes);
        }
        // a stream of unknown length gets the bytes in chunks, so memory only grows with data actually read
        using var collected = new MemoryStream();
        var chunk = new byte[CHUNK];
        int left = n;
        while (left > 0)
        {
            int part = Math.Min(left, CHUNK);
            ReadExactly(chunk.AsSpan(0, part));
            collected.Write(chunk, 0, part);
            left -= part;
        }
        return Encoding.UTF8.GetString(collected.GetBuffer(), 0, (int)collected.Length);
    }

    /// <summary>Drops the payload of the value just decoded, if it has one.</summary>
    public void SkipPayload()
    {
        if (!HasPayload || Length == 0)
            return;
        if (_stream.CanSeek)
        {
            _stream.Seek(Length, SeekOrigin.Current);
            return;
        }
        Span<byte> sink = stackalloc byte[512];
        int left = Length;
        while (left > 0)
        {
            int part = Math.Min(left, sink.Length);
            ReadExactly(sink[..part]);
            left -= part;
        }
    }

    /// <summary>Bytes left in the stream, or long.MaxValue when the stream cannot tell.</summary>
    private long Remaining => _stream.CanSeek ? _stream.Length - _stream.Position : long.MaxValue;

    private void Set(MsgPackType type, ulong bits)
    {
        Type = type;
        Bits = bits;
    }

    private void SetLength(MsgPackType type, ulong length)
    {
        Type = type;
        // every entry of an array takes at least one byte and a map entry two; payloads take their length
        ulong needed = type == MsgPackType.MAP ? length * 2 : length;
        if (length > int.MaxValue || (long)needed > Remaining)
            throw new MsgPackFormatException($"{type} of length {length} does not fit in the data");
        Length = (int)length;
    }

    private ulong ReadBE(int size)
    {
        var span = _scratch.AsSpan(0, size);
        ReadExactly(span);
        return size switch
        {
            1 => span[0],
            2 => BinaryPrimitives.ReadUInt16BigEndian(span),
            4 => BinaryPrimitives.ReadUInt32BigEndian(span),
            _ => BinaryPrimitives.ReadUInt64BigEndian(span),
        };
    }

    private void ReadExactly(Span<byte> into)
    {
        int got = _stream.ReadAtLeast(into, into.Length, throwOnEndOfStream: false);
        if (got < into.Length)
            throw new MsgPackFormatException("value cut short by the end of the data");
    }
}
