/*
 * Holds the price and the value of one buff level, as an element of ConfBuffProgression.levels.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfBuffLevel : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 79213680;

    public uint price = 0;
    public float value = 0;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 2;
    public override int getWritableFieldsCount() => 2;

    public override void syncFields(MetaSyncContext ctx)
    {
        // Price comes before value; this order has to stay the same for writing and reading.
        Meta.Sync(ctx, ref price);
        Meta.Sync(ctx, ref value);
    }

    public override void reset()
    {
        price = 0;
        value = 0;
    }
}
