/*
 * Collects the game's buffs in one entry, each a ConfBuff with its own progression and view.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>The buffs ("@game_buffs").</summary>
public class ConfGameBuffs : ConfBase
{
    public new const uint STATIC_CLASS_ID = 124255234;

    public List<ConfBuff> buffs = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    /// <summary>
    /// The whole list counts as one field, next to id and strid, whatever its length.
    /// </summary>
    public override int getFieldsCount() => 3;
    public override int getWritableFieldsCount() => 3;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        Meta.Sync(ctx, buffs);
    }

    public override void reset()
    {
        base.reset();
        Meta.ClearList(ref buffs);
    }
}
