/*
 * Runs the renderer helpers on small scene trees inside a live World, which each test creates
 * before any object and disposes at its end. The sorting test applies add, update and set in turn
 * to the same renderers, so each expected value builds on the previous call. The sprite test grows
 * its tree between lookups, going from no result to a match.
 */
using Corvanth.Engine;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

[Collection("Engine")]
public sealed class RendererExtensionsTests
{
    [Fact]
    public void Sorting_orders_change_for_the_node_and_everything_below_it()
    {
        using var engine = new World(new EngineOptions());
        engine.Scenes.CreateScene("t");
        var root = SceneObject.Create("root");
        var top = root.AddComponent<ShapeRenderer>();
        var child = SceneObject.Create("child", root.Transform);
        var below = child.AddComponent<SpriteRenderer>();
        // An inactive child must still be shifted; a walk that skipped inactive objects would
        // leave it at 3.
        child.SetActive(false);
        var beside = SceneObject.Create("beside").AddComponent<ShapeRenderer>();
        below.SortingOrder = 3;

        // Adding keeps relative order: 0 + 10 = 10 and 3 + 10 = 13, while the sibling tree stays
        // at 0.
        root.Transform.AddRendererSortingOrderRecursive(10);
        Assert.Equal((10, 13, 0), (top.SortingOrder, below.SortingOrder, beside.SortingOrder));
        Assert.Equal(Renderer.DEFAULT_LAYER, top.SortingLayerName);

        // The order is again an offset (10 + 1, 13 + 1), but the layer name is assigned outright.
        root.Transform.UpdateRendererSortingOrderRecursive(1, "FX");
        Assert.Equal((11, 14), (top.SortingOrder, below.SortingOrder));
        Assert.Equal(("FX", "FX"), (top.SortingLayerName, below.SortingLayerName));

        // Set is absolute, so the gap of 3 between the two renderers is lost.
        root.Transform.SetRendererSortingOrderRecursive(-2);
        Assert.Equal((-2, -2), (top.SortingOrder, below.SortingOrder));
    }

    [Fact]
    public void GetSprite_finds_the_first_sprite_renderer_below()
    {
        using var engine = new World(new EngineOptions());
        engine.Scenes.CreateScene("t");
        var root = SceneObject.Create("root");
        Assert.Null(root.GetSprite());
        Assert.Null(((SceneObject?)null).GetSprite());
        var sprite = new Sprite("mark", SpriteShape.Circle);
        SceneObject.Create("child", root.Transform).AddComponent<SpriteRenderer>().Sprite = sprite;
        Assert.Same(sprite, root.GetSprite());
    }
}
