using Corvanth.Engine.Rendering;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// Stable sorts of what is drawn each frame, in lists the renderers keep: equal keys stay in the order
/// of the tree, and nothing is allocated.
/// </summary>
internal static class DrawOrder
{
    /// <summary>By sorting layer name (ordinal), then sorting order.</summary>
    public static void Sort<T>(List<(T Item, int Index)> items) where T : Renderer =>
        items.Sort(static (a, b) =>
        {
            var c = string.CompareOrdinal(a.Item.SortingLayerName, b.Item.SortingLayerName);
            if (c == 0)
                c = a.Item.SortingOrder.CompareTo(b.Item.SortingOrder);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });

    /// <summary>By the canvas's sorting order.</summary>
    public static void Sort(List<(Canvas Item, int Index)> items) =>
        items.Sort(static (a, b) =>
        {
            var c = a.Item.SortingOrder.CompareTo(b.Item.SortingOrder);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
}
