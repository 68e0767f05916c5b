/*
 * Checks the order in which renderers and canvases are drawn. Each test lists its items in tree
 * order, pairs each with its index, lets DrawOrder.Sort reorder the list in place and compares the
 * names.
 */
using Corvanth.Desktop.Rendering;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Desktop.Tests.Rendering;

public sealed class DrawOrderTests
{
    [Fact]
    public void Renderers_sort_by_layer_then_order_and_equal_ones_keep_the_order_of_the_tree()
    {
        // name, layer, order, in the tree's order
        var made = new (string Name, string Layer, int Order)[]
        {
            ("b1", "B", 0), ("a2", "A", 2), ("a0 first", "A", 0), ("b1 later", "B", 0), ("a0 second", "A", 0), ("a-1", "A", -1),
        };
        var items = new List<(SpriteRenderer Item, int Index)>();
        foreach (var (name, layer, order) in made)
        {
            var sprite = SceneObject.CreateTemplate(name).AddComponent<SpriteRenderer>();
            sprite.SortingLayerName = layer;
            sprite.SortingOrder = order;
            // The count before adding is the item's place in the tree, 0 for the first; it travels
            // with the item so that ties can still be settled.
            items.Add((sprite, items.Count));
        }

        DrawOrder.Sort(items);

        // Layer outranks order: "b1" has order 0 but follows "a2" with order 2, because B comes
        // after A.
        Assert.Equal(new[] { "a-1", "a0 first", "a0 second", "a2", "b1", "b1 later" }, items.Select(i => i.Item.Name));
    }

    [Fact]
    public void Canvases_sort_by_order_and_equal_ones_keep_the_order_of_the_tree()
    {
        var items = new List<(Canvas Item, int Index)>();
        foreach (var (name, order) in new[] { ("top", 5), ("first", 0), ("below", -1), ("second", 0) })
        {
            var canvas = SceneObject.CreateTemplate(name).AddComponent<Canvas>();
            canvas.SortingOrder = order;
            items.Add((canvas, items.Count));
        }

        DrawOrder.Sort(items);

        // The orders 5, 0, -1, 0 come out as -1, 0, 0, 5, with "first" still ahead of "second".
        Assert.Equal(new[] { "below", "first", "second", "top" }, items.Select(i => i.Item.Name));
    }
}
