/*
 * Checks the bound records as a whole, once RecordBinder has turned each source into a record, and
 * throws a SourceError at the first broken rule. Check looks up the required entries in the
 * SourceSet, then the two currencies, and then runs the type-specific rules and the reference
 * check over each record. References resolve through _byId, which the constructor fills, so the
 * list passed in must already be complete. Walk finds nested records by reflection, so new record
 * types are reached without changes here, but a new kind of reference field needs its own case in
 * CheckReferences.
 */
using System.Collections;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;

namespace Corvanth.ConfigPacker;

/// <summary>
/// What the game needs of its configuration beyond well-formed records: the entries it looks up, the
/// fixed currency ids, a level order it can play forever, and ids that point at entries of the right
/// kind. Each rule here stands for a failure the game would otherwise meet at start-up or mid-play.
/// </summary>
public sealed class ContentRules
{
    /// <summary>
    /// CheckCurrency demands that the record with this id is a ConfConsumable of the matching type,
    /// so changing the number here means changing the source file as well.
    /// </summary>
    public const uint COIN_ID = 166039439;
    public const uint KEY_ID = 49554996;

    /// <summary>
    /// A source passes when its type is the listed one or derives from it. The names are string
    /// ids, which follow from the path of the source file.
    /// </summary>
    private static readonly (string strid, Type type)[] REQUIRED =
    {
        ("@game_levels", typeof(ConfGameLevels)),
        ("@game_buffs", typeof(ConfGameBuffs)),
        ("@market/market", typeof(ConfBaseMarket)),
        ("@level_rewards/level_reward", typeof(ConfLevelItemRewards)),
        ("@time_rewards/daily_reward", typeof(ConfDailyReward)),
        ("@time_rewards/offline_reward", typeof(ConfOfflineReward)),
    };

    private readonly SourceSet _sources;
    private readonly List<(ConfigSource source, ConfBase record)> _records;
    private readonly Dictionary<uint, ConfBase> _byId = new();

    public ContentRules(SourceSet sources, List<(ConfigSource source, ConfBase record)> records)
    {
        _sources = sources;
        _records = records;
        // The indexer overwrites instead of throwing, so if two records shared an id, references
        // would resolve to the later one.
        foreach (var (_, record) in records)
            _byId[record.id] = record;
    }

    public void Check()
    {
        foreach (var (strid, type) in REQUIRED)
        {
            // Only the source's declared type is needed here, so the bound record is not
            // consulted.
            var source = _sources.Find(strid);
            if (source == null)
                throw new SourceError(_sources.PathFor(strid), "", $"missing: the game looks up {strid} ({type.Name})");
            if (!type.IsAssignableFrom(source.Type))
                throw new SourceError(source.File, RecordBinder.TYPE_KEY, $"{strid} must be a {type.Name}");
        }
        CheckCurrency(COIN_ID, EnumConsumable.COIN);
        CheckCurrency(KEY_ID, EnumConsumable.KEY);

        // The rules go by record type and not by string id, so a second ConfGameLevels under
        // another name would have to satisfy them too.
        foreach (var (source, record) in _records)
        {
            if (record is ConfGameLevels levels)
                CheckLevels(source.File, levels);
            if (record is ConfGameBuffs buffs)
                CheckBuffs(source.File, buffs);
            if (record is ConfDailyReward daily && daily.days.Count == 0)
                throw new SourceError(source.File, "days", "the daily reward needs at least one day");
            CheckReferences(source.File, record);
        }
    }

    private void CheckCurrency(uint id, EnumConsumable type)
    {
        // With no match this yields a tuple of two nulls, so the pattern test below fails without
        // a separate null check.
        var found = _records.FirstOrDefault(r => r.record.id == id);
        if (found.record is ConfConsumable c && c.type == type)
            return;
        // point at the file that holds the wrong record, or at the currency that lacks the id
        found.source ??= _records.FirstOrDefault(r => r.record is ConfConsumable other && other.type == type).source;
        // When neither the id nor a currency of this type exists there is no file to blame, so the
        // error names the source folder and leaves the field empty.
        var file = found.source?.File ?? _sources.Folder;
        throw new SourceError(file, found.source == null ? "" : "id",
            $"the {type} currency must be a ConfConsumable with \"id\": {id} and \"type\": \"{type}\"");
    }

    private static void CheckLevels(string file, ConfGameLevels config)
    {
        if (config.levels.Count == 0)
            throw new SourceError(file, "levels", "no level is configured");
        // Maps each level id to its type, and so serves the duplicate check, the lookup of the
        // default sequence and the search for types that patterns use.
        var types = new Dictionary<uint, EnumLevelType>();
        for (int i = 0; i < config.levels.Count; i++)
        {
            var level = config.levels[i];
            // Ids are unsigned, so ruling out 0 is enough to make them start at 1.
            if (level.levelID == 0)
                throw new SourceError(file, $"levels[{i}].levelID", "level ids start at 1");
            if (!types.TryAdd(level.levelID, level.levelType))
                throw new SourceError(file, $"levels[{i}].levelID", $"level {level.levelID} is listed twice");
        }
        // The default sequence may repeat a level or be empty; it only has to name configured
        // levels that are not tutorials.
        for (int i = 0; i < config.original.Count; i++)
        {
            uint id = config.original[i];
            if (!types.TryGetValue(id, out var type))
                throw new SourceError(file, $"original[{i}]", $"level {id} is not in \"levels\"");
            if (type == EnumLevelType.TUTORIAL)
                throw new SourceError(file, $"original[{i}]", $"level {id} is a tutorial level; the tutorial is played before the default sequence");
        }
        // the endless cycles start once the default sequence is played through
        if (config.customPatterns.Count == 0)
            throw new SourceError(file, "customPatterns", "at least one pattern is needed for the cycles after the default sequence");
        for (int p = 0; p < config.customPatterns.Count; p++)
        {
            var sequence = config.customPatterns[p].sequence;
            if (sequence.Count == 0)
                throw new SourceError(file, $"customPatterns[{p}].sequence", "an empty pattern makes an empty cycle");
            for (int i = 0; i < sequence.Count; i++)
            {
                if (sequence[i] == EnumLevelType.TUTORIAL)
                    throw new SourceError(file, $"customPatterns[{p}].sequence[{i}]", "cycles do not replay the tutorial");
                // A pattern lists level types, not ids, so each type it uses needs at least one
                // configured level to fill that place.
                if (!types.ContainsValue(sequence[i]))
                    throw new SourceError(file, $"customPatterns[{p}].sequence[{i}]", $"no level of type {sequence[i]} is configured");
            }
        }
    }

    private static void CheckBuffs(string file, ConfGameBuffs config)
    {
        // HashSet.Add returns false for a type already present, so the error points at the second
        // entry and not the first.
        var seen = new HashSet<EnumBuffType>();
        for (int i = 0; i < config.buffs.Count; i++)
        {
            var buff = config.buffs[i];
            if (!seen.Add(buff.buffType))
                throw new SourceError(file, $"buffs[{i}].buffType", $"{buff.buffType} is configured twice");
            if (buff.progression.levels.Count == 0)
                throw new SourceError(file, $"buffs[{i}].progression.levels", "a buff needs at least one level");
        }
    }

    // Ids inside records that name other entries must name one of the expected kind.
    private void CheckReferences(string file, ConfBase record)
    {
        // The root path is empty and each step adds a dot and a name, so paths start with a dot,
        // as in ".shopProto"; Expect trims it before reporting.
        Walk(record, "", (node, path) =>
        {
            switch (node)
            {
                // An id of 0 gets no exemption as "unset": it must name an entry like any other
                // id.
                case ConfItemAmount amount:
                    Expect<ConfInventoryItem>(file, path + ".protoId", amount.protoId);
                    break;
                case ConfBaseMarketSection section:
                    Expect<ConfBaseShop>(file, path + ".shopProto", section.shopProto);
                    break;
                case ConfLootSpawn spawn:
                    for (int i = 0; i < spawn.items.Count; i++)
                        Expect<ConfLootItem>(file, $"items[{i}]", spawn.items[i]);
                    break;
            }
        });
    }

    private void Expect<T>(string file, string path, uint id)
    {
        // A null target afterwards means the id is unknown, while a non-null one means it names a
        // record of the wrong kind; the message tells the two apart.
        if (_byId.TryGetValue(id, out var target) && target is T)
            return;
        var what = target == null ? "no entry has this id" : $"it is a {target.GetType().Name}";
        throw new SourceError(file, path.TrimStart('.'), $"id {id} must name a {typeof(T).Name}: {what}");
    }

    /// <summary>
    /// Visits a record before the records inside it, extending the path on the way, for example
    /// ".levels[2]". It keeps no set of visited nodes, so the records must form a tree; a cycle
    /// would recurse without end.
    /// </summary>
    private static void Walk(object node, string path, Action<object, string> visit)
    {
        visit(node, path);
        foreach (var field in RecordTypes.Fields(node.GetType()))
        {
            var value = field.GetValue(node);
            var fieldPath = path + "." + field.Name;
            // Null fields and plain values match neither branch and end the descent. The
            // generic-type test leaves out arrays, which also implement IList.
            if (value is IMetaStruct nested)
                Walk(nested, fieldPath, visit);
            else if (value is IList list && field.FieldType.IsGenericType)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is IMetaStruct element)
                        Walk(element, $"{fieldPath}[{i}]", visit);
                }
            }
        }
    }
}
