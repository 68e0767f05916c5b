using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Corvanth.Game.MetaSync;

/// <summary>
/// The MessagePack sink of a write pass, in the old type set (raw strings, no str 8 / bin / ext) with the
/// shortest form each family allows; signed and unsigned numbers keep to their own families, so 200 as a
/// signed value is int 16, never uint 8. It keeps, per open container, the entries still owed, and
/// reports a container that gets more or fewer entries than declared.
/// </summary>
/// <remarks>
/// Bytes go into an array: its own (read back with <see cref="WrittenSpan"/>), the memory of an
/// <see cref="IBufferWriter{T}"/> (committed when a top-level value is complete or on <see cref="Flush"/>),
/// or its own and then a stream, after every call of the public methods.
/// </remarks>
public sealed class MsgPackDataWriter
{
    private const int MIN_CHUNK = 4096;
    // the widest header: a type byte and 4 bytes of length or value
    private const int MAX_HEADER = 5;

    private byte[] _buf;
    // bytes before _start belong to the sink already (IBufferWriter) or were never ours
    private int _start;
    private int _pos;
    private int _end;
    private Stream? _stream;
    private IBufferWriter<byte>? _output;
    // the output's memory is not an array: bytes are collected in _own and copied over on commit
    private bool _copyOut;
    private byte[] _own;
    // entries still owed by the innermost open container (the top level takes one value); the outer
    // containers' counts wait in _outer, so a value touches one field
    private int _space;
    private int[] _outer = new int[16];
    private int _depth;

    /// <summary>A writer into its own growing array.</summary>
    public MsgPackDataWriter()
    {
        _own = _buf = new byte[256];
        reset();
    }

    /// <summary>A writer whose bytes reach <paramref name="stream"/> after every call; the stream is not owned.</summary>
    public MsgPackDataWriter(Stream stream)
        : this()
    {
        reset(stream);
    }

    /// <summary>A writer straight into the memory of <paramref name="output"/>.</summary>
    public MsgPackDataWriter(IBufferWriter<byte> output)
        : this()
    {
        reset(output);
    }

    /// <summary>The options of the pass writing; <see cref="MetaSyncContextOpts.USE_MASK"/> sizes records by their writable fields.</summary>
    public MetaSyncContextOpts Opts { get; set; }

    /// <summary>What was written into the writer's own array since the last reset.</summary>
    public ReadOnlySpan<byte> WrittenSpan => _buf.AsSpan(_start, _pos - _start);

    /// <summary>Size of the writer's own array.</summary>
    public int Capacity => _own.Length;

    /// <summary>A copy of <see cref="WrittenSpan"/>.</summary>
    public byte[] ToArray() => WrittenSpan.ToArray();

    /// <summary>Starts over in the writer's own array.</summary>
    public void reset()
    {
        _stream = null;
        _output = null;
        _copyOut = false;
        _buf = _own;
        _start = _pos = 0;
        _end = _buf.Length;
        _depth = 0;
        _space = 1;
    }

    public void reset(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        reset();
        _stream = stream;
    }

    public void reset(IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        reset();
        _output = output;
        _end = 0;
    }

    /// <summary>Hands what was written so far to the stream or the buffer writer.</summary>
    public void Flush()
    {
        int n = _pos - _start;
        if (n == 0)
            return;
        if (_stream != null)
        {
            _stream.Write(_buf, _start, n);
            _start = _pos = 0;
        }
        else if (_output != null)
        {
            if (_copyOut)
            {
                _buf.AsSpan(0, n).CopyTo(_output.GetSpan(n));
                _start = _pos = 0;
            }
            else
                _start = _pos;
            _output.Advance(n);
            if (!_copyOut)
                _end = _pos; // the memory handed out is spent once advanced
        }
    }

    // Values are encoded even when the count is exceeded, so the bytes show what the caller tried to write.
    public MetaIoError WriteI32(int v) => Done(PutI32(v));

    public MetaIoError WriteU32(uint v) => Done(PutU32(v));

    public MetaIoError WriteFloat(float v) => Done(PutFloat(v));

    public MetaIoError WriteBool(bool v) => Done(PutBool(v));

    public MetaIoError WriteString(string? v) => Done(PutString(v));

    public MetaIoError BeginContainer(int size) => Done(PutArrayHeader(size));

    public MetaIoError EndContainer() => Done(PutEnd());

    private MetaIoError Done(MetaIoError err)
    {
        if (_stream != null)
            Flush();
        return err;
    }

    /// <summary>Commits a complete top-level value to a stream or buffer writer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void CommitIfTopLevel()
    {
        if (_depth == 0 && (_stream != null || _output != null))
            Flush();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal MetaIoError PutI32(int v)
    {
        ref byte p = ref Reserve(MAX_HEADER);
        if ((uint)(v + 32) <= 127 + 32)
        {
            p = (byte)(sbyte)v;
            _pos++;
        }
        else
            PutI32Wide(ref p, v);
        return TakeSpace();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal MetaIoError PutU32(uint v)
    {
        ref byte p = ref Reserve(MAX_HEADER);
        if (v <= 127)
        {
            p = (byte)v;
            _pos++;
        }
        else
            PutU32Wide(ref p, v);
        return TakeSpace();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal MetaIoError PutBool(bool v)
    {
        Reserve(1) = v ? (byte)0xc3 : (byte)0xc2;
        _pos++;
        return TakeSpace();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal MetaIoError PutFloat(float v)
    {
        ref byte p = ref Reserve(MAX_HEADER);
        Put32(ref p, 0xca, BitConverter.SingleToUInt32Bits(v));
        return TakeSpace();
    }

    internal MetaIoError PutString(string? v)
    {
        if (string.IsNullOrEmpty(v))
        {
            Reserve(1) = 0xa0;
            _pos++;
            return TakeSpace();
        }
        int n = Encoding.UTF8.GetByteCount(v);
        ref byte p = ref Reserve(MAX_HEADER + n);
        if (n < 32)
        {
            p = (byte)(0xa0 | n);
            _pos++;
        }
        else if (n < 65536)
            Put16(ref p, 0xda, (ushort)n);
        else
            Put32(ref p, 0xdb, (uint)n);
        _pos += Encoding.UTF8.GetBytes(v, _buf.AsSpan(_pos, n));
        return TakeSpace();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal MetaIoError PutArrayHeader(int size)
    {
        if (size < 0)
            return MetaIoError.GENERIC;
        var err = TakeSpace();
        if (err != MetaIoError.NONE)
            return err;
        // a record's levels (PutRecordHeader) leave their slot here unused
        if (_depth >= _outer.Length)
            Array.Resize(ref _outer, Math.Max(_outer.Length * 2, _depth + 1));
        _outer[_depth++] = _space;
        _space = size;
        PutHeaderBytes(size);
        return MetaIoError.NONE;
    }

    /// <summary>
    /// Opens a record's container of <paramref name="size"/> fields. The parent's count goes to the
    /// caller's <paramref name="parent"/> for <see cref="PutRecordEnd"/>, so a record costs no stack traffic.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal MetaIoError PutRecordHeader(int size, out int parent)
    {
        parent = _space - 1;
        if (size < 0)
            return MetaIoError.GENERIC;
        if (parent < 0)
            return MetaIoError.NO_SPACE_LEFT_IN_ARRAY;
        _depth++;
        _space = size;
        PutHeaderBytes(size);
        return MetaIoError.NONE;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal MetaIoError PutRecordEnd(int parent)
    {
        int left = _space;
        _space = parent;
        _depth--;
        return left != 0 ? MetaIoError.HAS_LEFT_SPACE : MetaIoError.NONE;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PutHeaderBytes(int size)
    {
        ref byte p = ref Reserve(MAX_HEADER);
        if (size < 16)
        {
            p = (byte)(0x90 | size);
            _pos++;
        }
        else if (size < 65536)
            Put16(ref p, 0xdc, (ushort)size);
        else
            Put32(ref p, 0xdd, (uint)size);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal MetaIoError PutEnd()
    {
        if (_depth == 0)
            return MetaIoError.ARRAY_STACK_IS_EMPTY;
        int left = _space;
        _space = _outer[--_depth];
        return left != 0 ? MetaIoError.HAS_LEFT_SPACE : MetaIoError.NONE;
    }

    /// <summary>The entries of an open container in one go; the container must owe at least as many.</summary>
    internal MetaIoError PutU32s(ReadOnlySpan<uint> values)
    {
        if (_space < values.Length)
            return MetaIoError.NO_SPACE_LEFT_IN_ARRAY;
        _space -= values.Length;
        // at most 5 bytes a value: one reservation for the whole run
        ref byte p = ref Reserve(MAX_HEADER * values.Length);
        int pos = _pos;
        foreach (uint v in values)
        {
            ref byte at = ref Unsafe.Add(ref p, pos - _pos);
            if (v <= 127)
            {
                at = (byte)v;
                pos++;
            }
            else
                pos += U32Wide(ref at, v);
        }
        _pos = pos;
        return MetaIoError.NONE;
    }

    /// <summary>As <see cref="PutU32s"/> for signed values.</summary>
    internal MetaIoError PutI32s(ReadOnlySpan<int> values)
    {
        if (_space < values.Length)
            return MetaIoError.NO_SPACE_LEFT_IN_ARRAY;
        _space -= values.Length;
        ref byte p = ref Reserve(MAX_HEADER * values.Length);
        int pos = _pos;
        foreach (int v in values)
        {
            ref byte at = ref Unsafe.Add(ref p, pos - _pos);
            if ((uint)(v + 32) <= 127 + 32)
            {
                at = (byte)(sbyte)v;
                pos++;
            }
            else
                pos += I32Wide(ref at, v);
        }
        _pos = pos;
        return MetaIoError.NONE;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private MetaIoError TakeSpace()
    {
        if (_space <= 0)
            return MetaIoError.NO_SPACE_LEFT_IN_ARRAY;
        _space--;
        return MetaIoError.NONE;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PutI32Wide(ref byte p, int v) => _pos += I32Wide(ref p, v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PutU32Wide(ref byte p, uint v) => _pos += U32Wide(ref p, v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int I32Wide(ref byte p, int v)
    {
        if (v >= -128 && v < -32)
        {
            p = 0xd0;
            Unsafe.Add(ref p, 1) = (byte)(sbyte)v;
            return 2;
        }
        if (v >= short.MinValue && v <= short.MaxValue)
        {
            p = 0xd1;
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref p, 1), BinaryPrimitives.ReverseEndianness((ushort)(short)v));
            return 3;
        }
        p = 0xd2;
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref p, 1), BinaryPrimitives.ReverseEndianness((uint)v));
        return 5;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int U32Wide(ref byte p, uint v)
    {
        if (v <= byte.MaxValue)
        {
            p = 0xcc;
            Unsafe.Add(ref p, 1) = (byte)v;
            return 2;
        }
        if (v <= ushort.MaxValue)
        {
            p = 0xcd;
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref p, 1), BinaryPrimitives.ReverseEndianness((ushort)v));
            return 3;
        }
        p = 0xce;
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref p, 1), BinaryPrimitives.ReverseEndianness(v));
        return 5;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Put16(ref byte p, byte type, ushort v)
    {
        p = type;
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref p, 1), BinaryPrimitives.ReverseEndianness(v));
        _pos += 3;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Put32(ref byte p, byte type, uint v)
    {
        p = type;
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref p, 1), BinaryPrimitives.ReverseEndianness(v));
        _pos += 5;
    }

    /// <summary>The byte at the write position, with at least <paramref name="n"/> bytes free from it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref byte Reserve(int n)
    {
        if (_end - _pos < n)
            Grow(n);
        return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_buf), _pos);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int n)
    {
        if (_output != null && !_copyOut)
        {
            Flush();
            var memory = _output.GetMemory(Math.Max(n, MIN_CHUNK));
            if (MemoryMarshal.TryGetArray<byte>(memory, out var segment) && segment.Array != null)
            {
                _buf = segment.Array;
                _start = _pos = segment.Offset;
                _end = segment.Offset + segment.Count;
                return;
            }
            // memory that is not an array: collect in our own and copy over on commit
            _copyOut = true;
            _buf = _own;
            _start = _pos = 0;
            _end = _buf.Length;
            if (_end - _pos >= n)
                return;
        }
        int size = Math.Max(_buf.Length * 2, _pos + n);
        var bigger = new byte[size];
        _buf.AsSpan(_start, _pos - _start).CopyTo(bigger.AsSpan(_start));
        _own = _buf = bigger;
        _end = size;
    }
}
