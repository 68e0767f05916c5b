using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Screens.Shop;

/// <summary>The model of a consumable on offer; any offer will do.</summary>
public sealed class ConsumableItemPreviewer : BaseItemPreviewer
{
    protected override void VerifyKind(ConfBaseShopItem itemConf) =>
        Error.Verify(itemConf != null, "ConsumableShopItemPreviewer: invalid type for item config ");
}
