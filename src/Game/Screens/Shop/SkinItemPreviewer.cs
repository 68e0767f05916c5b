/*
 * Narrows the base previewer to skins: VerifyKind checks that the offer is a ConfSkinShopItem and
 * names the actual type in the message.
 */
using Corvanth.Game.Frame;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Screens.Shop;

/// <summary>The soldier wearing the skin on offer.</summary>
public sealed class SkinItemPreviewer : BaseItemPreviewer
{
    protected override void VerifyKind(ConfBaseShopItem itemConf) =>
        Error.Verify(itemConf is ConfSkinShopItem, "SkinItemPreviewer: invalid type for item config " + itemConf.GetType().Name);
}
