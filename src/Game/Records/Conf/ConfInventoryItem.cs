/*
 * Adds an item type and a slot type to the id pair, and serves as the base of ConfConsumable.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>An item the inventory can hold.</summary>
public class ConfInventoryItem : ConfBase
{
    public new const uint STATIC_CLASS_ID = 216550832;

    public EnumItemType itemType = EnumItemType.Type2;
    public EnumSlotType slotType = EnumSlotType.Slot2;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 4;
    public override int getWritableFieldsCount() => 4;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        Meta.SyncEnum(ctx, ref itemType);
        Meta.SyncEnum(ctx, ref slotType);
    }

    public override void reset()
    {
        base.reset();
        // Both defaults are named members rather than zero, so they have to be restated here
        // exactly as in the initializers.
        itemType = EnumItemType.Type2;
        slotType = EnumSlotType.Slot2;
    }
}
