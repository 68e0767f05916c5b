/*
 * Adds the display side of a shop offer, preview paths, icons and a grade, to what ConfShopOffer
 * already syncs.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

public class ConfBaseShopItem : ConfShopOffer
{
    public new const uint STATIC_CLASS_ID = 260977717;

    public string previewPath = "";
    public string openPreviewIcon = "";
    // spelled as the record contract has it (the configuration sources use this name): not a typo to fix
    public string hidedPreviewIcon = "";
    public EnumGrade grade = EnumGrade.COMMON;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    /// <summary>
    /// Four fields are declared here, the other two come from ConfShopOffer; a field added there
    /// has to raise this number too.
    /// </summary>
    public override int getFieldsCount() => 6;
    public override int getWritableFieldsCount() => 6;

    public override void syncFields(MetaSyncContext ctx)
    {
        // The base fields go first, so a change in ConfShopOffer shifts everything after them.
        base.syncFields(ctx);
        Meta.Sync(ctx, ref previewPath);
        Meta.Sync(ctx, ref openPreviewIcon);
        Meta.Sync(ctx, ref hidedPreviewIcon);
        Meta.SyncEnum(ctx, ref grade);
    }

    public override void reset()
    {
        base.reset();
        previewPath = "";
        openPreviewIcon = "";
        hidedPreviewIcon = "";
        grade = EnumGrade.COMMON;
    }
}
