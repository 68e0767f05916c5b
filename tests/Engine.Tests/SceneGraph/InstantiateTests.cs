/*
 * Checks how objects are copied: which references are turned towards the copy, what is shared,
 * what starts afresh, and when the copy wakes. Wiring and Loadout carry fields of many kinds, and
 * BuildUnit fills them on a template tree with references both into the tree and out of it. The
 * main test copies that tree with Instantiate and goes through the fields one by one. The other
 * tests cover live originals, callbacks, copies that are made detached and placed later, and the
 * poses a copy can be given.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.Timing;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.SceneGraph;

/// <summary>
/// The attribute makes the copier treat this plain class as data owned by the component, so a copy
/// gets its own instance, lists included. SharedAsset lacks it and is passed on as the same object.
/// </summary>
[Serializable]
public sealed class Loadout
{
    public int Ammo;
    public Transform? Muzzle;
    public SceneObject? Outside;
    public List<int> Levels = new();
    /// <summary>
    /// Lets an instance refer to itself. A copier that did not remember what it had already copied
    /// would go round without end.
    /// </summary>
    public Loadout? Self;
}

/// <summary>Not serializable: an asset-like object every copy shares.</summary>
public sealed class SharedAsset
{
}

/// <summary>A component with a field of every kind the copier tells apart.</summary>
public sealed class Wiring : Component
{
    public SceneObject? Root;
    public Transform? Node;
    public Wiring? Sibling;
    /// <summary>
    /// Declared with the base type, so the copy must be found from the object that is referred to
    /// and not from the type of the field.
    /// </summary>
    public Component? Any;
    public SceneObject? Outside;
    public Transform[] Nodes = Array.Empty<Transform>();
    public List<Component> Parts = new();
    public List<string> Names = new();
    /// <summary>
    /// The value behind the interface is an array in the test, and it is expected to be copied and
    /// mapped like a plain array field.
    /// </summary>
    public IReadOnlyList<Transform> Points = Array.Empty<Transform>();
    public IList<SceneObject>? Targets;
    /// <summary>
    /// The interface alone does not decide: with a set behind it the copy keeps the empty set from
    /// this initializer.
    /// </summary>
    public IReadOnlyCollection<int> Marks = new HashSet<int>();
    public Loadout Gear = new();
    public SharedAsset? Asset;
    public Dictionary<string, int> Cache = new();
    public HashSet<int> Seen = new();
    /// <summary>
    /// The initial -1 tells three outcomes apart: a fresh component has -1, a copied value would be
    /// 5, and a cleared field would be 0.
    /// </summary>
    [NonSerialized] public int Scratch = -1;
    public Action? Callback;
    public Routine? Running;
    public int Count;
    public Vector3 Offset;
    /// <summary>
    /// Private and without an attribute, yet its value is expected in the copy, so the copier has
    /// to reach private fields too.
    /// </summary>
    private int _secret;

    public int Secret
    {
        get => _secret;
        set => _secret = value;
    }
}

[Collection(EngineCollection.NAME)]
public sealed class InstantiateTests
{
    /// <summary>
    /// Handles to the parts of the template, kept so that a test can compare the copy with them and
    /// see that the template has not changed.
    /// </summary>
    private sealed class Unit
    {
        public required SceneObject Root;
        public required SceneObject Gun;
        public required SceneObject Muzzle;
        public required Wiring RootWiring;
        public required Wiring GunWiring;
    }

    /// <summary>unit (Wiring, Recorder) / gun (Wiring) / muzzle; wired inside and to <paramref name="outside"/>.</summary>
    private static Unit BuildUnit(SceneObject outside, Routine running)
    {
        // All three objects are templates, so adding the components and wiring them causes no
        // callbacks.
        var root = SceneObject.CreateTemplate("unit");
        var gun = SceneObject.CreateTemplate("gun", root.Transform);
        var muzzle = SceneObject.CreateTemplate("muzzle", gun.Transform);
        var rootWiring = root.AddComponent<Wiring>();
        root.AddComponent<Recorder>();
        var gunWiring = gun.AddComponent<Wiring>();

        rootWiring.Root = root;
        rootWiring.Node = gun.Transform;
        rootWiring.Sibling = gunWiring;
        rootWiring.Any = gunWiring;
        rootWiring.Outside = outside;
        // The array holds two transforms from the tree and one from outside, so the elements have
        // to be mapped one by one and in order.
        rootWiring.Nodes = new[] { root.Transform, muzzle.Transform, outside.Transform };
        // The outside object must already carry a Recorder; without one this would put a null into
        // the list.
        rootWiring.Parts = new List<Component> { gunWiring, outside.GetComponent<Recorder>()! };
        rootWiring.Names = new List<string> { "a", "b" };
        rootWiring.Points = new[] { muzzle.Transform, outside.Transform };
        rootWiring.Targets = new List<SceneObject> { gun, outside };
        rootWiring.Marks = new HashSet<int> { 1 };
        rootWiring.Gear = new Loadout { Ammo = 7, Muzzle = muzzle.Transform, Outside = outside, Levels = { 1, 2 } };
        // Closes the loop: the copy's Self has to end at the copied Loadout, not at this one.
        rootWiring.Gear.Self = rootWiring.Gear;
        rootWiring.Asset = new SharedAsset();
        // The fields from here to Running hold working state. Each is given something other than
        // its initial value, so that anything carried over to a copy would show.
        rootWiring.Cache["kills"] = 3;
        rootWiring.Seen.Add(4);
        rootWiring.Scratch = 5;
        rootWiring.Callback = () => { };
        rootWiring.Running = running;
        rootWiring.Count = 3;
        rootWiring.Offset = new Vector3(1, 2, 3);
        rootWiring.Secret = 9;
        gunWiring.Root = root;
        // The two Wiring components refer to each other, so neither can be completed before a copy
        // of the other exists. The mapping needs to know the whole tree.
        gunWiring.Sibling = rootWiring;
        return new Unit { Root = root, Gun = gun, Muzzle = muzzle, RootWiring = rootWiring, GunWiring = gunWiring };
    }

    [Fact]
    public void A_copy_points_inside_itself_keeps_outside_references_and_starts_its_working_state_fresh()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var outside = SceneObject.Create("world");
        // Added before BuildUnit, which stores this component in the Parts list.
        outside.AddComponent<Recorder>();
        var running = Routines.Start(Forever());
        var unit = BuildUnit(outside, running);

        var copy = SceneObject.Instantiate(unit.Root);
        // Find follows a path of names. That works because only the copied root gets the "(Clone)"
        // ending while the children keep theirs.
        var gun = copy.Transform.Find("gun")!;
        var muzzle = copy.Transform.Find("gun/muzzle")!;
        var w = copy.GetComponent<Wiring>()!;
        var gunWiring = gun.SceneObject.GetComponent<Wiring>()!;

        Assert.Equal("unit(Clone)", copy.Name);
        // Rules out a trivial pass: if these were the template's own parts, the checks for
        // references inside the tree would say nothing.
        Assert.NotSame(unit.Gun, gun.SceneObject);
        Assert.NotSame(unit.RootWiring, w);
        // inside the tree: the copies
        Assert.Same(copy, w.Root);
        Assert.Same(gun, w.Node);
        Assert.Same(gunWiring, w.Sibling);
        Assert.Same(gunWiring, w.Any);
        Assert.Same(copy, gunWiring.Root);
        Assert.Same(w, gunWiring.Sibling);
        // outside: kept
        Assert.Same(outside, w.Outside);
        // collections: new ones, mapped element by element
        Assert.NotSame(unit.RootWiring.Nodes, w.Nodes);
        // The first two elements now belong to the copy, the third is the same outside transform
        // as before.
        Assert.Equal(new[] { copy.Transform, muzzle, outside.Transform }, w.Nodes);
        Assert.NotSame(unit.RootWiring.Parts, w.Parts);
        Assert.Equal(new Component[] { gunWiring, outside.GetComponent<Recorder>()! }, w.Parts);
        Assert.NotSame(unit.RootWiring.Names, w.Names);
        Assert.Equal(new[] { "a", "b" }, w.Names);
        // the same behind a list interface
        Assert.NotSame(unit.RootWiring.Points, w.Points);
        Assert.Equal(new[] { muzzle, outside.Transform }, w.Points);
        Assert.NotSame(unit.RootWiring.Targets, w.Targets);
        Assert.Equal(new[] { gun.SceneObject, outside }, w.Targets);
        // a set behind an interface is working state like a set
        Assert.Empty(w.Marks);
        // serializable plain objects: deep copies, mapped the same way
        Assert.NotSame(unit.RootWiring.Gear, w.Gear);
        Assert.Equal(7, w.Gear.Ammo);
        Assert.Same(muzzle, w.Gear.Muzzle);
        Assert.Same(outside, w.Gear.Outside);
        Assert.NotSame(unit.RootWiring.Gear.Levels, w.Gear.Levels);
        Assert.Equal(new[] { 1, 2 }, w.Gear.Levels);
        // The self-reference leads back to the copy, so the object was copied once and the loop
        // was kept.
        Assert.Same(w.Gear, w.Gear.Self);
        // other objects: shared
        Assert.Same(unit.RootWiring.Asset, w.Asset);
        // working state: what a fresh component starts with
        Assert.Empty(w.Cache);
        Assert.NotSame(unit.RootWiring.Cache, w.Cache);
        Assert.Empty(w.Seen);
        Assert.Equal(-1, w.Scratch);
        Assert.Null(w.Callback);
        Assert.Null(w.Running);
        // plain values
        Assert.Equal(3, w.Count);
        Assert.Equal(new Vector3(1, 2, 3), w.Offset);
        Assert.Equal(9, w.Secret);
        // the template is untouched
        Assert.Same(unit.Root, unit.RootWiring.Root);
        // Mapping must write into the copy only: the template still points to its own muzzle and
        // still has its one child.
        Assert.Same(unit.Muzzle.Transform, unit.RootWiring.Gear.Muzzle);
        Assert.Equal(1, unit.Root.Transform.ChildCount);

        static IEnumerator<Wait> Forever()
        {
            while (true)
                yield return Wait.Frame;
        }
    }

    [Fact]
    public void A_copy_of_a_live_object_is_its_own_and_leaves_the_original_alone()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var original = SceneObject.Create("o");
        var child = SceneObject.Create("c", original.Transform);
        var wiring = original.AddComponent<Wiring>();
        wiring.Node = child.Transform;
        var host = original.AddComponent<Host>();
        // The live original holds a running routine, which a copy must not take over.
        wiring.Running = host.StartRoutine(Forever());

        var copy = SceneObject.Instantiate(original);
        var copied = copy.GetComponent<Wiring>()!;
        Assert.Same(copy.Transform.GetChild(0), copied.Node);
        // the copy stopping "its" routine must not stop the original's
        copy.GetComponent<Host>()!.StopRoutine(copied.Running);
        // Destroying the copy ends what its own Host runs; the original's routine must still not
        // be done afterwards.
        SceneObject.DestroyImmediate(copy);
        Assert.False(wiring.Running.IsDone);
        Assert.Null(copied.Running);
        Assert.Same(child.Transform, wiring.Node);

        static IEnumerator<Wait> Forever()
        {
            while (true)
                yield return Wait.Frame;
        }
    }

    [Fact]
    public void The_copy_wakes_inside_Instantiate_and_the_template_never_hears_a_callback()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Recorder>();
        var child = SceneObject.CreateTemplate("tc", template.Transform);
        child.AddComponent<Recorder>();
        var hidden = SceneObject.CreateTemplate("hidden", template.Transform);
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        // On a live object switching off and on would log OnDisable and OnEnable. On a child of a
        // template it must stay silent.
        child.SetActive(false);
        child.SetActive(true);
        Assert.Empty(log.Entries);

        // The callbacks are already in the log when the call returns, parent before child, each
        // object waking and being enabled before the next. The hidden child is copied with its
        // inactive flag and so does not appear.
        var copy = SceneObject.Instantiate(template);
        Assert.Equal(new[] { "t(Clone).Awake", "t(Clone).OnEnable", "tc.Awake", "tc.OnEnable" }, log.Take());
        Assert.False(copy.Transform.Find("hidden")!.SceneObject.ActiveSelf);

        engine.Step(0.001f);
        Assert.Equal(new[] { "t(Clone).Start", "tc.Start", "t(Clone).Update", "tc.Update", "t(Clone).LateUpdate", "tc.LateUpdate" }, log.Take());
        // The copy does not depend on the template any more, and a template that never woke has no
        // OnDestroy to hear.
        SceneObject.DestroyImmediate(template);
        Assert.Empty(log.Take());
        Assert.False(copy.IsDestroyed);
    }

    [Fact]
    public void A_copy_made_detached_stays_silent_and_out_of_every_scene_until_it_is_placed()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var scene = engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        var parent = SceneObject.Create("parent");
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent<Recorder>();
        SceneObject.CreateTemplate("tc", template.Transform).AddComponent<Recorder>();
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        // The copy has its name and its children but is not part of any scene, so even a full
        // frame gives it neither Awake nor Update.
        var copy = SceneObject.CopyDetached(template);
        engine.Step(0.001f);
        Assert.Empty(log.Take());
        Assert.Null(copy.Scene);
        Assert.DoesNotContain(copy, scene.GetRootObjects());
        Assert.Equal("t(Clone)", copy.Name);

        // Placing is what wakes the copy: the list is the same as for a direct Instantiate, and
        // the template's local position now counts relative to the new parent.
        SceneObject.Place(copy, parent.Transform);
        Assert.Equal(new[] { "t(Clone).Awake", "t(Clone).OnEnable", "tc.Awake", "tc.OnEnable" }, log.Take());
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        // once placed it is no longer a detached copy, and neither is a live object
        Assert.Throws<InvalidOperationException>(() => SceneObject.Place(copy, null));
        Assert.Throws<InvalidOperationException>(() => SceneObject.Place(parent, null));
    }

    [Fact]
    public void Instantiate_places_the_copy_under_a_parent_or_at_a_world_pose()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var scene = engine.Scenes.CreateScene("test");
        var parent = SceneObject.Create("parent");
        // The parent is moved away from the origin so that local and world positions differ and a
        // mix-up would show.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = SceneObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var muzzle = SceneObject.CreateTemplate("muzzle", template.Transform).AddComponent<Recorder>();

        // By default the template's local pose is kept under the parent, which here puts the copy
        // at (11, 2, 3) in the world.
        var local = SceneObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, local.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), local.Transform.LocalPosition);

        // Here the same numbers are taken as a world position, so the local one has to make up for
        // the parent and becomes (-9, 2, 3).
        var world = SceneObject.Instantiate(template, parent.Transform, worldPositionStays: true);
        Assert.Equal(new Vector3(1, 2, 3), world.Transform.Position);

        // The given pose is in world space even though a parent is passed, and it replaces the
        // template's own position. A quarter turn about Y takes forward from +Z to +X.
        var posed = SceneObject.Instantiate(template, new Vector3(4, 5, 6), Mathf.Euler(0, 90, 0), parent.Transform);
        AssertNear(new Vector3(4, 5, 6), posed.Transform.Position);
        AssertNear(Vector3.UnitX, posed.Transform.Forward);

        // Without a parent the copy becomes a root of the scene made above.
        var rootCopy = SceneObject.Instantiate(template);
        Assert.Same(scene, rootCopy.Scene);
        Assert.Contains(rootCopy, scene.GetRootObjects());

        // Given a component, Instantiate copies the object that carries it and returns the
        // matching component of the copy. The muzzle was a child in the template, but its copy is
        // the root here and so gets the "(Clone)" ending.
        var component = SceneObject.Instantiate(muzzle);
        Assert.NotSame(muzzle, component);
        Assert.Equal("muzzle(Clone)", component.SceneObject.Name);
        Assert.Same(scene, component.SceneObject.Scene);
    }

    /// <summary>
    /// Compares by distance, with 0.0001 allowed, because a pose that went through a rotation and a
    /// parent may be off by rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
