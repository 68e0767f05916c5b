using System.Buffers.Binary;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Config;

/// <summary>
/// Builds a bundle that <see cref="Configs"/> reads: header, entry table, data area. Records above
/// <see cref="Lz4Threshold"/> bytes are stored LZ4-compressed when that makes them smaller. The output
/// depends only on what was added, in the order it was added.
/// </summary>
public sealed class ConfigBundleWriter
{
    public const int DEFAULT_LZ4_THRESHOLD = 256;

    private readonly List<(uint format, uint id, uint strid, uint classId, byte[] bytes)> _entries = new();

    public uint Version { get; set; } = 1;

    /// <summary>Records of more plain bytes than this are compressed.</summary>
    public int Lz4Threshold { get; set; } = DEFAULT_LZ4_THRESHOLD;

    public int Count => _entries.Count;

    /// <summary>Adds a record under its own <c>id</c> and <c>strid</c>; returns the format chosen.</summary>
    public uint Add(ConfBase record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var plain = RecordBytes(record);
        uint format = Configs.FMT_BIN;
        var bytes = plain;
        if (plain.Length > Lz4Threshold)
        {
            var packed = Lz4Entry.Encode(plain);
            if (packed.Length < plain.Length)
            {
                format = Configs.FMT_LZ4;
                bytes = packed;
            }
        }
        AddRaw(format, record.id, StrIdHash(record.strid), record.CLASS_ID, bytes);
        return format;
    }

    /// <summary>Adds an entry exactly as given, e.g. a file reference whose bytes are the path.</summary>
    public void AddRaw(uint format, uint id, uint stridHash, uint classId, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _entries.Add((format, id, stridHash, classId, bytes));
    }

    public static uint StrIdHash(string? strid) => string.IsNullOrEmpty(strid) ? 0 : Hash.CRC32(strid);

    /// <summary>The MessagePack form of one record, as stored in a plain entry.</summary>
    public static byte[] RecordBytes(IMetaStruct record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return Meta.ToBytes(record);
    }

    public byte[] ToArray()
    {
        var table = WriteTable();
        using var bundle = new MemoryStream();
        Span<byte> header = stackalloc byte[Configs.HEADER_SIZE];
        header[0] = Configs.BIN_REGULAR;
        BinaryPrimitives.WriteUInt32LittleEndian(header[1..], Version);
        BinaryPrimitives.WriteUInt32LittleEndian(header[5..], (uint)table.Length);
        bundle.Write(header);
        bundle.Write(table);
        foreach (var entry in _entries)
            bundle.Write(entry.bytes);
        return BundleDigest.Append(bundle.GetBuffer().AsSpan(0, (int)bundle.Length));
    }

    private byte[] WriteTable()
    {
        var writer = new MsgPackDataWriter();
        Meta.ensure(writer.BeginContainer(_entries.Count));
        uint offset = 0;
        foreach (var (format, id, strid, classId, bytes) in _entries)
        {
            Meta.ensure(writer.BeginContainer(6));
            Meta.ensure(writer.WriteU32(format));
            Meta.ensure(writer.WriteU32(id));
            Meta.ensure(writer.WriteU32(strid));
            Meta.ensure(writer.WriteU32(classId));
            Meta.ensure(writer.WriteU32(offset));
            Meta.ensure(writer.WriteI32(bytes.Length));
            Meta.ensure(writer.EndContainer());
            offset = checked(offset + (uint)bytes.Length);
        }
        Meta.ensure(writer.EndContainer());
        return writer.ToArray();
    }
}
