using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Corvanth.Game.MetaSync;

/// <summary>
/// The MessagePack source of a read pass, over bytes in memory. Per open container it counts the entries
/// left, so a record can skip entries a newer layout added (<see cref="EndContainer"/>) and learns of
/// entries an older layout lacks (<see cref="MetaIoError.DATA_MISSING"/>). A length is checked against
/// the bytes left before anything is allocated or skipped for it, so a forged length is a format error,
/// never a huge allocation.
/// </summary>
public sealed partial class MsgPackDataReader
{
    /// <summary>
    /// Deepest array nesting accepted, counting containers being skipped. The records nest seven deep at
    /// most; deeper input is malformed and stops with a format error instead of exhausting the stack.
    /// </summary>
    public const int MAX_DEPTH = 64;

    // a type byte and four bytes of value
    private const int MAX_INT_BYTES = 5;

    // the top level is never short of entries
    private const int TOP_LEVEL_ENTRIES = int.MaxValue;

    private byte[] _buf = [];
    // the data is _buf[_base.._end); positions given to setPos count from _base
    private int _base;
    private int _pos;
    private int _end;
    private Stream? _stream;
    // entries left in the innermost open container; the outer containers' counts wait in _outer
    private int _left;
    private readonly int[] _outer = new int[MAX_DEPTH + 1];
    private int _depth;

    public MsgPackDataReader(byte[] data)
        : this(data, 0, data.Length)
    {
    }

    public MsgPackDataReader(byte[] data, int index, int count)
    {
        reset(data, index, count);
    }

    public MsgPackDataReader(ReadOnlyMemory<byte> data)
    {
        reset(data);
    }

    /// <summary>
    /// A reader over what <paramref name="stream"/> holds from its position on, taken in at once; the
    /// stream is not owned and its position is left as it is.
    /// </summary>
    public MsgPackDataReader(Stream stream)
    {
        reset(stream);
    }

    /// <summary>Creates an empty record for a class id during a read pass; null when the id is unknown.</summary>
    public Func<uint, IMetaStruct?>? Factory { get; set; }

    /// <summary>The options of the pass reading.</summary>
    public MetaSyncContextOpts Opts { get; set; }

    /// <summary>Bytes consumed since the start of the data.</summary>
    public int Position => _pos - _base;

    public void reset(byte[] data, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, data.Length - index);
        _stream = null;
        _buf = data;
        _base = _pos = index;
        _end = index + count;
        StartOver();
    }

    public void reset(ReadOnlyMemory<byte> data)
    {
        if (MemoryMarshal.TryGetArray(data, out var segment) && segment.Array != null)
            reset(segment.Array, segment.Offset, segment.Count);
        else
            reset(data.ToArray(), 0, data.Length);
    }

    public void reset(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream is MemoryStream ms && ms.TryGetBuffer(out var seg) && seg.Array != null)
        {
            reset(seg.Array, seg.Offset, seg.Count);
            _pos = _base + (int)ms.Position;
        }
        else if (stream.CanSeek)
        {
            long at = stream.Position;
            stream.Position = 0;
            var all = new byte[stream.Length];
            stream.ReadExactly(all);
            stream.Position = at;
            reset(all, 0, all.Length);
            _pos = (int)at;
        }
        else
        {
            using var rest = new MemoryStream();
            stream.CopyTo(rest);
            reset(rest.GetBuffer(), 0, (int)rest.Length);
        }
        _stream = stream;
    }

    /// <summary>Starts over at <paramref name="pos"/>, e.g. at one entry of the configuration bundle.</summary>
    /// <remarks>A reader made from a stream takes in the stream again, so it sees what was written since.</remarks>
    public void setPos(long pos)
    {
        if (_stream != null)
        {
            var stream = _stream;
            stream.Position = pos;
            reset(stream);
            return;
        }
        ArgumentOutOfRangeException.ThrowIfNegative(pos);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pos, _end - _base);
        _pos = _base + (int)pos;
        StartOver();
    }

    private void StartOver()
    {
        _depth = 0;
        _left = TOP_LEVEL_ENTRIES;
    }

    /// <summary>0 at the top level (reading is always allowed there); a value ≥ 0 means an entry is left.</summary>
    public int ContainerEntriesLeft() => _depth == 0 ? 0 : _left - 1;

    public void ContainerPositionMoveNext()
    {
        if (_depth > 0)
            _left--;
    }

    // Integers and booleans count as consumed once their header is decoded, even when the type is wrong.

    /// <summary>A 32-bit value of either integer family, as its bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public MetaIoError ReadI32(out int v)
    {
        int pos = _pos;
        // with the widest fixed-width integer's bytes at hand, no length check per form
        if (_left != 0 && _end - pos >= MAX_INT_BYTES)
        {
            ref byte p = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_buf), pos);
            uint b = p;
            if (b <= 0x7f || b >= 0xe0)
            {
                v = (sbyte)b;
                _pos = pos + 1;
                _left--;
                return MetaIoError.NONE;
            }
            // uint 8/16/32 and int 8/16/32: 1 << k payload bytes, taken from the top of a big-endian word
            uint word = BinaryPrimitives.ReverseEndianness(Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref p, 1)));
            uint k = b - 0xcc;
            if (k <= 2)
            {
                v = (int)(word >> (32 - (8 << (int)k)));
                _pos = pos + 1 + (1 << (int)k);
                _left--;
                return MetaIoError.NONE;
            }
            k = b - 0xd0;
            if (k <= 2)
            {
                v = (int)word >> (32 - (8 << (int)k));
                _pos = pos + 1 + (1 << (int)k);
                _left--;
                return MetaIoError.NONE;
            }
        }
        return ReadIntSlow(out v);
    }

    /// <inheritdoc cref="ReadI32"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public MetaIoError ReadU32(out uint v)
    {
        var err = ReadI32(out int i);
        v = (uint)i;
        return err;
    }

    public MetaIoError ReadBool(out bool v)
    {
        v = false;
        var err = NextHeader(advanceFirst: true);
        if (err != MetaIoError.NONE)
            return err;
        if (_type == MsgPackType.BOOL || IsInteger)
        {
            v = _bits != 0;
            return MetaIoError.NONE;
        }
        return TypeMismatch();
    }

    public MetaIoError ReadFloat(out float v)
    {
        v = 0;
        var err = NextHeader(advanceFirst: false);
        if (err != MetaIoError.NONE)
            return err;
        if (IsSigned)
            v = (long)_bits;
        else if (IsUnsigned)
            v = _bits;
        else if (_type is MsgPackType.FLOAT32 or MsgPackType.FLOAT64)
            v = (float)_float;
        else
            return TypeMismatch();
        _left--;
        return MetaIoError.NONE;
    }

    /// <summary>A raw value as UTF-8, decoded straight from the data.</summary>
    public MetaIoError ReadString(out string v)
    {
        v = string.Empty;
        var err = NextHeader(advanceFirst: false);
        if (err != MetaIoError.NONE)
            return err;
        if (_type != MsgPackType.RAW)
            return TypeMismatch();
        if (_length > 0)
        {
            v = Encoding.UTF8.GetString(_buf, _pos, _length);
            _pos += _length;
        }
        _left--;
        return MetaIoError.NONE;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public MetaIoError BeginContainer()
    {
        if (_left != 0 && _pos < _end && _depth < MAX_DEPTH)
        {
            byte b = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_buf), _pos);
            // a fix array's entries take at least a byte each
            if ((b & 0xf0) == 0x90 && (b & 0x0f) <= _end - _pos - 1)
            {
                _pos++;
                _type = MsgPackType.ARRAY;
                _length = b & 0x0f;
                // the parent is advanced when this container is closed
                _outer[_depth++] = _left;
                _left = _length;
                return MetaIoError.NONE;
            }
        }
        return BeginContainerSlow();
    }

    private MetaIoError BeginContainerSlow()
    {
        var err = NextHeader(advanceFirst: false);
        if (err != MetaIoError.NONE)
            return err;
        if (_type != MsgPackType.ARRAY)
            return TypeMismatch();
        if (_depth >= MAX_DEPTH)
            throw new MsgPackFormatException($"containers nested deeper than {MAX_DEPTH}");
        _outer[_depth++] = _left;
        _left = _length;
        return MetaIoError.NONE;
    }

    /// <summary>Length of the container just begun.</summary>
    public MetaIoError GetContainerSize(out int v)
    {
        if (_type != MsgPackType.ARRAY)
        {
            v = 0;
            return TypeMismatch();
        }
        v = _length;
        return MetaIoError.NONE;
    }

    /// <summary>
    /// Skips the entries left in the current container and closes it. Data that ends before the
    /// container's declared entries gives <see cref="MetaIoError.FAIL_READ"/>, so a cut-off file is not
    /// taken for a complete one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public MetaIoError EndContainer()
    {
        if (_depth == 0)
            return MetaIoError.ARRAY_STACK_IS_EMPTY;
        bool complete = _left == 0 || SkipTrailingFields();
        _left = _outer[--_depth] - 1;
        return complete ? MetaIoError.NONE : MetaIoError.FAIL_READ;
    }

    /// <summary>Skips the rest of the current container; false when the data ended first.</summary>
    public bool SkipTrailingFields()
    {
        if (_depth == 0)
            return true;
        while (_left > 0)
        {
            if (!SkipField())
                return false;
            _left--;
        }
        return true;
    }

    /// <summary>
    /// Skips one value with everything inside it; false when the data ended first. Nested arrays and
    /// maps are walked with an explicit counter stack, not recursion.
    /// </summary>
    public bool SkipField()
    {
        Span<long> left = stackalloc long[MAX_DEPTH + 1];
        int depth = 0;
        left[0] = 1;
        while (depth >= 0)
        {
            if (left[depth] == 0)
            {
                depth--;
                continue;
            }
            left[depth]--;
            if (!ReadHeader())
                return false;
            if (_type is not (MsgPackType.ARRAY or MsgPackType.MAP))
            {
                if (HasPayload)
                    _pos += _length;
                continue;
            }
            if (_depth + depth + 1 > MAX_DEPTH)
                throw new MsgPackFormatException($"containers nested deeper than {MAX_DEPTH}");
            long inner = _type == MsgPackType.MAP ? 2L * _length : _length;
            if (inner > 0)
                left[++depth] = inner;
        }
        return true;
    }

    /// <summary>A whole list of unsigned values into <paramref name="into"/>, which the open container's entries fill.</summary>
    internal MetaIoError ReadU32s(Span<uint> into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            var err = ReadU32(out into[i]);
            if (err != MetaIoError.NONE)
                return err;
        }
        return MetaIoError.NONE;
    }

    internal MetaIoError ReadI32s(Span<int> into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            var err = ReadI32(out into[i]);
            if (err != MetaIoError.NONE)
                return err;
        }
        return MetaIoError.NONE;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private MetaIoError ReadIntSlow(out int v)
    {
        v = 0;
        var err = NextHeader(advanceFirst: true);
        if (err != MetaIoError.NONE)
            return err;
        if (IsInteger)
        {
            v = (int)_bits;
            return MetaIoError.NONE;
        }
        return TypeMismatch();
    }

    private MetaIoError NextHeader(bool advanceFirst)
    {
        if (_left == 0)
            return MetaIoError.DATA_MISSING;
        if (!ReadHeader())
            return MetaIoError.FAIL_READ;
        if (advanceFirst)
            _left--;
        return MetaIoError.NONE;
    }

    private MetaIoError TypeMismatch()
    {
        Meta.LogWarn("Got type: " + _type);
        return MetaIoError.TYPE_DONT_MATCH;
    }
}
