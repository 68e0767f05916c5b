/*
 * Holds the title and icon of a buff, nested in ConfBuff as its view.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfBuffPresenter : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 153598708;

    public string title = "buff";
    public string icon = "";

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 2;
    public override int getWritableFieldsCount() => 2;

    public override void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref title);
        Meta.Sync(ctx, ref icon);
    }

    public override void reset()
    {
        // The default title is not empty; it repeats the initializer, so a reset record equals a
        // new one.
        title = "buff";
        icon = "";
    }
}
