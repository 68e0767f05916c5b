/*
 * Wraps the reward items of a single day, as an element of ConfDailyReward.days.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfDailyRewardDay : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 240909120;

    public ConfDailyRewardItemsCollection items = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 1;
    public override int getWritableFieldsCount() => 1;

    public override void syncFields(MetaSyncContext ctx)
    {
        // A single nested record, passed by ref, unlike the lists, which are passed by value.
        Meta.Sync(ctx, ref items);
    }

    public override void reset()
    {
        Meta.Reset(ref items);
    }
}
