using System.Text;
using Corvanth.Game.Frame;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Persist;
using Corvanth.Game.Records;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Config;

public sealed partial class Configs
{
    // Reused by every decode: the bytes of the record being read and the reader over them.
    private readonly MemoryStream _entryStream = new();
    private MsgPackDataReader? _entryReader;

    /// <summary>
    /// The entry's record, decoding it on first use. Null only without strict verification. A decode
    /// that failed is not tried again: every later use fails at once with the same message, which
    /// names the entry's string id once a lookup by it has been made.
    /// </summary>
    private ConfBase? Resolve(ConfEntry entry, string? strid = null)
    {
        if (entry._conf != null)
            return entry._conf;
        if (strid != null)
            entry.name ??= strid;
        if (entry.failure != null)
            throw entry.name == null ? entry.failure : new Exception(FailureText(entry), entry.failure);
        try
        {
            return Decode(entry);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            entry.failure = e;
            Log.Error("Configs: " + FailureText(entry));
            if (entry.name == null)
                throw;
            throw new Exception(FailureText(entry), e);
        }
    }

    private static string FailureText(ConfEntry entry) =>
        entry.name == null ? entry.failure!.Message : entry.failure!.Message + " (" + entry.name + ")";

    private ConfBase? Decode(ConfEntry entry)
    {
        if (_source == null)
        {
            Check(false, "Bad config read " + entry.id + " no bundle loaded");
            return null;
        }

        if (!LoadEntryBytes(entry))
            return null;

        var bytes = new ReadOnlyMemory<byte>(_entryStream.GetBuffer(), 0, (int)_entryStream.Length);
        _entryReader ??= new MsgPackDataReader(bytes);
        _entryReader.reset(bytes);

        var created = AutogenBundle.createById(entry.class_id);
        if (created == null)
        {
            Check(false, "Unknown class id " + entry.class_id + " for " + entry.id);
            return null;
        }
        IMetaStruct record = created;

        var ctx = MetaSyncContext.NewForRead(AutogenBundle.createById, _entryReader, MetaSyncContextOpts.NONE);
        var err = Meta.SyncSafe(ctx, ref record);
        if (err != MetaIoError.NONE)
        {
            Check(false, "Bad config read " + entry.id + " " + err);
            return null;
        }
        if (record is not ConfBase conf)
        {
            Check(false, "Bad config cast " + entry.id);
            return null;
        }
        if (ConfigValueCheck.FindProblem(conf) is { } problem)
        {
            Check(false, "Bad config value " + entry.id + ": " + problem);
            return null;
        }

        // the table wins over whatever id the data carried
        conf.id = entry.id;
        entry._conf = conf;
        entry.status = ConfEntry.ST_RESOLVED;
        _resolved++;
        return conf;
    }

    /// <summary>Puts the record bytes of <paramref name="entry"/> into the entry stream, by format.</summary>
    private bool LoadEntryBytes(ConfEntry entry)
    {
        var raw = TempBuffer.Get(entry.stream_size);
        _source!.Position = entry.stream_pos;
        _source.ReadExactly(raw, 0, entry.stream_size);
        var bytes = new ReadOnlySpan<byte>(raw, 0, entry.stream_size);

        switch (entry.format)
        {
            case FMT_BIN:
                SetEntryBytes(bytes);
                return true;
            case FMT_LZ4:
                return DecodeLz4(entry, bytes);
            case FMT_FILE_REF:
                return LoadFileRef(entry, bytes);
            default:
                throw new ArgumentException("Unsupported config format " + entry.format + " for " + entry.id);
        }
    }

    private void SetEntryBytes(ReadOnlySpan<byte> bytes)
    {
        _entryStream.SetLength(0);
        _entryStream.Write(bytes);
    }

    private bool DecodeLz4(ConfEntry entry, ReadOnlySpan<byte> bytes)
    {
        if (!Check(bytes.Length >= Lz4Entry.LENGTH_PREFIX, "Bad config lz4 " + entry.id + ": shorter than its length field"))
            return false;
        var block = bytes[Lz4Entry.LENGTH_PREFIX..];
        // The stated length only sizes the output; it is capped by what a block of this size can
        // expand to, so a lying length cannot make us allocate more than the input allows.
        int bound = Lz4Entry.MaxDecodedLength(block.Length);
        int first = (int)Math.Min(Lz4Entry.StatedLength(bytes), (uint)bound);
        int produced = DecodeInto(block, first);
        if (produced < 0 && first < bound)
            produced = DecodeInto(block, bound); // stated shorter than the block: keep everything it holds
        if (produced < 0)
        {
            _entryStream.SetLength(0);
            return Check(false, "Bad config lz4 " + entry.id + ": the block is corrupt");
        }
        _entryStream.SetLength(produced);
        return true;
    }

    private int DecodeInto(ReadOnlySpan<byte> block, int capacity)
    {
        _entryStream.SetLength(capacity);
        return Lz4Entry.Decode(block, _entryStream.GetBuffer().AsSpan(0, capacity));
    }

    private bool LoadFileRef(ConfEntry entry, ReadOnlySpan<byte> bytes)
    {
        string path;
        try
        {
            path = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Check(false, "Bad config file ref " + entry.id + ": the path is not UTF-8");
        }
        var full = ContentPath.Resolve(ContentFolder, path);
        if (full == null)
            return Check(false, "Bad config file ref " + entry.id + ": \"" + path + "\" is outside the content folder");
        try
        {
            SetEntryBytes(File.ReadAllBytes(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Check(false, "Bad config file ref " + entry.id + ": \"" + path + "\": " + e.Message);
        }
        return true;
    }
}
