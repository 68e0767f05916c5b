/*
 * Holds a sequence of level types, used by ConfGameLevels to describe level order by type instead
 * of id.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfLevelsPattern : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 78652954;

    public List<EnumLevelType> sequence = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 1;
    public override int getWritableFieldsCount() => 1;

    public override void syncFields(MetaSyncContext ctx)
    {
        // The elements are enum values, not records, hence the separate list helper.
        Meta.SyncEnumList(ctx, sequence);
    }

    public override void reset()
    {
        Meta.ClearList(ref sequence);
    }
}
