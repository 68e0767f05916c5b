/*
 * Carries the market's settings: a purchase confirmation flag and the list of sections, each of
 * which leads to a shop by id.
 */
using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Records.Conf;

/// <summary>The market ("@market/market").</summary>
public class ConfBaseMarket : ConfBase
{
    public new const uint STATIC_CLASS_ID = 187093502;

    public bool needPurchaseConfirmation = false;
    public List<ConfBaseMarketSection> sections = new();

    public override uint CLASS_ID => STATIC_CLASS_ID;
    /// <summary>
    /// Two fields from ConfBase (id, strid) plus the two here; a new field changes both counts,
    /// syncFields and reset.
    /// </summary>
    public override int getFieldsCount() => 4;
    public override int getWritableFieldsCount() => 4;

    public override void syncFields(MetaSyncContext ctx)
    {
        base.syncFields(ctx);
        Meta.Sync(ctx, ref needPurchaseConfirmation);
        Meta.Sync(ctx, sections);
    }

    public override void reset()
    {
        base.reset();
        needPurchaseConfirmation = false;
        Meta.ClearList(ref sections);
    }
}
