/*
 * Holds one shop entry: its type and its list of offers, which BaseShop is built from.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>One shop.</summary>
public class ConfBaseShop : ConfBase
{
    public new const uint STATIC_CLASS_ID = 139605103;

    public EnumShopType shopType = EnumShopType.NONE;
    /// <summary>Each element carries its class id: a plain or a skin offer.</summary>
    public List<ConfBaseShopItem> confItems = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 4;
    public override int getWritableFieldsCount() => 4;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        Meta.SyncEnum(ctx, ref shopType);
        // SyncGeneric rather than Sync, because the list mixes record types; without a class id
        // per element a skin offer could not be told from a plain one.
        Meta.SyncGeneric(ctx, confItems);
    }

    public override void reset()
    {
        base.reset();
        shopType = EnumShopType.NONE;
        Meta.ClearList(ref confItems);
    }
}
