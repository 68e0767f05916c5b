/*
 * Holds the reward items given for levels and the lower and upper bound of progress per level.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>The level rewards ("@level_rewards/level_reward").</summary>
public class ConfLevelItemRewards : ConfBase
{
    public new const uint STATIC_CLASS_ID = 119711181;

    public List<ConfLevelRewardItem> items = new();
    public float minProgressPerLevel = 0;
    public float maxProgressPerLevel = 0;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 5;
    public override int getWritableFieldsCount() => 5;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        Meta.Sync(ctx, items);
        // Minimum before maximum: both are floats, so swapping the calls would compile and turn
        // the range around.
        Meta.Sync(ctx, ref minProgressPerLevel);
        Meta.Sync(ctx, ref maxProgressPerLevel);
    }

    public override void reset()
    {
        base.reset();
        Meta.ClearList(ref items);
        minProgressPerLevel = 0;
        maxProgressPerLevel = 0;
    }
}
