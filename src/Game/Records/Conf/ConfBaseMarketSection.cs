/*
 * Describes one section of the market by a preview path and the id of its shop, not by the shop
 * record itself.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfBaseMarketSection : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 226085093;

    public string previewPath = "";
    /// <summary>Id of the shop entry this section opens.</summary>
    public uint shopProto = 0;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 2;
    public override int getWritableFieldsCount() => 2;

    public override void syncFields(MetaSyncContext ctx)
    {
        // The calls pass no field names, so their order alone ties values to fields.
        Meta.Sync(ctx, ref previewPath);
        Meta.Sync(ctx, ref shopProto);
    }

    public override void reset()
    {
        previewPath = "";
        shopProto = 0;
    }
}
