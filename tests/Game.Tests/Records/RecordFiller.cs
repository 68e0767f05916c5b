/*
 * Walks public instance fields by reflection, with FillObject and Value calling each other for
 * nested records and list elements. One counter advances with each value, so numbers and texts
 * vary along the record. A record type that contained itself would make this recursion endless.
 */
using System.Collections;
using System.Reflection;
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Tests.Records;

/// <summary>
/// Gives every field of a record, nested ones included, a value other than its default, so a round
/// trip or a reset shows every field. Lists get two elements.
/// </summary>
internal sealed class RecordFiller
{
    private int _n;

    public T Fill<T>(T record) where T : IMetaStruct
    {
        // Boxed once, so that SetValue on a value record changes this box and not a lost copy.
        object boxed = record;
        FillObject(boxed);
        return (T)boxed;
    }

    private void FillObject(object record)
    {
        foreach (var f in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            f.SetValue(record, Value(f.FieldType, f.GetValue(record)));
    }

    private object? Value(Type t, object? current)
    {
        _n++;
        // Varies the encoded width: counts 3, 4 and 5 give 70003, 204 and 5.
        if (t == typeof(uint))
            return (uint)(_n % 3 == 0 ? 70000 + _n : _n % 3 == 1 ? 200 + _n : _n);
        if (t == typeof(int))
            return -_n;
        if (t == typeof(float))
            return _n + 0.25f;
        if (t == typeof(bool))
            return true;
        // Every fourth count adds 40 letters, which passes the 31-byte limit of MessagePack's
        // shortest string form.
        if (t == typeof(string))
            return "s" + _n + (_n % 4 == 0 ? new string('w', 40) : "");
        if (t.IsEnum)
            return Enum.ToObject(t, 1 + _n % 2);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)(current ?? Activator.CreateInstance(t)!);
            var element = t.GetGenericArguments()[0];
            for (int i = 0; i < 2; i++)
                list.Add(Value(element, null));
            return list;
        }
        if (typeof(IMetaStruct).IsAssignableFrom(t))
        {
            var nested = current ?? Activator.CreateInstance(t)!;
            FillObject(nested);
            return nested;
        }
        // An unsupported field type fails loudly here and is not silently left at its default.
        throw new NotSupportedException(t.Name);
    }
}
