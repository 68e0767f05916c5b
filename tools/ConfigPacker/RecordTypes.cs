/*
 * Gives the packer its reflection view of the game's records: RecordBinder finds and creates types
 * and looks up single fields, while ContentRules lists the fields to walk nested records.
 */
using System.Reflection;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;

namespace Corvanth.ConfigPacker;

/// <summary>The generated record types, found by name, and their data fields.</summary>
public static class RecordTypes
{
    /// <summary>
    /// Built once on first use. Abstract types and those without a public parameterless constructor
    /// are left out, because Create could not make them.
    /// </summary>
    private static readonly Dictionary<string, Type> BY_NAME = typeof(ConfBase).Assembly.GetTypes()
        .Where(t => t.Namespace == typeof(ConfBase).Namespace && typeof(IMetaStruct).IsAssignableFrom(t)
            && t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
        .ToDictionary(t => t.Name, StringComparer.Ordinal);

    public static Type? Find(string name) => BY_NAME.GetValueOrDefault(name);

    public static bool IsRecord(Type type) => typeof(IMetaStruct).IsAssignableFrom(type);

    /// <summary>The public instance field of <paramref name="type"/> (or a base) with this name.</summary>
    public static FieldInfo? Field(Type type, string name)
    {
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        // A read-only field counts as missing, in line with Fields, so a source cannot set it.
        return field is { IsInitOnly: false } ? field : null;
    }

    public static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly);

    public static IMetaStruct Create(Type type) => (IMetaStruct)Activator.CreateInstance(type)!;
}
