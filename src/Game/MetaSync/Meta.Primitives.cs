using System.Runtime.CompilerServices;

namespace Corvanth.Game.MetaSync;

public static partial class Meta
{
    // A read lands in the field only on success, so a skipped optional field keeps its reset value.
    // These are inlined into every record's visitor: the field options are constants there, so a plain
    // field pays for one branch on the pass and the codec's own fast path.

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Sync(MetaSyncContext ctx, ref string v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
        {
            var err = ctx.Reader.ReadString(out var r);
            if (err == MetaIoError.NONE)
                v = r;
            else
                ReadFailed(err, opts);
        }
        else
            Written(ctx.Writer.PutString(v));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Sync(MetaSyncContext ctx, ref int v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
        {
            var err = ctx.Reader.ReadI32(out var r);
            if (err == MetaIoError.NONE)
                v = r;
            else
                ReadFailed(err, opts);
        }
        else
            Written(ctx.Writer.PutI32(v));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Sync(MetaSyncContext ctx, ref uint v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
        {
            var err = ctx.Reader.ReadU32(out var r);
            if (err == MetaIoError.NONE)
                v = r;
            else
                ReadFailed(err, opts);
        }
        else
            Written(ctx.Writer.PutU32(v));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Sync(MetaSyncContext ctx, ref bool v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
        {
            var err = ctx.Reader.ReadBool(out var r);
            if (err == MetaIoError.NONE)
                v = r;
            else
                ReadFailed(err, opts);
        }
        else
            Written(ctx.Writer.PutBool(v));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Sync(MetaSyncContext ctx, ref float v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
    {
        if ((opts & MetaSyncFieldOpts.SKIP_NOT_IN_MASK) != 0)
            return;
        if (ctx.is_read)
        {
            var err = ctx.Reader.ReadFloat(out var r);
            if (err == MetaIoError.NONE)
                v = r;
            else
                ReadFailed(err, opts);
        }
        else
            Written(ctx.Writer.PutFloat(v));
    }

    /// <summary>An enumeration travels as a 32-bit signed integer; stored values are not range-checked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SyncEnum<E>(MetaSyncContext ctx, ref E v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
        where E : struct, Enum
    {
        CheckEnumSize<E>();
        Sync(ctx, ref Unsafe.As<E, int>(ref v), opts);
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

    /// <summary>A write that failed ends the pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Written(MetaIoError err)
    {
        if (err != MetaIoError.NONE)
            Fail(err);
    }

    /// <summary>The optional-field rule for a primitive that could not be read: warn and go on, or end the pass.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ReadFailed(MetaIoError err, MetaSyncFieldOpts opts) => ensure(checkRead(err, opts));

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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CheckEnumSize<E>() where E : struct, Enum
    {
        if (Unsafe.SizeOf<E>() != sizeof(int))
            throw new ArgumentException($"Enumeration {typeof(E).Name} is not 32 bits wide");
    }
}
