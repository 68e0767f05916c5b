using System.Text.Json;

namespace Corvanth.ConfigPacker;

/// <summary>One source file: a top-level record named by its path ("market/market.json" is "@market/market").</summary>
public sealed class ConfigSource
{
    public ConfigSource(string file, string strid, Type type, uint id, JsonElement root)
    {
        File = file;
        StrId = strid;
        Type = type;
        Id = id;
        Root = root;
    }

    public string File { get; }

    public string StrId { get; }

    /// <summary>The record type named by the file's "$type".</summary>
    public Type Type { get; }

    /// <summary>The id the file fixes, or the one derived from its string id.</summary>
    public uint Id { get; }

    public JsonElement Root { get; }
}
