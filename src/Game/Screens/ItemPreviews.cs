using Corvanth.Game.Records.Conf;
using Corvanth.Game.Screens.Shop;

namespace Corvanth.Game.Screens;

/// <summary>
/// Makes the item previewer for a kind of shop: the market's previewers, unless a test puts its own
/// maker in place.
/// </summary>
public static class ItemPreviews
{
    public static Func<EnumShopType, IItemPreviewer>? Factory { get; set; }

    public static IItemPreviewer CreateItemPreview(EnumShopType shopType) =>
        Factory?.Invoke(shopType) ?? FactorySectionItemPreview.CreateItemPreview(shopType);
}
