using System.Collections;
using System.Runtime.InteropServices;

namespace Corvanth.Game.MetaSync;

public static partial class Meta
{
    // Capacity reserved up front from a container's declared length. Beyond it a list grows with the
    // entries actually read, so a forged length costs no more than the data holds.
    private const int MAX_RESERVE = 4096;

    /// <summary>Opens a list's container; -1 when the list takes no part in this pass.</summary>
    public static int SyncBeginListGetSize(MetaSyncContext ctx, ICollection? list, MetaSyncFieldOpts opts)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return -1;
        if (!ctx.is_read)
        {
            int len = list?.Count ?? 0;
            ensure(ctx.Writer.PutArrayHeader(len));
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
        ensure(ctx.is_read ? ctx.Reader.EndContainer() : ctx.Writer.PutEnd());
        if (!ctx.is_read)
            ctx.Writer.CommitIfTopLevel();
    }

    // Lists of primitives are not emptied here: the owner's reset() has emptied them before the read.
    // Their values are written in one run, as the container's length was declared from the list.

    public static void Sync(MetaSyncContext ctx, List<int>? v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        int n = SyncBeginList(ctx, v, ref opts);
        if (n == -1)
            return;
        if (ctx.is_read)
        {
            var list = n > 0 ? ListForRead(v) : null;
            var reader = ctx.Reader;
            for (int i = 0; i < n; i++)
            {
                ensure(reader.ReadI32(out int e));
                list!.Add(e);
            }
        }
        else if (n > 0)
            ensure(ctx.Writer.PutI32s(CollectionsMarshal.AsSpan(v)));
        SyncEndList(ctx, v);
    }

    public static void Sync(MetaSyncContext ctx, List<uint>? v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        int n = SyncBeginList(ctx, v, ref opts);
        if (n == -1)
            return;
        if (ctx.is_read)
        {
            var list = n > 0 ? ListForRead(v) : null;
            var reader = ctx.Reader;
            for (int i = 0; i < n; i++)
            {
                ensure(reader.ReadU32(out uint e));
                list!.Add(e);
            }
        }
        else if (n > 0)
            ensure(ctx.Writer.PutU32s(CollectionsMarshal.AsSpan(v)));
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
        {
            var list = ListForRead(v);
            list.Clear();
            for (int i = 0; i < n; i++)
            {
                // a value-type record starts from its zero value: reading resets it before its fields
                var e = typeof(T).IsValueType ? default! : new T();
                Sync(ctx, ref e, opts);
                list.Add(e);
            }
        }
        else
        {
            // visited in place: a value-type element is neither copied nor boxed
            foreach (ref var e in CollectionsMarshal.AsSpan(v))
                Sync(ctx, ref e, opts);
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
