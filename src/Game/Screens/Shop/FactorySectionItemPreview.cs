/*
 * Maps a shop type to a fresh scene object carrying the matching previewer component, so each
 * successful call adds a new object. Types other than CONSUMABLE and SKIN throw
 * InvalidOperationException with NO_PREVIEW and the type.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Screens.Shop;

/// <summary>Makes the item previewer for a kind of shop.</summary>
public static class FactorySectionItemPreview
{
    public const string NO_PREVIEW = "Doesn't have item preview for shop type ";

    public static BaseItemPreviewer CreateItemPreview(EnumShopType shopType) => shopType switch
    {
        EnumShopType.CONSUMABLE => SceneObject.Create("ConsumablePreview").AddComponent<ConsumableItemPreviewer>(),
        EnumShopType.SKIN => SceneObject.Create("SkinPreview").AddComponent<SkinItemPreviewer>(),
        _ => throw new InvalidOperationException(NO_PREVIEW + shopType),
    };
}
