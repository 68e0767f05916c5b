/*
 * Decodes one MessagePack header at _pos into shared fields, which the typed readers, container
 * methods and SkipField in the rest of the class then interpret. ReadHeader picks the form from
 * the type byte, ReadBE takes any big-endian bytes that follow, and Set or SetLength stores the
 * result. The fields hold only until the next header, so a caller must use them before reading on;
 * GetContainerSize, for one, has to follow BeginContainer directly. Counting container entries and
 * moving past payload bytes stay with the callers.
 */
using System.Buffers.Binary;

namespace Corvanth.Game.MetaSync;

public sealed partial class MsgPackDataReader
{
    // The value header decoded last: its family, integer bits (signed families sign-extended), float,
    // and the entries of an array or map or the payload bytes of a raw, str 8, bin or ext value.
    private MsgPackType _type;
    private ulong _bits;
    /// <summary>
    /// Both float widths land here as double; ReadFloat narrows the value again.
    /// </summary>
    private double _float;
    private int _length;

    /// <summary>
    /// Tells ReadFloat to convert _bits through long, so a sign-extended -1 becomes -1 and not a
    /// huge positive number.
    /// </summary>
    private bool IsSigned => _type is MsgPackType.POSITIVE_FIXINT or MsgPackType.NEGATIVE_FIXINT
        or MsgPackType.INT8 or MsgPackType.INT16 or MsgPackType.INT32;

    private bool IsUnsigned => _type is MsgPackType.POSITIVE_FIXINT
        or MsgPackType.UINT8 or MsgPackType.UINT16 or MsgPackType.UINT32;

    /// <summary>
    /// INT64 and UINT64 belong to neither family, so the integer, bool and float readers answer
    /// them with TYPE_DONT_MATCH, while SkipField still passes over them.
    /// </summary>
    private bool IsInteger => IsSigned || IsUnsigned;

    private bool HasPayload => _type is MsgPackType.RAW or MsgPackType.STR8 or MsgPackType.BIN or MsgPackType.EXT;

    /// <summary>Decodes the next header; false when the data is already at its end. The payload is left to the caller.</summary>
    private bool ReadHeader()
    {
        // Only an end before the type byte returns false, which NextHeader turns into FAIL_READ;
        // an end inside a value throws from ReadBE or SetLength.
        if (_pos >= _end)
            return false;
        int b = _buf[_pos++];
        _bits = 0;
        _float = 0;
        _length = 0;
        // The range cases depend on their order: each upper bound counts on the lower ranges being
        // taken already. So 0x93 passes the first two and becomes an array of 3 entries, and 0xa5
        // a raw value of 5 bytes.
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
                // The sbyte cast gives the byte its sign and long spreads it over all 64 bits:
                // 0xff becomes -1, 0xe0 becomes -32.
                Set(MsgPackType.NEGATIVE_FIXINT, (ulong)(long)(sbyte)b);
                break;
            case 0xc0:
                _type = MsgPackType.NIL;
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
                // Consumed before SetLength, so that the length is compared with the payload bytes
                // alone.
                ReadBE(1); // extension type
                SetLength(MsgPackType.EXT, n);
                break;
            }
            case 0xca:
                _type = MsgPackType.FLOAT32;
                _float = BitConverter.UInt32BitsToSingle((uint)ReadBE(4));
                break;
            case 0xcb:
                _type = MsgPackType.FLOAT64;
                _float = BitConverter.UInt64BitsToDouble(ReadBE(8));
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
                // The five codes stand for 1, 2, 4, 8 and 16 payload bytes; 0xd6 gives 1 << 2 = 4.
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

    private void Set(MsgPackType type, ulong bits)
    {
        _type = type;
        _bits = bits;
    }

    private void SetLength(MsgPackType type, ulong length)
    {
        _type = type;
        // every entry of an array takes at least one byte and a map entry two; payloads take their length
        ulong needed = type == MsgPackType.MAP ? length * 2 : length;
        // ReadString and SkipField advance _pos by _length without a check of their own, so they
        // rely on this one. A map of 3 entries needs 6 bytes left. The ulong arithmetic keeps the
        // doubling of a 32-bit length from overflowing, and the int.MaxValue bound keeps the cast
        // below exact.
        if (length > int.MaxValue || needed > (ulong)(_end - _pos))
            throw new MsgPackFormatException($"{type} of length {length} does not fit in the data");
        _length = (int)length;
    }

    /// <summary>
    /// Size must be 1, 2, 4 or 8, as the last arm of the switch reads eight bytes for anything
    /// else.
    /// </summary>
    private ulong ReadBE(int size)
    {
        if (_end - _pos < size)
            throw new MsgPackFormatException("value cut short by the end of the data");
        var span = _buf.AsSpan(_pos, size);
        _pos += size;
        return size switch
        {
            1 => span[0],
            2 => BinaryPrimitives.ReadUInt16BigEndian(span),
            4 => BinaryPrimitives.ReadUInt32BigEndian(span),
            _ => BinaryPrimitives.ReadUInt64BigEndian(span),
        };
    }
}
