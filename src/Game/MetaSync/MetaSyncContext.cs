namespace Corvanth.Game.MetaSync;

/// <summary>
/// Says what a pass does. A value type copied into every nested call, so a nested record cannot change
/// the pass of its parent.
/// </summary>
public struct MetaSyncContext
{
    public bool is_read;
    public IDataReader? reader;
    public IDataWriter? writer;
    /// <summary>Creates an empty record for a class id (read pass only); null when the id is unknown.</summary>
    public Func<uint, IMetaStruct?>? factory;
    public MetaSyncContextOpts opts;

    public static MetaSyncContext NewForRead(Func<uint, IMetaStruct?>? factory, IDataReader reader, MetaSyncContextOpts opts)
    {
        return new MetaSyncContext { is_read = true, reader = reader, factory = factory, opts = opts };
    }

    public static MetaSyncContext NewForWrite(IDataWriter writer, MetaSyncContextOpts opts)
    {
        return new MetaSyncContext { is_read = false, writer = writer, opts = opts };
    }

    public readonly bool CanReadField(MetaSyncFieldOpts opts) =>
        is_read && (opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) == 0;

    public readonly bool CanWriteField(MetaSyncFieldOpts opts) =>
        !is_read && (opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) == 0;

    public readonly bool IsMaskUsed() => (opts & MetaSyncContextOpts.USE_MASK) != 0;

    internal readonly IDataReader Reader =>
        reader ?? throw new MetaException(MetaIoError.GENERIC, "Read pass without a reader");

    internal readonly IDataWriter Writer =>
        writer ?? throw new MetaException(MetaIoError.GENERIC, "Write pass without a writer");
}
