using System.Collections;

namespace Corvanth.Game.MetaSync;

public static partial class Meta
{
    // Capacity reserved up front from a container's declared length. Beyond it a list grows with the
    // entries actually read, so a forged length from a reader that cannot check it costs nothing.
    private const int MAX_RESERVE = 4096;

    /// <summary>Opens a list's container; -1 when the list takes no part in this pass.</summary>
    public static int SyncBeginListGetSize(MetaSyncContext ctx, ICollection? list, MetaSyncFieldOpts opts)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return -1;
        if (!ctx.is_read)
        {
            int len = list?.Count ?? 0;
            ensure(ctx.Writer.BeginContainer(len));
            return len;
        }
        var reader = ctx.Reader;
        var err = reader.BeginContainer();
        if (err != MetaIoError.NONE && (opts & MetaSyncFieldOpts.SKIP_OPTIONAL) != 0)
        {
            LogWarn("Skipping optional array field");
            return -1;
        }
        ensure(err);
        ensure(reader.GetContainerSize(out int size));
        return size;
    }

    /// <summary>Opens a list; afterwards <paramref name="opts"/> are the elements' options (always plain fields).</summary>
    public static int SyncBeginList<T>(MetaSyncContext ctx, List<T>? v, ref MetaSyncFieldOpts opts)
    {
        int n = SyncBeginListGetSize(ctx, v, opts);
        if (n == -1)
            return n;
        if (ctx.is_read && v != null && n > 0)
            v.EnsureCapacity(Math.Min(n, MAX_RESERVE));
        opts &= ~(MetaSyncFieldOpts.SKIP_NOT_IN_MASK | MetaSyncFieldOpts.SKIP_OPTIONAL);
        return n;
    }

    public static void SyncEndList(MetaSyncContext ctx, ICollection? list)
    {
        ensure(ctx.is_read ? ctx.Reader.EndContainer() : ctx.Writer.EndContainer());
    }

    // Lists of primitives are not emptied here: the owner's reset() has emptied them before the read.

    public static void Sync(MetaSyncContext ctx, List<int>? v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        int n = SyncBeginList(ctx, v, ref opts);
        if (n == -1)
            return;
        for (int i = 0; i < n; i++)
        {
            int e = ctx.is_read ? 0 : v![i];
            Sync(ctx, ref e, opts);
            if (ctx.is_read)
                ListForRead(v).Add(e);
        }
        SyncEndList(ctx, v);
    }

    public static void Sync(MetaSyncContext ctx, List<uint>? v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        int n = SyncBeginList(ctx, v, ref opts);
        if (n == -1)
            return;
        for (int i = 0; i < n; i++)
        {
            uint e = ctx.is_read ? 0 : v![i];
            Sync(ctx, ref e, opts);
            if (ctx.is_read)
                ListForRead(v).Add(e);
        }
        SyncEndList(ctx, v);
    }

    /// <summary>A list of records of a known type: each element is its own container, without class id.</summary>
    public static void Sync<T>(MetaSyncContext ctx, List<T>? v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
        where T : IMetaStruct, new()
    {
        int n = SyncBeginList(ctx, v, ref opts);
        if (n == -1)
            return;
        if (ctx.is_read)
            ListForRead(v).Clear();
        for (int i = 0; i < n; i++)
        {
            if (ctx.is_read)
            {
                var e = new T();
                Sync(ctx, ref e, opts);
                v!.Add(e);
            }
            else
            {
                var e = v![i];
                Sync(ctx, ref e, opts);
            }
        }
        SyncEndList(ctx, v);
    }

    /// <summary>A list of records of a polymorphic type: each element's container starts with its class id.</summary>
    public static void SyncGeneric<T>(MetaSyncContext ctx, List<T>? v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
        where T : class, IMetaStruct
    {
        int n = SyncBeginList(ctx, v, ref opts);
        if (n == -1)
            return;
        for (int i = 0; i < n; i++)
        {
            if (ctx.is_read)
                ListForRead(v).Add(CastStruct<T>(ReadGeneric(ctx)));
            else
                SyncGeneric(ctx, v![i], MetaSyncFieldOpts.NONE);
        }
        SyncEndList(ctx, v);
    }

    private static List<T> ListForRead<T>(List<T>? v) =>
        v ?? throw new MetaException(MetaIoError.GENERIC, "Cannot read into a null list");
}
