using Corvanth.Game.Records;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Config;

/// <summary>One row of the bundle's entry table, and the record decoded from it once it is asked for.</summary>
public sealed class ConfEntry
{
    public const byte ST_UNRESOLVED = 0;
    public const byte ST_RESOLVED = 1;
    public const byte ST_MARK_RELEASED = 2;

    public uint format;
    public uint id;
    public uint class_id;
    /// <summary>Absolute position of the entry's bytes in the bundle.</summary>
    public long stream_pos;
    public int stream_size;
    public ConfBase? _conf;
    public byte status = ST_UNRESOLVED;
    /// <summary>The string id a lookup named this entry by, for messages; the table holds only its hash.</summary>
    public string? name;
    /// <summary>Why decoding failed; set once, and every later use fails with it.</summary>
    public Exception? failure;

    /// <summary>The record type for <see cref="class_id"/>, or null when no record has that id.</summary>
    public Type? class_type => AutogenBundle.id2type(class_id);

    public override string ToString() => $"ConfEntry(id {id}, format {format}, class {class_id}, at {stream_pos}, {stream_size} bytes)";
}
