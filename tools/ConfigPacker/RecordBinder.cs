/*
 * Binds each source's JSON to a record by reflection, guided by the declared type of every field.
 * BindAll goes through Bind, which keeps one record per source; BindFields and BindValue then call
 * each other down through lists and nested records. String ids resolve to ids the SourceSet
 * already holds, so they need no binding and may point in any direction, while a "$ref" binds its
 * target again through BindFresh and therefore must not loop. File and path travel along with each
 * call so that a SourceError can name the exact field.
 */
using System.Text.Json;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Util;

namespace Corvanth.ConfigPacker;

/// <summary>
/// Turns source JSON into records. Field names are the records' own; enumerations are written by
/// name; an id field may name another entry by its string id ("@inventory/coin"); a nested record may
/// be a copy of an entry ("$ref") with some fields changed, and a field that holds one of several
/// record types names the one it holds ("$type").
/// </summary>
public sealed class RecordBinder
{
    public const string TYPE_KEY = "$type";
    public const string REF_KEY = "$ref";

    private readonly SourceSet _sources;
    /// <summary>
    /// Finished records by string id, holding only those made for the sources themselves and not
    /// the copies made for a "$ref".
    /// </summary>
    private readonly Dictionary<string, ConfBase> _bound = new(StringComparer.Ordinal);
    /// <summary>
    /// String ids being bound right now, outermost first; this both detects a "$ref" loop and
    /// spells out its chain in the error.
    /// </summary>
    private readonly List<string> _binding = new();

    public RecordBinder(SourceSet sources)
    {
        _sources = sources;
    }

    /// <summary>Every source bound, in the set's order.</summary>
    public List<(ConfigSource source, ConfBase record)> BindAll()
    {
        var result = new List<(ConfigSource, ConfBase)>(_sources.Sources.Count);
        foreach (var source in _sources.Sources)
            result.Add((source, Bind(source)));
        return result;
    }

    /// <summary>The record of one source (bound once and kept; a "$ref" gets a fresh copy).</summary>
    public ConfBase Bind(ConfigSource source)
    {
        if (_bound.TryGetValue(source.StrId, out var done))
            return done;
        var record = BindFresh(source, source.File, "");
        _bound.Add(source.StrId, record);
        return record;
    }

    /// <summary>
    /// The file and field parameters tell where the request came from and serve only the loop
    /// error; errors inside the entry name the entry's own file.
    /// </summary>
    private ConfBase BindFresh(ConfigSource source, string file, string field)
    {
        if (_binding.Contains(source.StrId))
            throw new SourceError(file, field, "\"" + REF_KEY + "\" loop: " + string.Join(" -> ", _binding) + " -> " + source.StrId);
        _binding.Add(source.StrId);
        try
        {
            var record = (ConfBase)RecordTypes.Create(source.Type);
            // The source has already settled the type and the id, so binding them again as
            // ordinary fields is skipped.
            BindFields(record, source.Root, source.File, "", skip: new[] { TYPE_KEY, "id" });
            // Set after the fields, so the identity from the source wins over anything the JSON
            // assigned.
            record.id = source.Id;
            record.strid = source.StrId;
            return record;
        }
        finally
        {
            // Without this, a second "$ref" to the same entry would look like a loop, and so would
            // a later one after a failed bind.
            _binding.Remove(source.StrId);
        }
    }

    /// <summary>
    /// Fields the JSON does not mention keep what they had: the constructor's defaults for a new
    /// record, or the copied entry's values under a "$ref".
    /// </summary>
    private void BindFields(IMetaStruct record, JsonElement obj, string file, string path, string[] skip)
    {
        var type = record.GetType();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            var fieldPath = path.Length == 0 ? property.Name : path + "." + property.Name;
            // JsonElement lists repeated names instead of rejecting them. The test comes before
            // the skip, so a doubled "$type" is reported as well.
            if (!seen.Add(property.Name))
                throw new SourceError(file, fieldPath, "appears twice");
            if (skip.Contains(property.Name))
                continue;
            var field = RecordTypes.Field(type, property.Name);
            if (field == null)
                throw new SourceError(file, fieldPath, $"{type.Name} has no field \"{property.Name}\"");
            field.SetValue(record, BindValue(field.FieldType, property.Value, file, fieldPath));
        }
    }

    /// <summary>
    /// The result goes to FieldInfo.SetValue or into a typed list, so each branch must return
    /// exactly the declared type. JSON null matches no branch and is an error everywhere.
    /// </summary>
    private object BindValue(Type type, JsonElement value, string file, string path)
    {
        // Every uint field comes through here, so a plain count would accept a string id as well
        // as a number.
        if (type == typeof(uint))
            return BindId(value, file, path);
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on a non-number; on a number
            // such as 1.5 it returns false.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i))
                return i;
            throw new SourceError(file, path, "expected a whole number");
        }
        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e40, can parse as infinity, which the
            // finite test turns into an error.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f))
                return f;
            throw new SourceError(file, path, "expected a number");
        }
        if (type == typeof(bool))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return value.GetBoolean();
            throw new SourceError(file, path, "expected true or false");
        }
        if (type == typeof(string))
        {
            if (value.ValueKind == JsonValueKind.String)
                return value.GetString()!;
            throw new SourceError(file, path, "expected a string");
        }
        if (type.IsEnum)
            return BindEnum(type, value, file, path);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return BindList(type, value, file, path);
        if (RecordTypes.IsRecord(type) && type.IsClass)
            return BindRecord(type, value, file, path);
        throw new SourceError(file, path, $"fields of type {type.Name} cannot be set from a source");
    }

    private uint BindId(JsonElement value, string file, string path)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (value.TryGetUInt32(out uint u))
                return u;
            throw new SourceError(file, path, "expected a whole number from 0 to 4294967295");
        }
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { } text && text.StartsWith('@'))
        {
            // Only the target's id is read, so two entries may name each other without forming a
            // loop.
            var target = _sources.Find(text)
                ?? throw new SourceError(file, path, $"no source for {text} (expected {_sources.PathFor(text)})");
            return target.Id;
        }
        throw new SourceError(file, path, "expected a whole number or the string id of an entry (\"@...\")");
    }

    private static object BindEnum(Type type, JsonElement value, string file, string path)
    {
        var names = string.Join(", ", Enum.GetNames(type));
        if (value.ValueKind != JsonValueKind.String)
            throw new SourceError(file, path, $"expected one of {names}");
        var name = value.GetString()!;
        // Enum.Parse also accepts digits and comma-separated names, so the exact, case-sensitive
        // name is required before it runs.
        if (!Enum.GetNames(type).Contains(name, StringComparer.Ordinal))
            throw new SourceError(file, path, $"\"{name}\" is not one of {names}");
        return Enum.Parse(type, name);
    }

    private object BindList(Type type, JsonElement value, string file, string path)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw new SourceError(file, path, "expected a list [...]");
        var elementType = type.GetGenericArguments()[0];
        // A new list replaces the field's old one, so a list given beside a "$ref" does not extend
        // the copied list.
        var list = (System.Collections.IList)Activator.CreateInstance(type)!;
        int i = 0;
        foreach (var element in value.EnumerateArray())
        {
            list.Add(BindValue(elementType, element, file, $"{path}[{i}]"));
            i++;
        }
        return list;
    }

    private IMetaStruct BindRecord(Type declared, JsonElement value, string file, string path)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw new SourceError(file, path, $"expected a {declared.Name} object {{...}}");

        IMetaStruct record;
        if (value.TryGetProperty(REF_KEY, out var reference))
        {
            var text = reference.ValueKind == JsonValueKind.String ? reference.GetString() : null;
            var target = text != null ? _sources.Find(text) : null;
            if (target == null)
                throw new SourceError(file, path + "." + REF_KEY, $"no source for {text ?? reference.ToString()}");
            if (!declared.IsAssignableFrom(target.Type))
                throw new SourceError(file, path + "." + REF_KEY, $"{text} is a {target.Type.Name}, not a {declared.Name}");
            // a copy of its own, so changed fields do not reach the entry or other copies
            record = BindFresh(target, file, path);
        }
        else
        {
            record = RecordTypes.Create(ConcreteType(declared, value, file, path));
        }
        // Unlike at the top level, "id" is not skipped, so a nested record can set its own; a copy
        // otherwise keeps the id of its entry.
        BindFields(record, value, file, path, skip: new[] { TYPE_KEY, REF_KEY });
        return record;
    }

    private static Type ConcreteType(Type declared, JsonElement value, string file, string path)
    {
        if (!value.TryGetProperty(TYPE_KEY, out var name))
            return declared;
        var type = name.ValueKind == JsonValueKind.String ? RecordTypes.Find(name.GetString()!) : null;
        // The named type must fit the declared field, since SetValue would otherwise throw without
        // naming the source file.
        if (type == null || !declared.IsAssignableFrom(type))
            throw new SourceError(file, path + "." + TYPE_KEY, $"{name} is not a {declared.Name} record");
        return type;
    }
}
