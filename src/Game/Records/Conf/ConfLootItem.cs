/*
 * Gives a loot item its resource path, next to the id and strid it is looked up by.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfLootItem : ConfBase
{
    public new const uint STATIC_CLASS_ID = 117590126;

    /// <summary>Resource path of the loot object.</summary>
    public string prefab = "";

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 3;
    public override int getWritableFieldsCount() => 3;

    public override void syncFields(MetaSyncContext ctx)
    {
        // Syncs id and strid before prefab; leaving this out would sync one field where the count
        // says three.
        base.syncFields(ctx);
        Meta.Sync(ctx, ref prefab);
    }

    public override void reset()
    {
        base.reset();
        prefab = "";
    }
}
