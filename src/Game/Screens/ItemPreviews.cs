using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Screens;

/// <summary>
/// Makes the item previewer for a kind of shop. The market's previewers register their maker here;
/// until one does, asking for a preview is an error that names the kind.
/// </summary>
public static class ItemPreviews
{
    public static Func<EnumShopType, IItemPreviewer>? Factory { get; set; }

    public static IItemPreviewer CreateItemPreview(EnumShopType shopType) =>
        Factory?.Invoke(shopType)
        ?? throw new InvalidOperationException($"No item previewer for the shop type {shopType}.");
}
