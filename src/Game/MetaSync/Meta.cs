using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Corvanth.Game.MetaSync;

/// <summary>
/// The field visitor behind every record's <c>syncFields</c>: one call per field, reading or writing
/// as the context says. Errors end the pass with a <see cref="MetaException"/>; <see cref="SyncSafe{T}"/>
/// returns them as a code instead.
/// </summary>
public static partial class Meta
{
    public static Action<string> LogError = _ => { };
    public static Action<string> LogWarn = _ => { };
    public static Action<string> LogDebug = _ => { };

    [ThreadStatic]
    private static List<int>? _tmpEnumsList;

    /// <summary>
    /// Carries lists of enumerations as integers. One list per thread, so a pass on another thread
    /// (a test runner, a worker) cannot mix its values into this one.
    /// </summary>
    public static List<int> tmp_enums_list => _tmpEnumsList ??= new List<int>();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ensure(MetaIoError err)
    {
        if (err != MetaIoError.NONE)
            Fail(err);
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Fail(MetaIoError err) => throw new MetaException(err);

    public static bool canSkipOptionalRead(MetaIoError err, MetaSyncFieldOpts opts) =>
        err != MetaIoError.NONE && (opts & MetaSyncFieldOpts.SKIP_OPTIONAL) != 0;

    /// <summary>The optional-field rule for a primitive: an optional field that cannot be read keeps its value.</summary>
    public static MetaIoError checkRead(MetaIoError err, MetaSyncFieldOpts opts)
    {
        if (!canSkipOptionalRead(err, opts))
            return err;
        LogWarn("Skipping optional field");
        return MetaIoError.NONE;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int getWriteFieldsCount<T>(MetaSyncContext ctx, ref T v) where T : IMetaStruct =>
        ctx.IsMaskUsed() ? v.getWritableFieldsCount() : v.getFieldsCount();

    public static void Reset<T>(ref T v) where T : IMetaStruct, new()
    {
        v ??= new T();
        v.reset();
    }

    public static void ClearList<T>(ref List<T> v)
    {
        if (v == null)
            v = new List<T>();
        else
            v.Clear();
    }

    /// <summary>
    /// <see cref="Sync{T}(MetaSyncContext, ref T, MetaSyncFieldOpts)"/> that reports instead of throwing:
    /// a <see cref="MetaException"/> gives its code, anything else <see cref="MetaIoError.GENERIC"/>.
    /// </summary>
    public static MetaIoError SyncSafe<T>(MetaSyncContext ctx, ref T v, MetaSyncFieldOpts opts = MetaSyncFieldOpts.NONE)
        where T : IMetaStruct
    {
        try
        {
            Sync(ctx, ref v, opts);
            return MetaIoError.NONE;
        }
        catch (Exception e)
        {
            return Report(e);
        }
    }

    /// <summary>Logs what ended a pass and gives its code: a <see cref="MetaException"/>'s own, else GENERIC.</summary>
    private static MetaIoError Report(Exception e)
    {
        LogError(e.Message + " " + e.StackTrace);
        return e is MetaException m ? m.err : MetaIoError.GENERIC;
    }

    /// <summary>
    /// Deep copy by round trip: writes <paramref name="src"/> and returns a read context positioned at the
    /// start of its bytes. The caller sets the factory and reads the copy into its target.
    /// </summary>
    public static MetaSyncContext PrepareForClone<T>(ref T src) where T : IMetaStruct
    {
        var bytes = ToBytes(src);
        return MetaSyncContext.NewForRead(null, new MsgPackDataReader(bytes), MetaSyncContextOpts.NONE);
    }

    internal static T Create<T>() where T : IMetaStruct
    {
        try
        {
            return Activator.CreateInstance<T>();
        }
        catch (MissingMethodException)
        {
            throw new MetaException(MetaIoError.GENERIC, "Cannot create struct of type " + typeof(T).Name);
        }
    }

    /// <summary>A polymorphic record of the wrong kind for its field ends the pass as GENERIC.</summary>
    internal static T CastStruct<T>(IMetaStruct r) where T : IMetaStruct
    {
        if (r is T t)
            return t;
        throw new MetaException(MetaIoError.GENERIC,
            $"Struct {r.GetType().Name} ({r.CLASS_ID}) is not a {typeof(T).Name}");
    }
}
