namespace Corvanth.Game.Records.Conf;

/// <summary>A skin offer; the type alone marks it.</summary>
public class ConfSkinShopItem : ConfBaseShopItem
{
    public new const uint STATIC_CLASS_ID = 138756830;

    public override uint CLASS_ID => STATIC_CLASS_ID;
    public override int getFieldsCount() => 6;
    public override int getWritableFieldsCount() => 6;
}
