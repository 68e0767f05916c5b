using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Records.Data;

public struct DataBuff : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 92567364;

    /// <summary>Stored as a 32-bit signed number; a value outside the enumeration is kept as it is.</summary>
    public EnumBuffType type = EnumBuffType.BUFF1;
    /// <summary>The buff's upgrade level.</summary>
    public uint level = 0;

    public DataBuff() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 2;
    public readonly int getWritableFieldsCount() => 2;

    public void syncFields(MetaSyncContext ctx)
    {
        Meta.SyncEnum(ctx, ref type);
        Meta.Sync(ctx, ref level);
    }

    public void reset()
    {
        type = EnumBuffType.BUFF1;
        level = 0;
    }
}
