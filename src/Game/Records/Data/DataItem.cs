/*
 * Pairs an amount with a configuration id, so the inventory lists refer to an item's configuration
 * instead of holding it.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Data;

public struct DataItem : IMetaStruct
{
    public const uint STATIC_CLASS_ID = 263721017;

    public uint amount = 0;
    /// <summary>Id of the inventory item's configuration entry.</summary>
    public uint protoId = 0;

    public DataItem() { }

    public readonly uint CLASS_ID => STATIC_CLASS_ID;
    public readonly int getFieldsCount() => 2;
    public readonly int getWritableFieldsCount() => 2;

    public void syncFields(MetaSyncContext ctx)
    {
        // Both values are uint, so swapping these calls would quietly exchange amount and id in
        // existing saves.
        Meta.Sync(ctx, ref amount);
        Meta.Sync(ctx, ref protoId);
    }

    public void reset()
    {
        amount = 0;
        protoId = 0;
    }
}
