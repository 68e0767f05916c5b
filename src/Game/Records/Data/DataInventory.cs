/*
 * Keeps purchased and equipped items in two separate lists that are synced and cleared together as
 * one part of the game state.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

public struct DataInventory : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 79433692;

    public List<DataItem> purchased = new();
    public List<DataItem> equipped = new();

    public DataInventory() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 2;
    public readonly int getWritableFieldsCount() => 2;

    public void syncFields(MetaSyncContext ctx)
    {
        // Both lists hold the same element type, so only this order tells them apart.
        Meta.Sync(ctx, purchased);
        Meta.Sync(ctx, equipped);
    }

    public void reset()
    {
        Meta.ClearList(ref purchased);
        Meta.ClearList(ref equipped);
    }
}
