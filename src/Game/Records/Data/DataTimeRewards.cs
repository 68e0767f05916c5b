/*
 * Groups the offline and daily reward states into one record; each keeps its own last visit date.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

public struct DataTimeRewards : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 75363382;

    public DataOfflineReward offline = new();
    public DataDailyReward daily = new();

    public DataTimeRewards() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 2;
    public readonly int getWritableFieldsCount() => 2;

    public void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref offline);
        Meta.Sync(ctx, ref daily);
    }

    public void reset()
    {
        // Called on the fields themselves, so the structs change in place and not as copies.
        offline.reset();
        daily.reset();
    }
}
