using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfLevelRewardItem : BaseMetaStruct
{
    public const uint STATIC_CLASS_ID = 249130611;

    public string openPreviewIcon = "";
    // spelled as the record contract has it (the configuration sources use this name): not a typo to fix
    public string hidedPreviewIcon = "";
    /// <summary>Polymorphic: its container carries its class id.</summary>
    public ConfBaseShopItem item = new();
    public EnumShopType itemType = EnumShopType.NONE;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 4;
    public override int getWritableFieldsCount() => 4;

    public override void syncFields(MetaSyncContext ctx)
    {
        Meta.Sync(ctx, ref openPreviewIcon);
        Meta.Sync(ctx, ref hidedPreviewIcon);
        Meta.SyncGeneric(ctx, ref item);
        Meta.SyncEnum(ctx, ref itemType);
    }

    public override void reset()
    {
        openPreviewIcon = "";
        hidedPreviewIcon = "";
        Meta.Reset(ref item);
        itemType = EnumShopType.NONE;
    }
}
