/*
 * Adds an hourly bonus and a nested reward item to the base configuration record, synced after the
 * base's own fields.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>"@time_rewards/offline_reward".</summary>
public class ConfOfflineReward : ConfBase
{
    public new const uint STATIC_CLASS_ID = 24295800;

    public uint bonusPerHour = 0;
    public ConfRewardItem item = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    /// <summary>
    /// The count includes inherited fields: four in all, two of them declared here.
    /// </summary>
    public override int getFieldsCount() => 4;
    public override int getWritableFieldsCount() => 4;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        Meta.Sync(ctx, ref bonusPerHour);
        Meta.Sync(ctx, ref item);
    }

    public override void reset()
    {
        base.reset();
        bonusPerHour = 0;
        Meta.Reset(ref item);
    }
}
