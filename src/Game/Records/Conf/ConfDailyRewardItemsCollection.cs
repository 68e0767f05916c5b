/*
 * Groups the reward items of one day: a list of unique items and one separate reserve item.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfDailyRewardItemsCollection : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 230940122;

    public List<ConfRewardItem> uniqueItems = new();
    public ConfRewardItem reserveItem = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 2;
    public override int getWritableFieldsCount() => 2;

    public override void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, uniqueItems);
        // The reserve item is one record beside the list, so the pair counts as two fields however
        // long the list is.
        Meta.Sync(ctx, ref reserveItem);
    }

    public override void reset()
    {
        Meta.ClearList(ref uniqueItems);
        Meta.Reset(ref reserveItem);
    }
}
