/*
 * Saves the date of the last visit for the offline reward, nested in DataTimeRewards.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

public struct DataOfflineReward : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 130185985;

    /// <summary>Date of the last visit; empty when not set.</summary>
    public string lastEntryTime = "";

    /// <summary>
    /// Runs the field initializer; default(DataOfflineReward) skips it and leaves the string null.
    /// </summary>
    public DataOfflineReward() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 1;
    public readonly int getWritableFieldsCount() => 1;

    public void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref lastEntryTime);
    }

    public void reset()
    {
        lastEntryTime = "";
    }
}
