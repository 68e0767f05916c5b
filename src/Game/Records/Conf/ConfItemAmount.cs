/*
 * Pairs a quantity with the id of an inventory item, which is referenced and not embedded.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfItemAmount : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 161984117;

    public uint amount = 0;
    /// <summary>Id of the inventory item entry given or sold.</summary>
    public uint protoId = 0;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 2;
    public override int getWritableFieldsCount() => 2;

    public override void syncFields(MetaSyncContext ctx)
    {
        // Amount first, then the id: both are uint, so swapped calls would still compile and
        // exchange the two values.
        Meta.Sync(ctx, ref amount);
        Meta.Sync(ctx, ref protoId);
    }

    public override void reset()
    {
        amount = 0;
        protoId = 0;
    }
}
