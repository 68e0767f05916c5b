/*
 * Adds a resource path to an inventory item record, synced after the inherited fields.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfSkin : ConfInventoryItem
{
    public new const uint STATIC_CLASS_ID = 139317904;

    /// <summary>Resource path of the skin.</summary>
    public string path = "";

    public override uint CLASS_ID => STATIC_CLASS_ID;
    /// <summary>
    /// Five covers the inherited fields and path; a new field has to raise both counts.
    /// </summary>
    public override int getFieldsCount() => 5;
    public override int getWritableFieldsCount() => 5;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        Meta.Sync(ctx, ref path);
    }

    public override void reset()
    {
        base.reset();
        path = "";
    }
}
