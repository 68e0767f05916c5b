using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Config;

public sealed partial class Configs
{
    private const string INVALID_CONFIG = "Invalid config: {0}";

    private static uint _lastGenId = MIN_GEN_ID;

    /// <summary>The record with this string id, decoded on first use; raises "Invalid config: {0}" when it is missing or not a T.</summary>
    public T Get<T>(string strid) where T : ConfBase
    {
        return FindByStrID<T>(strid) ?? throw new Exception(string.Format(INVALID_CONFIG, strid));
    }

    /// <summary>The record with this numeric id, decoded on first use; raises "Invalid config: {0}" when it is missing or not a T.</summary>
    public T Get<T>(uint id) where T : ConfBase
    {
        return FindByID<T>(id) ?? throw new Exception(string.Format(INVALID_CONFIG, id));
    }

    public T? Find<T>(string strid) where T : ConfBase => FindByStrID<T>(strid);

    public T? Find<T>(uint id) where T : ConfBase => FindByID<T>(id);

    public T? FindByStrID<T>(string strid) where T : ConfBase
    {
        var entry = FindEntry(strid);
        return entry == null ? null : Resolve(entry, strid) as T;
    }

    public T? FindByID<T>(uint id) where T : ConfBase
    {
        var entry = FindEntry(id);
        return entry == null ? null : Resolve(entry) as T;
    }

    /// <summary>The table entry for a string id such as "@game_levels", without decoding it.</summary>
    public ConfEntry? FindEntry(string strid)
    {
        if (string.IsNullOrEmpty(strid))
            return null;
        return _strids.TryGetValue(Hash.CRC32(strid), out int index) ? _data[index] : null;
    }

    public ConfEntry? FindEntry(uint id) => _ids.TryGetValue(id, out int index) ? _data[index] : null;

    public bool EntryExists(uint id) => _ids.ContainsKey(id);

    /// <summary>The entry exists and its record type is T or, unless <paramref name="exact_type_matching"/>, derives from T.</summary>
    public bool EntryExists<T>(uint id, bool exact_type_matching)
    {
        var type = TypeOf(id);
        if (type == null)
            return false;
        return exact_type_matching ? type == typeof(T) : typeof(T).IsAssignableFrom(type);
    }

    public Type? TypeOf(uint id) => FindEntry(id)?.class_type;

    /// <summary>The numeric id of the entry with this string id; raises "Invalid config: {0}" when there is none.</summary>
    public uint ValidID(string strid)
    {
        return FindEntry(strid)?.id ?? throw new Exception(string.Format(INVALID_CONFIG, strid));
    }

    public string StrID(uint id) => Get<ConfBase>(id).strid;

    /// <summary>The i-th record in table order, decoded.</summary>
    public ConfBase? At(int i) => Resolve(_data[i]);

    public void Foreach(Action<ConfEntry> cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        foreach (var entry in _data)
            cb(entry);
    }

    /// <summary>Decodes and hands over every record of type T or derived from it, in table order.</summary>
    public void Foreach<T>(Action<T> cb) where T : ConfBase
    {
        ArgumentNullException.ThrowIfNull(cb);
        ForeachInterruptible<T>(c =>
        {
            cb(c);
            return true;
        });
    }

    /// <summary>As <see cref="Foreach{T}(Action{T})"/>, stopping as soon as <paramref name="cb"/> returns false.</summary>
    public void ForeachInterruptible<T>(Func<T, bool> cb) where T : ConfBase
    {
        ArgumentNullException.ThrowIfNull(cb);
        // by index: a callback may look up (and so decode) other entries, which never adds or removes any
        for (int i = 0; i < _data.Count; i++)
        {
            var type = _data[i].class_type;
            if (type == null || !typeof(T).IsAssignableFrom(type))
                continue;
            if (Resolve(_data[i]) is T conf && !cb(conf))
                return;
        }
    }

    /// <summary>The string ids of all entries in table order; decodes every entry.</summary>
    public string[] GetList()
    {
        var list = new string[_data.Count];
        for (int i = 0; i < _data.Count; i++)
            list[i] = Resolve(_data[i])?.strid ?? "";
        return list;
    }

    /// <summary>Forgets the decoded record of <paramref name="c"/>'s entry; its next use decodes a new one.</summary>
    public void Release(ConfBase c)
    {
        var entry = EntryOf(c);
        if (entry == null || entry._conf == null)
            return;
        entry._conf = null;
        entry.status = ConfEntry.ST_UNRESOLVED;
        _resolved--;
    }

    public void MarkReleased(ConfBase c)
    {
        var entry = EntryOf(c);
        if (entry != null && entry._conf != null)
            entry.status = ConfEntry.ST_MARK_RELEASED;
    }

    public void PurgeMarkedToRelease()
    {
        foreach (var entry in _data)
        {
            if (entry.status == ConfEntry.ST_MARK_RELEASED && entry._conf != null)
                Release(entry._conf);
        }
    }

    // the record's own id is the table's (set at decode), so it finds its entry
    private ConfEntry? EntryOf(ConfBase c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var entry = FindEntry(c.id);
        return entry != null && ReferenceEquals(entry._conf, c) ? entry : null;
    }

    /// <summary>
    /// Numeric id for a string id: CRC-32 of the string without its leading "@" followed by ".conf.js",
    /// low 28 bits. The packer uses it; the game takes the ids in the table as they are.
    /// </summary>
    public static uint ID(string strid)
    {
        ArgumentException.ThrowIfNullOrEmpty(strid);
        return Hash.CRC28(string.Concat(strid.AsSpan(1), ".conf.js"));
    }

    /// <summary>Ids above every 28-bit id, counting up from <see cref="MIN_GEN_ID"/>.</summary>
    public static uint GenId() => _lastGenId++;
}
