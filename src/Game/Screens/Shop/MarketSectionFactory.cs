/*
 * Instantiates the section prefab under the given parent, adds the section component and hands it
 * the shop, calling Init before SetShop. A null shop is refused before the prefab is created, so
 * that failure leaves no stray object.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Screens.Shop;

/// <summary>Makes the screen of one market section from its template.</summary>
public static class MarketSectionFactory
{
    public static BaseMarketSectionUI CreateSection(BaseShop? shop, Transform parent)
    {
        if (shop == null)
            throw new InvalidOperationException(ShopFactory.NO_SHOP);
        var obj = Assets<SceneObject>.Create(BaseMarketSectionUI.SECTION_PREFAB);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        var section = obj.AddComponent<BaseMarketSectionUI>();
        section.Init();
        section.SetShop(shop);
        return section;
    }
}
