using System.Runtime.CompilerServices;

namespace Corvanth.Game.MetaSync;

public static partial class Meta
{
    // A read lands in the field only on success, so a skipped optional field keeps its reset value.

    public static void Sync(MetaSyncContext ctx, ref string v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
        {
            var err = ctx.Reader.ReadString(out var r);
            if (err == MetaIoError.NONE)
                v = r;
            ensure(checkRead(err, opts));
        }
        else
            ensure(ctx.Writer.WriteString(v));
    }

    public static void Sync(MetaSyncContext ctx, ref int v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
        {
            var err = ctx.Reader.ReadI32(out var r);
            if (err == MetaIoError.NONE)
                v = r;
            ensure(checkRead(err, opts));
        }
        else
            ensure(ctx.Writer.WriteI32(v));
    }

    public static void Sync(MetaSyncContext ctx, ref uint v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
        {
            var err = ctx.Reader.ReadU32(out var r);
            if (err == MetaIoError.NONE)
                v = r;
            ensure(checkRead(err, opts));
        }
        else
            ensure(ctx.Writer.WriteU32(v));
    }

    public static void Sync(MetaSyncContext ctx, ref bool v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
        {
            var err = ctx.Reader.ReadBool(out var r);
            if (err == MetaIoError.NONE)
                v = r;
            ensure(checkRead(err, opts));
        }
        else
            ensure(ctx.Writer.WriteBool(v));
    }

    public static void Sync(MetaSyncContext ctx, ref float v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
        {
            var err = ctx.Reader.ReadFloat(out var r);
            if (err == MetaIoError.NONE)
                v = r;
            ensure(checkRead(err, opts));
        }
        else
            ensure(ctx.Writer.WriteFloat(v));
    }

    /// <summary>An enumeration travels as a 32-bit signed integer; stored values are not range-checked.</summary>
    public static void SyncEnum<E>(MetaSyncContext ctx, ref E v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
        where E : struct, Enum
    {
        int i = EnumToInt(v);
        Sync(ctx, ref i, opts);
        if (ctx.is_read)
            v = IntToEnum<E>(i);
    }

    /// <summary>A list of enumerations travels as a list of 32-bit signed integers, through <see cref="tmp_enums_list"/>.</summary>
    /// <remarks>A null list is written as an empty one, as the other list kinds do.</remarks>
    public static void SyncEnumList<E>(MetaSyncContext ctx, List<E>? v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
        where E : struct, Enum
    {
        var ints = tmp_enums_list;
        ints.Clear();
        if (!ctx.is_read && v != null)
            foreach (var e in v)
                ints.Add(EnumToInt(e));
        Sync(ctx, ints, opts);
        if (ctx.is_read)
        {
            var into = v ?? throw new MetaException(MetaIoError.GENERIC, "Cannot read into a null list");
            foreach (int i in ints)
                into.Add(IntToEnum<E>(i));
        }
        ints.Clear();
    }

    private static int EnumToInt<E>(E v) where E : struct, Enum
    {
        CheckEnumSize<E>();
        return Unsafe.As<E, int>(ref v);
    }

    private static E IntToEnum<E>(int i) where E : struct, Enum
    {
        CheckEnumSize<E>();
        return Unsafe.As<int, E>(ref i);
    }

    private static void CheckEnumSize<E>() where E : struct, Enum
    {
        if (Unsafe.SizeOf<E>() != sizeof(int))
            throw new ArgumentException($"Enumeration {typeof(E).Name} is not 32 bits wide");
    }
}
