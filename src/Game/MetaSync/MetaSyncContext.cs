using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Corvanth.Game.MetaSync;

/// <summary>
/// Says what a pass does. Handed to every record and field by <c>in</c>, so no call copies it and a
/// nested record cannot change the pass of its parent.
/// </summary>
public struct MetaSyncContext
{
    public bool is_read;
    public MsgPackDataReader? reader;
    public MsgPackDataWriter? writer;
    /// <summary>Creates an empty record for a class id (read pass only); null when the id is unknown.</summary>
    public Func<uint, IMetaStruct?>? factory;
    public MetaSyncContextOpts opts;

    public static MetaSyncContext NewForRead(Func<uint, IMetaStruct?>? factory, MsgPackDataReader reader, MetaSyncContextOpts opts)
    {
        return new MetaSyncContext { is_read = true, reader = reader, factory = factory, opts = opts };
    }

    public static MetaSyncContext NewForWrite(MsgPackDataWriter writer, MetaSyncContextOpts opts)
    {
        return new MetaSyncContext { is_read = false, writer = writer, opts = opts };
    }

    public readonly bool CanReadField(MetaSyncFieldOpts opts) =>
        is_read && (opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) == 0;

    public readonly bool CanWriteField(MetaSyncFieldOpts opts) =>
        !is_read && (opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) == 0;

    public readonly bool IsMaskUsed() => (opts & MetaSyncContextOpts.USE_MASK) != 0;

    internal readonly MsgPackDataReader Reader
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var r = reader;
            if (r == null)
                NoReader();
            return r;
        }
    }

    internal readonly MsgPackDataWriter Writer
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var w = writer;
            if (w == null)
                NoWriter();
            return w;
        }
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void NoReader() => throw new MetaException(MetaIoError.GENERIC, "Read pass without a reader");

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void NoWriter() => throw new MetaException(MetaIoError.GENERIC, "Write pass without a writer");
}
