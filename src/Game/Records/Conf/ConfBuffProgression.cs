/*
 * Lists the levels of one buff, each with its price and value.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfBuffProgression : ConfBase
{
    public new const uint STATIC_CLASS_ID = 9581002;

    /// <summary>One entry per buff level.</summary>
    public List<ConfBuffLevel> levels = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 3;
    public override int getWritableFieldsCount() => 3;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        // The list is passed without ref, so syncing works on the existing instance and cannot
        // replace the field; levels must not be null here.
        Meta.Sync(ctx, levels);
    }

    public override void reset()
    {
        base.reset();
        Meta.ClearList(ref levels);
    }
}
