using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>Base of every top-level bundle entry: its numeric and string id.</summary>
public class ConfBase : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 176178415;

    /// <summary>Numeric id of a top-level entry.</summary>
    public uint id = 0;
    /// <summary>String id of a top-level entry: "@" and a path such as "@time_rewards/daily_reward".</summary>
    public string strid = "";

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 2;
    public override int getWritableFieldsCount() => 2;

    public override void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref id);
        Meta.Sync(ctx, ref strid);
    }

    public override void reset()
    {
        id = 0;
        strid = "";
    }
}
