/*
 * Wraps the list of buffs as one record, so DataGame can sync and reset it like its other parts.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

public struct DataBuffs : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 177917685;

    public List<DataBuff> buffs = new();

    public DataBuffs() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 1;
    public readonly int getWritableFieldsCount() => 1;

    public void syncFields(MetaSyncContext ctx)
    {
        // Passed without ref: the call can fill this list but not replace it.
        Meta.Sync(ctx, buffs);
    }

    public void reset()
    {
        Meta.ClearList(ref buffs);
    }
}
