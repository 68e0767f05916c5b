/*
 * Saves which level reward item is being filled and how far, as a nested part of DataProgress.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

public struct DataLevelReward : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 196863256;

    /// <summary>The level reward item being filled; 0 means none.</summary>
    public uint itemId = 0;
    public float progress = 0;

    public DataLevelReward() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 2;
    public readonly int getWritableFieldsCount() => 2;

    public void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref itemId);
        Meta.Sync(ctx, ref progress);
    }

    public void reset()
    {
        // The two are cleared together, since progress belongs to the item that itemId names.
        itemId = 0;
        progress = 0;
    }
}
