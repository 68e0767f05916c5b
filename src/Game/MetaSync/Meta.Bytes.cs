using System.Buffers;

namespace Corvanth.Game.MetaSync;

public static partial class Meta
{
    // One spare writer and reader per thread, so a pass allocates nothing but its output; a pass that
    // starts while another holds them (a record written from inside a pass) makes its own.
    [ThreadStatic]
    private static MsgPackDataWriter? _spareWriter;
    [ThreadStatic]
    private static MsgPackDataReader? _spareReader;

    // a spare writer that grew past this for one huge record is dropped rather than kept
    private const int MAX_KEPT_BUFFER = 1 << 20;

    /// <summary>The MessagePack bytes of one top-level record.</summary>
    public static byte[] ToBytes<T>(T v) where T : IMetaStruct
    {
        var writer = RentWriter();
        try
        {
            Sync(MetaSyncContext.NewForWrite(writer, MetaSyncContextOpts.NONE), ref v);
            return writer.ToArray();
        }
        finally
        {
            ReturnWriter(writer);
        }
    }

    /// <summary>Writes one top-level record into <paramref name="output"/>; a layout fault throws <see cref="MetaException"/>.</summary>
    public static void Write<T>(IBufferWriter<byte> output, ref T v) where T : IMetaStruct
    {
        var writer = RentWriter();
        try
        {
            writer.reset(output);
            Sync(MetaSyncContext.NewForWrite(writer, MetaSyncContextOpts.NONE), ref v);
            writer.Flush();
        }
        finally
        {
            ReturnWriter(writer);
        }
    }

    /// <summary>Writes one top-level record at the stream's position, in one write; a layout fault throws <see cref="MetaException"/>.</summary>
    public static void Write<T>(Stream stream, ref T v) where T : IMetaStruct
    {
        var writer = RentWriter();
        try
        {
            Sync(MetaSyncContext.NewForWrite(writer, MetaSyncContextOpts.NONE), ref v);
            stream.Write(writer.WrittenSpan);
        }
        finally
        {
            ReturnWriter(writer);
        }
    }

    /// <summary>
    /// <see cref="Write{T}(IBufferWriter{byte}, ref T)"/> that reports as <see cref="SyncSafe{T}"/> does. After a
    /// failure the output may hold the start of the record.
    /// </summary>
    public static MetaIoError TryWrite<T>(IBufferWriter<byte> output, ref T v) where T : IMetaStruct
    {
        try
        {
            Write(output, ref v);
            return MetaIoError.NONE;
        }
        catch (Exception e)
        {
            return Report(e);
        }
    }

    /// <summary><see cref="Write{T}(Stream, ref T)"/> that reports as <see cref="SyncSafe{T}"/> does; a failed record writes nothing.</summary>
    public static MetaIoError TryWrite<T>(Stream stream, ref T v) where T : IMetaStruct
    {
        try
        {
            Write(stream, ref v);
            return MetaIoError.NONE;
        }
        catch (Exception e)
        {
            return Report(e);
        }
    }

    /// <summary>
    /// Reads one top-level record from <paramref name="data"/> into <paramref name="v"/> (reset first).
    /// Bytes after the record are ignored, so padded input is fine. Never throws: failures come back as
    /// the code <see cref="SyncSafe{T}"/> gives and <paramref name="v"/> may be partly filled.
    /// </summary>
    public static MetaIoError FromBytes<T>(byte[] data, ref T v, Func<uint, IMetaStruct?>? factory) where T : IMetaStruct =>
        FromBytes(new ReadOnlyMemory<byte>(data), ref v, factory, out _);

    public static MetaIoError FromBytes<T>(byte[] data, int index, int count, ref T v, Func<uint, IMetaStruct?>? factory)
        where T : IMetaStruct =>
        FromBytes(new ReadOnlyMemory<byte>(data, index, count), ref v, factory, out _);

    /// <summary>As <see cref="FromBytes{T}(byte[], ref T, Func{uint, IMetaStruct?}?)"/>; <paramref name="consumed"/> is the record's length.</summary>
    public static MetaIoError FromBytes<T>(ReadOnlyMemory<byte> data, ref T v, Func<uint, IMetaStruct?>? factory, out int consumed)
        where T : IMetaStruct
    {
        var reader = _spareReader ?? new MsgPackDataReader(ReadOnlyMemory<byte>.Empty);
        _spareReader = null;
        try
        {
            reader.reset(data);
            var err = SyncSafe(MetaSyncContext.NewForRead(factory, reader, MetaSyncContextOpts.NONE), ref v);
            consumed = reader.Position;
            return err;
        }
        finally
        {
            // the spare must not keep the caller's data or factory alive
            reader.reset(ReadOnlyMemory<byte>.Empty);
            reader.Factory = null;
            _spareReader = reader;
        }
    }

    private static MsgPackDataWriter RentWriter()
    {
        var writer = _spareWriter ?? new MsgPackDataWriter();
        _spareWriter = null;
        writer.reset();
        return writer;
    }

    private static void ReturnWriter(MsgPackDataWriter writer)
    {
        writer.reset();
        if (writer.Capacity <= MAX_KEPT_BUFFER)
            _spareWriter = writer;
    }
}
