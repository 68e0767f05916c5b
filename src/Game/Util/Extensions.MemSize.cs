using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Corvanth.Game.Util;

public static partial class Extensions
{
    private const BindingFlags INSTANCE_FIELDS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Objects already counted by the current estimate, by reference.
    private static readonly HashSet<object> mem_history = new(ReferenceEqualityComparer.Instance);

    private static readonly MethodInfo _unsafeSizeOf = typeof(Unsafe).GetMethod(nameof(Unsafe.SizeOf))!;

    /// <summary>
    /// A rough size in bytes of an object graph by reflection: values by their marshalled size, each
    /// reference one pointer plus what it points to, strings <paramref name="str_symb_size"/> per character.
    /// Every object is counted once per top-level call.
    /// </summary>
    public static long GetApproxMemSize(this object? obj, int str_symb_size = 2, bool is_top = true)
    {
        if (is_top)
            mem_history.Clear();
        if (obj == null)
            return IntPtr.Size;
        if (!mem_history.Add(obj))
            return 0;
        // a work list instead of recursion: a long chain of objects must not exhaust the stack
        var pending = new Stack<object>();
        pending.Push(obj);
        long size = 0;
        while (pending.Count > 0)
        {
            var current = pending.Pop();
            for (var type = current.GetType(); type != null; type = type.BaseType)
            {
                foreach (var field in type.GetFields(INSTANCE_FIELDS))
                    size += FieldSize(field, current, str_symb_size, pending);
            }
        }
        return size;
    }

    private static long FieldSize(FieldInfo field, object owner, int str_symb_size, Stack<object> pending)
    {
        var type = field.FieldType;
        if (type.IsEnum)
            return 4;
        if (type.IsValueType)
            return ValueSize(type);
        if (type.IsPointer)
            return IntPtr.Size;
        long size = IntPtr.Size;
        switch (field.GetValue(owner))
        {
            case null:
                break;
            case string s:
                size += (long)s.Length * str_symb_size;
                break;
            case Array array:
                var element = array.GetType().GetElementType()!;
                size += array.LongLength * (element.IsValueType ? ValueSize(element) : IntPtr.Size);
                if (element == typeof(string))
                    size += array.LongLength * str_symb_size;
                break;
            case var other:
                // counted when taken from the work list; an object seen before adds nothing
                if (mem_history.Add(other))
                    pending.Push(other);
                break;
        }
        return size;
    }

    private static long ValueSize(Type type)
    {
        if (type.IsEnum)
            return 4;
        try
        {
            return Marshal.SizeOf(type);
        }
        catch (ArgumentException)
        {
            // generic and non-blittable structs have no marshalled form: take their managed size
            return (int)_unsafeSizeOf.MakeGenericMethod(type).Invoke(null, null)!;
        }
    }
}
