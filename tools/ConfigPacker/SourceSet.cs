/*
 * Loads a folder tree of JSON configuration files into a checked, ordered set for packing. Read is
 * the only way in: it derives each file's string id from its relative path, has ReadOne parse and
 * validate the file, then compares ids and string-id hashes across files before calling the
 * private constructor. Loading stops at the first problem with a SourceError naming the file, so a
 * finished set has no clashes.
 */
using System.Text.Json;
using Corvanth.Game.Config;
using Corvanth.Game.Records.Conf;

namespace Corvanth.ConfigPacker;

/// <summary>
/// Every source file under one folder, in string-id order (so the bundle does not depend on how the
/// file system lists them), with their ids checked for clashes.
/// </summary>
public sealed class SourceSet
{
    public const string EXTENSION = ".json";

    /// <summary>
    /// Comments in a source are skipped, while a trailing comma or nesting deeper than 64 raises a
    /// JsonException, which ReadOne turns into a SourceError.
    /// </summary>
    private static readonly JsonDocumentOptions JSON_OPTIONS = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 64,
    };

    private readonly Dictionary<string, ConfigSource> _byStrId = new(StringComparer.Ordinal);

    private SourceSet(string folder, List<ConfigSource> sources)
    {
        Folder = folder;
        Sources = sources;
        foreach (var s in sources)
            _byStrId.Add(s.StrId, s);
    }

    public string Folder { get; }

    public IReadOnlyList<ConfigSource> Sources { get; }

    /// <summary>
    /// Expects the full string id with its leading "@", matches case exactly, and returns null when
    /// no source has it.
    /// </summary>
    public ConfigSource? Find(string strid) => _byStrId.GetValueOrDefault(strid);

    /// <summary>The path a source for <paramref name="strid"/> would have, for messages about missing ones.</summary>
    public string PathFor(string strid) => Path.Combine(Folder, strid.TrimStart('@') + EXTENSION);

    public static SourceSet Read(string folder)
    {
        folder = Path.GetFullPath(folder);
        if (!Directory.Exists(folder))
            throw new SourceError(folder, "", "the configuration folder does not exist");

        var sources = new List<ConfigSource>();
        var ids = new Dictionary<uint, ConfigSource>();
        var hashes = new Dictionary<uint, ConfigSource>();
        // Sorting before the checks also fixes which file a clash is reported against: the later
        // one in ordinal string-id order.
        var files = Directory.GetFiles(folder, "*" + EXTENSION, SearchOption.AllDirectories)
            .Select(f => (file: f, strid: StrIdOf(folder, f)))
            .OrderBy(x => x.strid, StringComparer.Ordinal);
        foreach (var (file, strid) in files)
        {
            var source = ReadOne(file, strid);
            if (ids.TryGetValue(source.Id, out var other))
                throw new SourceError(file, "id", $"id {source.Id} is already used by {other.File}");
            // Two different string ids can share a 32-bit hash even when their numeric ids differ,
            // so this needs its own check.
            uint hash = ConfigBundleWriter.StrIdHash(strid);
            if (hashes.TryGetValue(hash, out other))
                throw new SourceError(file, "", $"the string id {strid} has the same hash as {other.StrId}; rename one of them");
            ids.Add(source.Id, source);
            hashes.Add(hash, source);
            sources.Add(source);
        }
        return new SourceSet(folder, sources);
    }

    private static string StrIdOf(string folder, string file)
    {
        var relative = Path.GetRelativePath(folder, file);
        relative = relative[..^EXTENSION.Length].Replace(Path.DirectorySeparatorChar, '/');
        return "@" + relative;
    }

    private static ConfigSource ReadOne(string file, string strid)
    {
        // The string id includes subfolder names, so a blank or non-ASCII character in one of
        // those is rejected too.
        foreach (char c in strid)
        {
            if (c > 127 || char.IsWhiteSpace(c))
                throw new SourceError(file, "", "file names must be ASCII without blanks: they become the string id " + strid);
        }

        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), JSON_OPTIONS);
            // The clone keeps the element usable after the document is disposed at the end of the
            // try block.
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            var where = e.LineNumber.HasValue ? $"line {e.LineNumber + 1}" : "";
            throw new SourceError(file, where, "not valid JSON: " + e.Message);
        }
        if (root.ValueKind != JsonValueKind.Object)
            throw new SourceError(file, "", "the file must hold one JSON object");

        if (!root.TryGetProperty(RecordBinder.TYPE_KEY, out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new SourceError(file, RecordBinder.TYPE_KEY, "missing: name the record type, e.g. \"ConfAbility\"");
        var type = RecordTypes.Find(typeName.GetString()!);
        if (type == null || !typeof(ConfBase).IsAssignableFrom(type))
            throw new SourceError(file, RecordBinder.TYPE_KEY, $"\"{typeName.GetString()}\" is not a configuration record that can be a bundle entry");
        if (root.TryGetProperty("strid", out _))
            throw new SourceError(file, "strid", "the string id comes from the file's path (" + strid + "); remove the field");

        uint id;
        // An explicit "id" takes precedence over the one derived from the string id; zero is
        // refused either way.
        if (root.TryGetProperty("id", out var idValue))
        {
            if (!idValue.TryGetUInt32(out id) || id == 0)
                throw new SourceError(file, "id", "must be a whole number from 1 to 4294967295");
        }
        else
        {
            id = Configs.ID(strid);
            if (id == 0)
                throw new SourceError(file, "id", "the id derived from " + strid + " is 0; fix one with \"id\"");
        }
        return new ConfigSource(file, strid, type, id, root);
    }
}
