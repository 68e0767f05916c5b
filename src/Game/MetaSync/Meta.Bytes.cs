namespace Corvanth.Game.MetaSync;

public static partial class Meta
{
    /// <summary>The MessagePack bytes of one top-level record.</summary>
    public static byte[] ToBytes<T>(T v) where T : IMetaStruct
    {
        using var stream = new MemoryStream();
        Write(stream, ref v);
        return stream.ToArray();
    }

    /// <summary>Writes one top-level record at the stream's position; a layout fault throws <see cref="MetaException"/>.</summary>
    public static void Write<T>(Stream stream, ref T v) where T : IMetaStruct
    {
        var writer = new MsgPackDataWriter(stream);
        Sync(MetaSyncContext.NewForWrite(writer, MetaSyncContextOpts.NONE), ref v);
    }

    /// <summary>
    /// Reads one top-level record from <paramref name="data"/> into <paramref name="v"/> (reset first).
    /// Bytes after the record are ignored, so padded input is fine. Never throws: failures come back as
    /// the code <see cref="SyncSafe{T}"/> gives and <paramref name="v"/> may be partly filled.
    /// </summary>
    public static MetaIoError FromBytes<T>(byte[] data, ref T v, Func<uint, IMetaStruct?>? factory) where T : IMetaStruct =>
        FromBytes(data, 0, data.Length, ref v, factory);

    public static MetaIoError FromBytes<T>(byte[] data, int index, int count, ref T v, Func<uint, IMetaStruct?>? factory)
        where T : IMetaStruct
    {
        using var stream = new MemoryStream(data, index, count, writable: false);
        return Read(stream, ref v, factory);
    }

    /// <summary>Reads one top-level record at the stream's position, as <see cref="FromBytes{T}(byte[], ref T, Func{uint, IMetaStruct?}?)"/>.</summary>
    public static MetaIoError Read<T>(Stream stream, ref T v, Func<uint, IMetaStruct?>? factory) where T : IMetaStruct
    {
        var reader = new MsgPackDataReader(stream);
        return SyncSafe(MetaSyncContext.NewForRead(factory, reader, MetaSyncContextOpts.NONE), ref v);
    }
}
