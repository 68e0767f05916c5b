/*
 * Pairs a price with an amount of an item, so an offer can be synced and reset as one record.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfShopOffer : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 194390464;

    public uint price = 0;
    public ConfItemAmount itemAmount = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 2;
    public override int getWritableFieldsCount() => 2;

    public override void syncFields(MetaSyncContext ctx)
    {
        // Fields are passed without names, so this order has to match the stored data.
        Meta.Sync(ctx, ref price);
        Meta.Sync(ctx, ref itemAmount);
    }

    public override void reset()
    {
        price = 0;
        Meta.Reset(ref itemAmount);
    }
}
