/*
 * Extends an inventory item with the kind of consumable it is, COIN by default.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfConsumable : ConfInventoryItem
{
    public new const uint STATIC_CLASS_ID = 71359704;

    public EnumConsumable type = EnumConsumable.COIN;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    /// <summary>
    /// Four fields come through ConfInventoryItem (id, strid, itemType, slotType), and type is the
    /// fifth.
    /// </summary>
    public override int getFieldsCount() => 5;
    public override int getWritableFieldsCount() => 5;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        Meta.SyncEnum(ctx, ref type);
    }

    public override void reset()
    {
        base.reset();
        type = EnumConsumable.COIN;
    }
}
