/*
 * Tests the helpers for transforms and scene objects: searching, renaming, destroying and creating
 * children, setting single coordinates, layers and parenting. Each test builds a small tree in the
 * scene of its own EngineScope, mostly through Node, and reads the result back from the tree.
 * Parents are often moved off the origin so that local and world values differ and cannot be
 * confused.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

[Collection("Engine")]
public sealed class NodeExtensionsTests : IDisposable
{
    private readonly EngineScope _engine = new();

    public void Dispose() => _engine.Dispose();

    private static Transform Node(string name, Transform? parent = null) => SceneObject.Create(name, parent).Transform;

    [Fact]
    public void Breadth_first_search_prefers_the_shallower_match_and_starts_with_the_node()
    {
        var root = Node("root");
        var a = Node("a", root);
        // This target is three levels down in the first branch, the other two levels down in the
        // second. A depth-first search would meet this one first.
        var deepTarget = Node("target", Node("a1", a));
        var b = Node("b", root);
        var shallowTarget = Node("target", b);

        Assert.Same(shallowTarget, root.GetChildRecursive("target"));
        Assert.Same(root, root.GetChildRecursive("root"));
        // Starting from a, the shallower target in the other branch is out of reach.
        Assert.Same(deepTarget, a.GetChildRecursive("target"));
        Assert.Null(root.GetChildRecursive("none"));
        // a leaf gives nothing, even its own name
        Assert.Null(shallowTarget.GetChildRecursive("target"));
    }

    /// <summary>
    /// The cut runs from the first opening to the last closing bracket, so "a(b)c(d)e" loses its c
    /// as well. Spaces go too. Without a closing bracket just the bracket itself is removed.
    /// </summary>
    [Theory]
    [InlineData("Door(Clone)", "Door")]
    [InlineData("Door (2)", "Door")]
    [InlineData("Big Door (1)(Clone)", "BigDoor")]
    [InlineData("a(b)c(d)e", "ae")]
    [InlineData("Plain", "Plain")]
    [InlineData("half(open", "halfopen")]
    public void Clear_name_strips_copy_marks(string name, string expected)
    {
        var node = Node(name);
        node.ClearName();
        Assert.Equal(expected, node.Name);
    }

    [Fact]
    public void Destroy_childs_empties_the_node_at_once()
    {
        var root = Node("root");
        // ToList creates the three nodes once and keeps them for the checks below; a lazy query
        // would create new children each time it was read.
        var children = Enumerable.Range(0, 3).Select(i => Node("c" + i, root)).ToList();
        Node("grandchild", children[0]);

        root.DestroyChilds();

        // Checked without stepping the engine, so the children must be gone when the call returns.
        Assert.Equal(0, root.ChildCount);
        Assert.All(children, c => Assert.True(c.SceneObject.IsDestroyed));
        Assert.False(root.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Child_or_create_reuses_the_first_child_of_the_name_or_copies_the_template()
    {
        var owner = Node("owner");
        var template = SceneObject.CreateTemplate("tpl");
        // The inner node shows later that the template is copied with its children.
        SceneObject.CreateTemplate("inner", template.Transform);

        var made = owner.GetChildOrCreate("slot", template.Transform);
        Assert.Equal("slot", made.Name);
        Assert.Same(owner, made.Parent);
        Assert.NotNull(made.Find("inner"));

        // The second call finds the child by name, so the template is not copied again.
        Assert.Same(made, owner.GetChildOrCreate("slot", template.Transform));
        Assert.Equal(1, owner.ChildCount);
    }

    [Fact]
    public void Single_coordinates_of_world_and_local_position_and_scale()
    {
        var parent = Node("p");
        parent.LocalPosition = new Vector3(10, 0, 0);
        var node = Node("n", parent);
        node.LocalPosition = new Vector3(1, 2, 3);

        // The parent sits at x = 10, so world x 4 means local x -6. The other two coordinates must
        // stay as they were.
        node.SetPositionX(4);
        Assert.Equal(new Vector3(4, 2, 3), node.Position);
        Assert.Equal(new Vector3(-6, 2, 3), node.LocalPosition);
        node.SetPositionY(5);
        node.SetPositionZ(6);
        Assert.Equal(new Vector3(4, 5, 6), node.Position);

        // These set values relative to the parent, so its offset of 10 plays no part in the
        // result.
        node.SetLocalPositionX(0);
        node.SetLocalPositionY(1);
        node.SetLocalPositionZ(2);
        Assert.Equal(new Vector3(0, 1, 2), node.LocalPosition);

        node.SetScaleX(2);
        node.SetScaleY(3);
        node.SetScaleZ(4);
        Assert.Equal(new Vector3(2, 3, 4), node.LocalScale);
    }

    [Fact]
    public void Child_layers_change_below_the_node_only_and_masks_test_the_layer()
    {
        var root = Node("root");
        var child = Node("c", root);
        var grandchild = Node("g", child);
        // A layer of its own for the root shows whether the call below touches the node it starts
        // from.
        root.SceneObject.Layer = 1;

        root.SetChildLayers(4);

        Assert.Equal(1, root.SceneObject.Layer);
        Assert.Equal(4, child.SceneObject.Layer);
        Assert.Equal(4, grandchild.SceneObject.Layer);
        // A mask has one bit per layer: layer 4 matches 1 << 4 = 16, but not 34, which holds bits
        // 1 and 5.
        Assert.True(child.CompareLayers(1 << 4));
        Assert.False(child.CompareLayers(1 << 1 | 1 << 5));
        Assert.True(root.SceneObject.CompareLayers(1 << 1));
        // An empty mask matches nothing.
        Assert.False(root.SceneObject.CompareLayers(0));
    }

    [Fact]
    public void Scene_object_parenting_keeps_the_local_layout_unless_asked_and_show_hide()
    {
        var parent = SceneObject.Create("p");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        var a = SceneObject.Create("a");
        a.Transform.LocalPosition = new Vector3(1, 0, 0);
        var b = SceneObject.Create("b");
        b.Transform.LocalPosition = new Vector3(1, 0, 0);

        // With false the local x of 1 is kept, so the world x becomes 5 + 1 = 6.
        a.SetParent(parent, false);
        // With true the world position is kept instead: b stays at x = 1 under a parent at 5. This
        // overload takes the parent's Transform.
        b.SetParent(parent.Transform, true);

        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(6, 0, 0), a.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), b.Transform.Position);

        a.Hide();
        Assert.False(a.ActiveSelf);
        a.Show();
        Assert.True(a.ActiveSelf);
    }
}
