using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Game.Util;

public static partial class Extensions
{
    /// <summary>Adds to the sorting order of every renderer at and below the node; sets the layer name when one is given.</summary>
    public static void AddRendererSortingOrderRecursive(this Transform node, int add_order, string? layer = null) =>
        ForEachRenderer(node, r =>
        {
            if (layer != null)
                r.SortingLayerName = layer;
            r.SortingOrder += add_order;
        });

    /// <summary>The same as <see cref="AddRendererSortingOrderRecursive"/>.</summary>
    public static void UpdateRendererSortingOrderRecursive(this Transform node, int base_order, string? layer = null) =>
        AddRendererSortingOrderRecursive(node, base_order, layer);

    /// <summary>Sets the sorting order of every renderer at and below the node; sets the layer name when one is given.</summary>
    public static void SetRendererSortingOrderRecursive(this Transform node, int order, string? layer = null) =>
        ForEachRenderer(node, r =>
        {
            if (layer != null)
                r.SortingLayerName = layer;
            r.SortingOrder = order;
        });

    /// <summary>The sprite of the first sprite renderer on the object or below it; null for none or a null object.</summary>
    public static Sprite? GetSprite(this SceneObject? obj) => obj?.GetFirstComponent<SpriteRenderer>()?.Sprite;

    private static void ForEachRenderer(Transform node, Action<Renderer> action)
    {
        foreach (var r in node.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            action(r);
    }
}
