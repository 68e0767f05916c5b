using System.Buffers.Binary;
using Corvanth.Game.Frame;
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Config;

/// <summary>
/// The packed configuration bundle: a 9-byte header, a MessagePack entry table and a data area. The table
/// is read at load; a record is decoded when it is first asked for and then kept, so start-up pays for
/// the table only. Main thread only: the scratch streams and the reader are shared by every decode.
/// </summary>
public sealed partial class Configs
{
    /// <summary>The resource, and the file below the content folder, that holds the game's bundle.</summary>
    public const string BUNDLE_PATH = "ext_config/configs/packed_bundle";

    public const byte BIN_REGULAR = 1;

    public const uint FMT_BIN = 0;
    public const uint FMT_LZ4 = 1;
    public const uint FMT_FILE_REF = 2;
    public const uint FMT_LZ4_REF = 3;

    /// <summary>Bytes before the entry table: format, version, table size.</summary>
    public const int HEADER_SIZE = 9;

    public const uint MIN_GEN_ID = 0x20000000;

    private Stream? _source;
    private readonly List<ConfEntry> _data = new();
    private readonly Dictionary<uint, int> _ids = new();
    private readonly Dictionary<uint, int> _strids = new();
    private int _resolved;

    /// <summary>Every load or decode problem raises an error. Set by the constructor.</summary>
    public bool strict_loading_verification;
    public int stats_lz4;
    public int stats_bin;
    /// <summary>Reserved; not updated.</summary>
    public int stats_max_buf;

    public Configs()
    {
        strict_loading_verification = true;
    }

    /// <summary>
    /// Folder that <see cref="FMT_FILE_REF"/> paths are resolved in; a path leading out of it is refused.
    /// Defaults to the folder the game runs from, where the content is copied.
    /// </summary>
    public string ContentFolder { get; set; } = AppContext.BaseDirectory;

    /// <summary>Version field of the loaded bundle's header (logged, not checked).</summary>
    public uint Version { get; private set; }

    public int Count => _data.Count;

    public int Resolved => _resolved;

    public ConfEntry this[int i] => _data[i];

    /// <summary>
    /// Reads the header and the entry table of <paramref name="source"/>, which this object then owns.
    /// Replaces the previous source but keeps the entries already added (see <see cref="ConfigsExtensions.Load"/>).
    /// </summary>
    public bool Load(Stream source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!ReferenceEquals(_source, source))
            _source?.Dispose();
        _source = source;
        source.Position = 0;

        var header = new byte[HEADER_SIZE];
        try
        {
            source.ReadExactly(header);
        }
        catch (Exception e)
        {
            return Check(false, "Header read error: " + e.Message);
        }
        byte format = header[0];
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(1));
        uint headerSize = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(5));
        Log.Info("Configs format: " + format + ", version: " + version + ", header size:" + headerSize);
        if (!Check(format == BIN_REGULAR, "Unknown format"))
            return false;
        Version = version;

        // The table is read from its own copy so a short or lying table size cannot run the reader into
        // the data area, and the copy is never larger than what the bundle holds.
        long available = source.Length - HEADER_SIZE;
        var table = new byte[(int)Math.Min(headerSize, Math.Min(available, Array.MaxLength))];
        source.ReadExactly(table);
        return LoadTable(new MsgPackDataReader(table), headerSize, source.Length);
    }

    private bool LoadTable(MsgPackDataReader reader, uint headerSize, long bundleLength)
    {
        int n = 0;
        try
        {
            if (reader.BeginContainer() != MetaIoError.NONE || reader.GetContainerSize(out n) != MetaIoError.NONE)
                return Check(false, "Bad entry table");
        }
        catch (MetaException)
        {
            return Check(false, "Bad entry table");
        }
        Log.Info("Loading configs: " + n);

        for (int i = 0; i < n; i++)
        {
            if (!LoadEntry(reader, headerSize, bundleLength))
                return false;
        }
        Log.Info("Loading configs done");
        return true;
    }

    private bool LoadEntry(MsgPackDataReader reader, uint headerSize, long bundleLength)
    {
        uint format, id, strid, classid, offset;
        int size;
        // the message names the value being read; malformed MessagePack there is the same failure
        string step = "bad array";
        try
        {
            if (reader.BeginContainer() != MetaIoError.NONE)
                return Check(false, step);
            step = "bad format";
            if (reader.ReadU32(out format) != MetaIoError.NONE)
                return Check(false, step);
            step = "bad id";
            if (reader.ReadU32(out id) != MetaIoError.NONE)
                return Check(false, step);
            step = "bad strid";
            if (reader.ReadU32(out strid) != MetaIoError.NONE)
                return Check(false, step);
            step = "bad classid";
            if (reader.ReadU32(out classid) != MetaIoError.NONE)
                return Check(false, step);
            step = "bad offset";
            if (reader.ReadU32(out offset) != MetaIoError.NONE)
                return Check(false, step);
            step = "bad size";
            if (reader.ReadI32(out size) != MetaIoError.NONE)
                return Check(false, step);
        }
        catch (MetaException)
        {
            return Check(false, step);
        }

        if (!Check(format <= FMT_LZ4_REF, "Unknown format: " + format)
            || !Check(id != 0, "0 id")
            || !Check(size != 0, "0 size for " + id))
            return false;

        long pos = (long)headerSize + offset + HEADER_SIZE;
        // An entry reaching past the bundle would decode whatever the scratch buffer held before.
        if (!Check(size > 0 && pos + size <= bundleLength, "Entry out of bounds: " + id))
            return false;

        if (format == FMT_LZ4 || format == FMT_LZ4_REF)
            stats_lz4++;
        else
            stats_bin++;

        var entry = new ConfEntry { format = format, id = id, class_id = classid, stream_pos = pos, stream_size = size };
        int added = Add(id, entry, strid);
        if (!Check(added == 0, "Duplicate id: " + id + "(" + strid + ") " + added))
            return false;

        // extra elements of a newer table layout are skipped here
        try
        {
            if (reader.EndContainer() != MetaIoError.NONE)
                return Check(false, "bad array");
        }
        catch (MetaException)
        {
            return Check(false, "bad array");
        }
        return true;
    }

    /// <summary>Adds an entry: 0 when added, 1 when the id exists, 2 when the string-id hash exists.</summary>
    public int Add(uint id, ConfEntry ce, uint strid)
    {
        ArgumentNullException.ThrowIfNull(ce);
        if (_ids.ContainsKey(id))
            return 1;
        if (strid != 0 && _strids.ContainsKey(strid))
            return 2;
        int index = _data.Count;
        _data.Add(ce);
        _ids.Add(id, index);
        if (strid != 0)
            _strids.Add(strid, index);
        return 0;
    }

    /// <summary>Puts <paramref name="ce"/> in place of the entry with this id.</summary>
    public bool Replace(uint id, ConfEntry ce)
    {
        ArgumentNullException.ThrowIfNull(ce);
        if (!_ids.TryGetValue(id, out int index))
            return false;
        if (_data[index].status == ConfEntry.ST_RESOLVED || _data[index].status == ConfEntry.ST_MARK_RELEASED)
            _resolved--;
        _data[index] = ce;
        if (ce._conf != null)
            _resolved++;
        return true;
    }

    public void Clear()
    {
        _source?.Dispose();
        _source = null;
        _data.Clear();
        _ids.Clear();
        _strids.Clear();
        _resolved = 0;
    }

    /// <summary>Under strict verification a false condition raises an error with <paramref name="msg"/>.</summary>
    public bool Check(bool condition, string msg)
    {
        if (strict_loading_verification)
            Error.Verify(condition, msg);
        return condition;
    }
}
