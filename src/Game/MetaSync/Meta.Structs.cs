using System.Runtime.CompilerServices;

namespace Corvanth.Game.MetaSync;

public static partial class Meta
{
    /// <summary>
    /// A nested record of a known type: one container of its fields, no class id. A null class record
    /// is created before a read and written as a fresh default record. A value-type record is visited in
    /// place through its type, never boxed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Sync<T>(MetaSyncContext ctx, ref T v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
        where T : IMetaStruct
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
            ReadStruct(ctx, ref v, opts);
        else if (v == null)
        {
            var fresh = Create<T>();
            WriteStruct(ctx, ref fresh);
        }
        else
            WriteStruct(ctx, ref v);
    }

    /// <summary>
    /// A nested record of a polymorphic type: one container of its class id and its fields. Returns the
    /// record; on a read pass a new one made by the context's factory.
    /// </summary>
    public static IMetaStruct SyncGeneric(MetaSyncContext ctx, IMetaStruct v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return v;
        if (ctx.is_read)
            return ReadGeneric(ctx);
        if (v == null)
            throw new MetaException(MetaIoError.GENERIC, "Cannot write a null polymorphic struct");
        var writer = ctx.Writer;
        // the length counts every field, mask or not: the reader cannot know the mask
        ensure(writer.PutArrayHeader(v.getFieldsCount() + 1));
        ensure(writer.PutU32(v.CLASS_ID));
        v.syncFields(ctx);
        ensure(writer.PutEnd());
        writer.CommitIfTopLevel();
        return v;
    }

    /// <summary>
    /// <see cref="SyncGeneric(MetaSyncContext, IMetaStruct, MetaSyncFieldOpts)"/> for a field: stores the
    /// record read, which must be a <typeparamref name="T"/>.
    /// </summary>
    public static void SyncGeneric<T>(MetaSyncContext ctx, ref T v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
        where T : class, IMetaStruct
    {
        v = CastStruct<T>(SyncGeneric(ctx, (IMetaStruct)v, opts));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void WriteStruct<T>(MetaSyncContext ctx, ref T v) where T : IMetaStruct
    {
        var writer = ctx.Writer;
        int count = (writer.Opts & MetaSyncContextOpts.USE_MASK) != 0 ? v.getWritableFieldsCount() : v.getFieldsCount();
        ensure(writer.PutRecordHeader(count, out int parent));
        v.syncFields(ctx);
        ensure(writer.PutRecordEnd(parent));
        writer.CommitIfTopLevel();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ReadStruct<T>(MetaSyncContext ctx, ref T v, MetaSyncFieldOpts opts) where T : IMetaStruct
    {
        var reader = ctx.Reader;
        var err = reader.BeginContainer();
        if (err != MetaIoError.NONE)
        {
            if (SkipOptionalStruct(err, opts))
                return;
        }
        if (v == null)
            v = Create<T>();
        v.reset();
        v.syncFields(ctx);
        ensure(reader.EndContainer());
    }

    /// <summary>True when an optional record that could not be opened is skipped; otherwise the pass ends.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool SkipOptionalStruct(MetaIoError err, MetaSyncFieldOpts opts)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_OPTIONAL) == 0)
            Fail(err);
        LogWarn("Skipping optional struct field");
        return true;
    }

    private static IMetaStruct ReadGeneric(MetaSyncContext ctx)
    {
        var reader = ctx.Reader;
        ensure(reader.BeginContainer());
        ensure(reader.ReadU32(out uint id));
        var r = ctx.factory?.Invoke(id);
        if (r == null)
        {
            LogError("Could not create struct: " + id);
            throw new MetaException(MetaIoError.TYPE_DONT_MATCH);
        }
        r.reset();
        r.syncFields(ctx);
        ensure(reader.EndContainer());
        return r;
    }
}
