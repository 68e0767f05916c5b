/*
 * Wraps three floats as a record, so a vector can be nested in other records and synced like them.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfVec3 : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 171493995;

    public float x = 0;
    public float y = 0;
    public float z = 0;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 3;
    public override int getWritableFieldsCount() => 3;

    public override void syncFields(MetaSyncContext ctx)
    {
        // The floats carry no names, so only this order tells them apart.
        Meta.Sync(ctx, ref x);
        Meta.Sync(ctx, ref y);
        Meta.Sync(ctx, ref z);
    }

    public override void reset()
    {
        x = 0;
        y = 0;
        z = 0;
    }
}
