using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Corvanth.Game.MetaSync;

/// <summary>
/// Says what a pass does: its reader or its writer, nothing else, so it is two references wide and
/// travels to every record and field in registers. A callee gets its own copy, so a nested record cannot
/// change the pass of its parent. The factory of a read pass is kept by its reader, the options of a
/// write pass by its writer.
/// </summary>
public struct MetaSyncContext
{
    public MsgPackDataReader? reader;
    public MsgPackDataWriter? writer;

    public static MetaSyncContext NewForRead(Func<uint, IMetaStruct?>? factory, MsgPackDataReader reader, MetaSyncContextOpts opts)
    {
        ArgumentNullException.ThrowIfNull(reader);
        reader.Factory = factory;
        reader.Opts = opts;
        return new MetaSyncContext { reader = reader };
    }

    public static MetaSyncContext NewForWrite(MsgPackDataWriter writer, MetaSyncContextOpts opts)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Opts = opts;
        return new MetaSyncContext { writer = writer };
    }

    public readonly bool is_read => reader != null;

    /// <summary>Creates an empty record for a class id (read pass only); null when the id is unknown.</summary>
    public readonly Func<uint, IMetaStruct?>? factory
    {
        get => reader?.Factory;
        set => Reader.Factory = value;
    }

    public readonly MetaSyncContextOpts opts => reader?.Opts ?? writer?.Opts ?? MetaSyncContextOpts.NONE;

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
