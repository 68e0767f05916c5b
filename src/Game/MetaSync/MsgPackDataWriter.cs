namespace Corvanth.Game.MetaSync;

/// <summary>
/// The MessagePack sink of a write pass. It keeps, per open container, the entries still owed, and
/// reports a container that gets more or fewer entries than declared.
/// </summary>
public sealed class MsgPackDataWriter : IDataWriter
{
    private Stream _stream = Stream.Null;
    private MsgPackEncoder _io = new(Stream.Null);
    // entries still owed per open container; the bottom element is the top level, which takes one value
    private readonly Stack<int> _space = new();

    public MsgPackDataWriter(Stream stream)
    {
        reset(stream);
    }

    /// <summary>The stream is not owned: the caller closes it.</summary>
    public Stream stream => _stream;

    public void reset(Stream stream)
    {
        _stream = stream;
        _io = new MsgPackEncoder(stream);
        _space.Clear();
        _space.Push(1);
    }

    // Values are encoded even when the count is exceeded, so the bytes show what the caller tried to write.
    public MetaIoError WriteI32(int v)
    {
        _io.WriteI32(v);
        return decSpace();
    }

    public MetaIoError WriteU32(uint v)
    {
        _io.WriteU32(v);
        return decSpace();
    }

    public MetaIoError WriteFloat(float v)
    {
        _io.WriteFloat(v);
        return decSpace();
    }

    public MetaIoError WriteBool(bool v)
    {
        _io.WriteBool(v);
        return decSpace();
    }

    public MetaIoError WriteString(string? v)
    {
        _io.WriteString(v);
        return decSpace();
    }

    public MetaIoError BeginContainer(int size)
    {
        if (size < 0)
            return MetaIoError.GENERIC;
        var err = decSpace();
        if (err != MetaIoError.NONE)
            return err;
        _space.Push(size);
        _io.WriteArrayHeader(size);
        return MetaIoError.NONE;
    }

    public MetaIoError EndContainer()
    {
        if (_space.Count < 2)
            return MetaIoError.ARRAY_STACK_IS_EMPTY;
        return _space.Pop() != 0 ? MetaIoError.HAS_LEFT_SPACE : MetaIoError.NONE;
    }

    private MetaIoError decSpace()
    {
        if (_space.Count == 0)
            return MetaIoError.NO_SPACE_LEFT_IN_ARRAY;
        int n = _space.Pop();
        if (n - 1 < 0)
            return MetaIoError.NO_SPACE_LEFT_IN_ARRAY;
        _space.Push(n - 1);
        return MetaIoError.NONE;
    }
}
