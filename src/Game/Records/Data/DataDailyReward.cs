using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

public struct DataDailyReward : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 21201349;

    /// <summary>Date from which the next daily reward may be taken; empty when not set.</summary>
    public string nextRewardTime = "";
    /// <summary>Date of the last visit; empty when not set.</summary>
    public string lastEntryTime = "";
    /// <summary>Index of the current day in the daily reward calendar.</summary>
    public uint dayIndex = 0;

    public DataDailyReward() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 3;
    public readonly int getWritableFieldsCount() => 3;

    public void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref nextRewardTime);
        Meta.Sync(ctx, ref lastEntryTime);
        Meta.Sync(ctx, ref dayIndex);
    }

    public void reset()
    {
        nextRewardTime = "";
        lastEntryTime = "";
        dayIndex = 0;
    }
}
