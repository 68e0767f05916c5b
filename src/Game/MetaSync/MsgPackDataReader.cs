namespace Corvanth.Game.MetaSync;

/// <summary>
/// The MessagePack source of a read pass. Per open container it counts the entries read, so a record
/// can skip entries a newer layout added (<see cref="EndContainer"/>) and learns of entries an older
/// layout lacks (<see cref="MetaIoError.DATA_MISSING"/>).
/// </summary>
public sealed class MsgPackDataReader : IDataReader
{
    /// <summary>
    /// Deepest array nesting accepted, counting containers being skipped. The records nest seven deep at
    /// most; deeper input is malformed and stops with a format error instead of exhausting the stack.
    /// </summary>
    public const int MAX_DEPTH = 64;

    public struct ContainerPosition
    {
        /// <summary>The container's length minus 1.</summary>
        public int max;
        /// <summary>Entries consumed so far.</summary>
        public int curr;
    }

    private Stream _stream = Stream.Null;
    private MsgPackDecoder _io = new(Stream.Null);
    // open containers, innermost last; never deeper than MAX_DEPTH
    private readonly ContainerPosition[] _stack = new ContainerPosition[MAX_DEPTH];
    private int _depth;

    public MsgPackDataReader(Stream stream)
    {
        reset(stream);
    }

    /// <summary>The stream is not owned: the caller closes it.</summary>
    public Stream stream => _stream;

    public void reset(Stream stream)
    {
        _stream = stream;
        _depth = 0;
        _io = new MsgPackDecoder(stream);
    }

    /// <summary>Starts over at <paramref name="pos"/>, e.g. at one entry of the configuration bundle.</summary>
    public void setPos(long pos)
    {
        _stream.Position = pos;
        _depth = 0;
    }

    /// <summary>0 at the top level (reading is always allowed there); a value ≥ 0 means an entry is left.</summary>
    public int ContainerEntriesLeft()
    {
        if (_depth == 0)
            return 0;
        ref var top = ref _stack[_depth - 1];
        return top.max - top.curr;
    }

    public void ContainerPositionMoveNext()
    {
        if (_depth > 0)
            _stack[_depth - 1].curr++;
    }

    // Integers and booleans count as consumed once their header is decoded, even when the type is wrong.
    public MetaIoError ReadI32(out int v)
    {
        v = 0;
        var err = NextValue(advanceFirst: true);
        if (err != MetaIoError.NONE)
            return err;
        if (_io.IsSigned || _io.IsUnsigned)
        {
            v = (int)_io.Bits;
            return MetaIoError.NONE;
        }
        return TypeMismatch();
    }

    public MetaIoError ReadU32(out uint v)
    {
        v = 0;
        var err = NextValue(advanceFirst: true);
        if (err != MetaIoError.NONE)
            return err;
        if (_io.IsSigned || _io.IsUnsigned)
        {
            v = (uint)_io.Bits;
            return MetaIoError.NONE;
        }
        return TypeMismatch();
    }

    public MetaIoError ReadBool(out bool v)
    {
        v = false;
        var err = NextValue(advanceFirst: true);
        if (err != MetaIoError.NONE)
            return err;
        if (_io.Type == MsgPackType.BOOL || _io.IsSigned || _io.IsUnsigned)
        {
            v = _io.Bits != 0;
            return MetaIoError.NONE;
        }
        return TypeMismatch();
    }

    public MetaIoError ReadFloat(out float v)
    {
        v = 0;
        var err = NextValue(advanceFirst: false);
        if (err != MetaIoError.NONE)
            return err;
        if (_io.IsSigned)
            v = (long)_io.Bits;
        else if (_io.IsUnsigned)
            v = _io.Bits;
        else if (_io.Type is MsgPackType.FLOAT32 or MsgPackType.FLOAT64)
            v = (float)_io.Float;
        else
            return TypeMismatch();
        ContainerPositionMoveNext();
        return MetaIoError.NONE;
    }

    public MetaIoError ReadString(out string v)
    {
        v = string.Empty;
        var err = NextValue(advanceFirst: false);
        if (err != MetaIoError.NONE)
            return err;
        if (_io.Type != MsgPackType.RAW)
            return TypeMismatch();
        v = _io.ReadText();
        ContainerPositionMoveNext();
        return MetaIoError.NONE;
    }

    public MetaIoError BeginContainer()
    {
        var err = NextValue(advanceFirst: false);
        if (err != MetaIoError.NONE)
            return err;
        if (_io.Type != MsgPackType.ARRAY)
            return TypeMismatch();
        if (_depth >= MAX_DEPTH)
            throw new MsgPackFormatException($"containers nested deeper than {MAX_DEPTH}");
        // the parent is advanced when this container is closed
        _stack[_depth++] = new ContainerPosition { max = _io.Length - 1, curr = 0 };
        return MetaIoError.NONE;
    }

    public MetaIoError GetContainerSize(out int v)
    {
        if (_io.Type != MsgPackType.ARRAY)
        {
            v = 0;
            return TypeMismatch();
        }
        v = _io.Length;
        return MetaIoError.NONE;
    }

    /// <summary>
    /// Skips the entries left in the current container and closes it. Data that ends before the
    /// container's declared entries gives <see cref="MetaIoError.FAIL_READ"/>, so a cut-off file is not
    /// taken for a complete one.
    /// </summary>
    public MetaIoError EndContainer()
    {
        if (_depth == 0)
            return MetaIoError.ARRAY_STACK_IS_EMPTY;
        bool complete = SkipTrailingFields();
        _depth--;
        ContainerPositionMoveNext();
        return complete ? MetaIoError.NONE : MetaIoError.FAIL_READ;
    }

    /// <summary>Skips the rest of the current container; false when the data ended first.</summary>
    public bool SkipTrailingFields()
    {
        if (_depth == 0)
            return true;
        while (ContainerEntriesLeft() >= 0)
        {
            if (!SkipField())
                return false;
            ContainerPositionMoveNext();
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
            if (!_io.ReadHeader())
                return false;
            if (_io.Type is not (MsgPackType.ARRAY or MsgPackType.MAP))
            {
                _io.SkipPayload();
                continue;
            }
            if (_depth + depth + 1 > MAX_DEPTH)
                throw new MsgPackFormatException($"containers nested deeper than {MAX_DEPTH}");
            long inner = _io.Type == MsgPackType.MAP ? 2L * _io.Length : _io.Length;
            if (inner > 0)
                left[++depth] = inner;
        }
        return true;
    }

    private MetaIoError NextValue(bool advanceFirst)
    {
        if (ContainerEntriesLeft() < 0)
            return MetaIoError.DATA_MISSING;
        if (!_io.ReadHeader())
            return MetaIoError.FAIL_READ;
        if (advanceFirst)
            ContainerPositionMoveNext();
        return MetaIoError.NONE;
    }

    private MetaIoError TypeMismatch()
    {
        Meta.LogWarn("Got type: " + _io.Type);
        return MetaIoError.TYPE_DONT_MATCH;
    }
}
