/*
 * Ties a buff type to its levels and to its title and icon, both held as nested records.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfBuff : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 252967149;

    public EnumBuffType buffType = EnumBuffType.BUFF1;
    public ConfBuffProgression progression = new();
    public ConfBuffPresenter view = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 3;
    public override int getWritableFieldsCount() => 3;

    public override void syncFields(MetaSyncContext ctx)
    {
        Meta.SyncEnum(ctx, ref buffType);
        // progression is a ConfBase, so an id and a strid of its own are synced with it even
        // though it sits inside this record.
        Meta.Sync(ctx, ref progression);
        Meta.Sync(ctx, ref view);
    }

    public override void reset()
    {
        buffType = EnumBuffType.BUFF1;
        Meta.Reset(ref progression);
        Meta.Reset(ref view);
    }
}
