/*
 * Covers the scene-tree helpers: finding children and components, paths, layers, activity,
 * cloning, placement reset, the pooled component lists and image alpha. Each test builds a small
 * tree by hand under an engine scope and compares object identity or names. Lookups come in two
 * kinds, those that return null on a miss and those that throw with a message naming what was
 * missing. Several trees contain inactive or equally named objects, because the helpers' treatment
 * of those is part of the contract.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

[Collection("Engine")]
public sealed class SceneExtensionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own scope,
    /// opened before the test body and closed by Dispose.
    /// </summary>
    private readonly EngineScope _engine = new();

    public void Dispose() => _engine.Dispose();

    private sealed class Marker : Component
    {
        /// <summary>
        /// Lets tests tell markers apart by value, which shows search order and whether a clone
        /// copied component state.
        /// </summary>
        public int Id;
    }

    private static SceneObject Child(SceneObject parent, string name) => SceneObject.Create(name, parent.Transform);

    [Fact]
    public void Get_child_finds_names_and_paths_and_fails_with_the_name()
    {
        var root = SceneObject.Create("root");
        var a = Child(root, "a");
        var b = Child(a, "b");

        Assert.Same(a, root.GetChild("a"));
        Assert.Same(b, root.GetChild("a/b"));
        Assert.Same(b.Transform, root.Transform.GetChild("a/b"));
        // FindChild reports a miss as null, whereas GetChild below throws for the same path.
        Assert.Null(root.FindChild("a/x"));

        var e = Assert.Throws<Exception>(() => root.GetChild("a/x"));
        Assert.Equal("Child not found a/x", e.Message);
    }

    [Fact]
    public void Component_lookups_that_must_succeed_name_the_object_path_and_the_type()
    {
        var root = SceneObject.Create("root");
        var a = Child(root, "a");
        var b = Child(a, "b");
        // The marker sits on an inactive object, so the lookups below pass only if inactive
        // objects are searched too.
        b.SetActive(false);
        var marker = b.AddComponent<Marker>();

        Assert.Same(marker, root.GetChild<Marker>());
        Assert.Same(marker, a.GetChild<Marker>("b"));
        Assert.Same(marker, b.AsComponent<Marker>());

        // The message carries the full path from the root and ends with a newline, so a comparison
        // without it would fail.
        var e = Assert.Throws<Exception>(() => a.AsComponent<Marker>());
        Assert.Equal("Object root/a must have component Marker\n", e.Message);
        // The same message comes from a search below the object: "c" has neither a Camera nor
        // children.
        e = Assert.Throws<Exception>(() => Child(root, "c").GetChild<Camera>());
        Assert.Equal("Object root/c must have component Camera\n", e.Message);
    }

    [Fact]
    public void Recursive_find_takes_only_the_first_child_of_a_name_under_each_parent()
    {
        var root = SceneObject.Create("root");
        var first = Child(root, "twin");
        var second = Child(root, "twin");
        var deep = Child(second, "deep");
        // Two objects are called "deep": one two levels under the first twin, one directly under
        // the second. The search has to exhaust the first twin's branch before moving on, so the
        // lower one wins although the other is nearer to the root.
        var deepUnderFirst = Child(Child(first, "x"), "deep");

        Assert.Same(first, root.FindChildRecursive("twin"));
        // The search tests the starting object itself before its children.
        Assert.Same(root, root.FindChildRecursive("root"));
        Assert.Same(deepUnderFirst, root.FindChildRecursive("deep"));
        // the second twin never matches, but its own children still do
        SceneObject.DestroyImmediate(deepUnderFirst);
        Assert.Same(deep, root.FindChildRecursive("deep"));
        Assert.Null(root.FindChildRecursive("none"));
    }

    [Fact]
    public void Full_path_and_path_while()
    {
        var root = SceneObject.Create("root");
        var a = Child(root, "a");
        var b = Child(a, "b");

        Assert.Equal("root", root.GetFullPath());
        Assert.Equal("root/a", a.GetFullPath());
        Assert.Equal("root/a/b", b.GetFullPath());
        // The path grows upward while the predicate holds. The root has no parent, so it stops the
        // walk and is left out: "a/b" rather than "root/a/b".
        Assert.Equal("a/b", b.Transform.GetPathWhile(n => n!.Parent != null));
        // A predicate that refuses the starting node gives an empty string, not null.
        Assert.Equal("", b.Transform.GetPathWhile(n => false));
    }

    [Fact]
    public void Layers_are_set_down_the_tree_except_under_the_excepted_layer()
    {
        var root = SceneObject.Create("root");
        var keep = Child(root, "keep");
        keep.Layer = 5;
        var underKeep = Child(keep, "under");
        var other = Child(root, "other");
        var underOther = Child(other, "under");

        // Layer 5 is the exception: "keep" retains it and the walk does not go below it, so its
        // child stays at the default 0 although that child is not on layer 5 itself.
        root.SetLayerRecursive(3, 5);

        Assert.Equal(new[] { 3, 5, 0, 3, 3 }, new[] { root, keep, underKeep, other, underOther }.Select(o => o.Layer));

        // With the start object on the excepted layer nothing below is touched, so "other" still
        // has the 3 from the first call.
        root.Layer = 5;
        root.SetLayerRecursive(7, 5);
        Assert.Equal(3, other.Layer);
    }

    [Fact]
    public void Children_activity_select_parent_and_belonging()
    {
        var root = SceneObject.Create("root");
        var a = Child(root, "a");
        var b = Child(root, "b");
        var grandchild = Child(a, "g");

        root.SetActiveAllChildren(false);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        // Only the direct children are switched; the grandchild keeps its own flag even though its
        // parent is now inactive.
        Assert.True(grandchild.ActiveSelf);
        root.ChildSetActive(true);
        Assert.True(a.ActiveSelf && b.ActiveSelf);

        // Selecting by name leaves the named child active and switches its sibling off.
        root.SelectChild("b");
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);

        Assert.Same(a, grandchild.GetParent());
        Assert.Null(root.GetParent());
        // An object belongs to itself as well as to its ancestors; the relation does not hold
        // downward, as the last check shows.
        Assert.True(grandchild.BelongsTo(grandchild));
        Assert.True(grandchild.BelongsTo(root));
        Assert.False(grandchild.BelongsTo(b));
        Assert.False(root.BelongsTo(a));
    }

    [Fact]
    public void Clone_of_a_template_sits_beside_it_with_its_local_placement()
    {
        var root = SceneObject.Create("root");
        var tpl = Child(root, "item");
        tpl.Transform.LocalPosition = new Vector3(1, 2, 3);
        tpl.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
        tpl.Transform.LocalScale = new Vector3(2, 2, 2);
        // Moving the parent makes local and world positions differ, (1, 2, 3) against (11, 2, 3),
        // so a clone that mixed up the two would be caught.
        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        var marker = tpl.AddComponent<Marker>();
        marker.Id = 9;

        var copy = tpl.CloneTpl();
        // Cloning through a component copies its whole object and returns the matching component
        // of the copy.
        var copyMarker = marker.CloneTpl();

        foreach (var t in new[] { copy.Transform, copyMarker.Transform })
        {
            Assert.Same(root.Transform, t.Parent);
            Assert.Equal(tpl.Transform.LocalPosition, t.LocalPosition);
            Assert.Equal(tpl.Transform.LocalScale, t.LocalScale);
            // Rotations are compared by angle, since float rounding may make equal rotations
            // differ slightly in their components.
            Assert.True(Mathf.Angle(tpl.Transform.LocalRotation, t.LocalRotation) < 0.01f);
        }
        Assert.NotSame(marker, copyMarker);
        Assert.Equal(9, copyMarker.Id);
        // The template and its two copies make three children.
        Assert.Equal(3, root.Transform.ChildCount);
    }

    [Fact]
    public void Restoring_local_settings()
    {
        var obj = SceneObject.Create("o");
        obj.Transform.LocalPosition = Vector3.One;
        obj.Transform.LocalRotation = Mathf.Euler(10, 20, 30);
        obj.Transform.LocalScale = new Vector3(3, 3, 3);
        obj.Transform.RestoreLocalSettingsToDefault();
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, obj.Transform.LocalRotation);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void First_component_is_own_then_depth_first_in_order_inactive_included()
    {
        var root = SceneObject.Create("root");
        var a = Child(root, "a");
        var aDeep = Child(a, "deep");
        var b = Child(root, "b");
        aDeep.AddComponent<Marker>().Id = 1;
        b.AddComponent<Marker>().Id = 2;
        a.SetActive(false);
        var probe = root.AddComponent<Camera>();

        // Root has no Marker yet, so the search goes down. It enters "a" fully before "b", so the
        // marker in "deep" is met first, despite its inactive parent and its greater depth.
        Assert.Equal(1, probe.GetFirstComponent<Marker>()!.Id);
        root.AddComponent<Marker>().Id = 0;
        Assert.Equal(0, root.GetFirstComponent<Marker>()!.Id);
        // The Camera is on the root, above "b": the search never goes upward.
        Assert.Null(b.GetFirstComponent<Camera>());

        // The list starts with a stray marker whose Id is also 0. Getting three entries rather
        // than four shows that the call empties the list before filling it.
        var found = new List<Marker> { new() };
        probe.GetComponentsRecursive(found);
        Assert.Equal(new[] { 0, 1, 2 }, found.Select(m => m.Id));
    }

    [Fact]
    public void Add_component_once_keeps_the_existing_one()
    {
        var obj = SceneObject.Create("o");
        var first = obj.AddComponentOnce<Marker>();
        Assert.Same(first, obj.AddComponentOnce<Marker>());
        // GetOrCreate also returns the existing component, so three calls leave a single Marker on
        // the object.
        Assert.Same(first, obj.GetOrCreate<Marker>());
        Assert.Single(obj.Components.OfType<Marker>());
    }

    [Fact]
    public void Component_list_pool_hands_out_free_lists_of_the_asked_type_and_takes_them_back_cleared()
    {
        var a = Extensions.RequestComponentsList<Marker>();
        var b = Extensions.RequestComponentsList<Marker>();
        var cameras = Extensions.RequestComponentsList<Camera>();
        Assert.NotSame(a, b);
        Assert.NotSame((object)a, cameras);

        a.Add(new Marker());
        Extensions.ReleaseComponentsList(a);
        Assert.Empty(a);
        // Only "a" was released while "b" is still out, so the next request for this type gets "a"
        // again.
        Assert.Same(a, Extensions.RequestComponentsList<Marker>());

        // a list the pool never gave out changes nothing
        var foreign = new List<Marker> { new() };
        // The list keeps its marker, so release clears only lists that the pool handed out itself.
        Extensions.ReleaseComponentsList(foreign);
        Assert.Single(foreign);

        // The pool is reached through static methods and outlives this test, so the lists still
        // held are handed back.
        Extensions.ReleaseComponentsList(a);
        Extensions.ReleaseComponentsList(b);
        Extensions.ReleaseComponentsList(cameras);
    }

    [Fact]
    public void Set_alpha_keeps_the_colour()
    {
        var image = SceneObject.Create("img").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.SetAlpha(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
    }
}
