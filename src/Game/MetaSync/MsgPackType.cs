namespace Corvanth.Game.MetaSync;

/// <summary>The MessagePack families a header can announce; the names appear in "Got type: " warnings.</summary>
public enum MsgPackType
{
    POSITIVE_FIXINT,
    NEGATIVE_FIXINT,
    UINT8,
    UINT16,
    UINT32,
    UINT64,
    INT8,
    INT16,
    INT32,
    INT64,
    FLOAT32,
    FLOAT64,
    NIL,
    BOOL,
    /// <summary>Old-format string: fix raw, raw 16, raw 32.</summary>
    RAW,
    STR8,
    BIN,
    EXT,
    ARRAY,
    MAP,
}
