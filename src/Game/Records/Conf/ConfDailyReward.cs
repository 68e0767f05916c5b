/*
 * Holds the list of days of the daily reward, which TimeRewards looks up and hands to DailyReward.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>"@time_rewards/daily_reward".</summary>
public class ConfDailyReward : ConfBase
{
    public new const uint STATIC_CLASS_ID = 186249772;

    public List<ConfDailyRewardDay> days = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 3;
    public override int getWritableFieldsCount() => 3;

    public override void syncFields(MetaSyncContext ctx)
    {
        // The id and strid go first; days is the third field, matching the count of 3.
        base.syncFields(ctx);
        Meta.Sync(ctx, days);
    }

    public override void reset()
    {
        base.reset();
        Meta.ClearList(ref days);
    }
}
