using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfRewardItem : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 144057046;

    public string iconPath = "";
    /// <summary>Whether the reward screen offers to multiply the reward.</summary>
    // spelled as the record contract has it (the configuration sources use this name): not a typo to fix
    public bool canMultiplie = false;
    public ConfItemAmount item = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 3;
    public override int getWritableFieldsCount() => 3;

    public override void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref iconPath);
        Meta.Sync(ctx, ref canMultiplie);
        Meta.Sync(ctx, ref item);
    }

    public override void reset()
    {
        iconPath = "";
        canMultiplie = false;
        Meta.Reset(ref item);
    }
}
