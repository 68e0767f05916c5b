using System.Buffers.Binary;
using Corvanth.Game.Config;
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Tests.Config;

/// <summary>
/// Writes bundles row by row, including rows the real writer never makes (seven elements, a zero id,
/// a string where a number belongs), to show what the loader does with them.
/// </summary>
internal sealed class RawBundle
{
    private readonly List<object[]> _rows = new();
    private readonly MemoryStream _data = new();

    public byte Format { get; set; } = Configs.BIN_REGULAR;

    public uint Version { get; set; } = 1;

    /// <summary>Appends <paramref name="bytes"/> to the data area and a row pointing at them.</summary>
    public RawBundle Entry(uint format, uint id, string? strid, uint classId, byte[] bytes, params object[] extra)
    {
        uint offset = (uint)_data.Length;
        _data.Write(bytes);
        var row = new List<object> { format, id, ConfigBundleWriter.StrIdHash(strid), classId, offset, bytes.Length };
        row.AddRange(extra);
        _rows.Add(row.ToArray());
        return this;
    }

    /// <summary>A row written as given: uint and int values, strings as raw strings.</summary>
    public RawBundle Row(params object[] values)
    {
        _rows.Add(values);
        return this;
    }

    public RawBundle Record(ConfBase record, uint? tableId = null) =>
        Entry(Configs.FMT_BIN, tableId ?? record.id, record.strid, record.CLASS_ID, ConfigBundleWriter.RecordBytes(record));

    public byte[] ToArray()
    {
        var table = new MemoryStream();
        var writer = new MsgPackDataWriter(table);
        Meta.ensure(writer.BeginContainer(_rows.Count));
        foreach (var row in _rows)
        {
            Meta.ensure(writer.BeginContainer(row.Length));
            foreach (var value in row)
            {
                Meta.ensure(value switch
                {
                    uint u => writer.WriteU32(u),
                    int i => writer.WriteI32(i),
                    string s => writer.WriteString(s),
                    _ => throw new ArgumentException("row values are uint, int or string"),
                });
            }
            Meta.ensure(writer.EndContainer());
        }
        Meta.ensure(writer.EndContainer());

        var bundle = new MemoryStream();
        var header = new byte[Configs.HEADER_SIZE];
        header[0] = Format;
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(1), Version);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(5), (uint)table.Length);
        bundle.Write(header);
        table.WriteTo(bundle);
        _data.WriteTo(bundle);
        return bundle.ToArray();
    }

    public Configs Load(string? contentFolder = null)
    {
        var configs = new Configs();
        if (contentFolder != null)
            configs.ContentFolder = contentFolder;
        configs.Load(new MemoryStream(ToArray(), writable: false));
        return configs;
    }

    public static ConfSkin Skin(uint id, string strid, string path = "Skins/Desert") =>
        new() { id = id, strid = strid, path = path };
}
