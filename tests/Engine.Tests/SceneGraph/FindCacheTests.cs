/*
 * Compares the results of the type searches with a plain walk of the scenes after each kind of
 * change to the tree. The main test builds a small tree, runs the searches so that results can be
 * kept, makes one change from Changes, and then checks each search against Walk. HierarchyVersion
 * must differ after a structural change. A second test covers the opposite, that actions which
 * leave the tree alone do not move the version.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.SceneGraph;

/// <summary>
/// Searches by type are kept between changes of the tree: after any change a search must find what a
/// fresh walk of the scenes finds, in the same order, and the hierarchy version must have moved on.
/// </summary>
[Collection(EngineCollection.NAME)]
public sealed class FindCacheTests
{
    /// <summary>
    /// Each name is matched by a case in the switch below; an unknown one throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "root created", "root destroyed", "child created", "child destroyed", "child moved to another parent",
        "child made a root", "root reordered", "sibling reordered", "component added", "component destroyed",
        "component destroyed with its object's others kept", "parent deactivated", "child activated",
        "moved to the survivors", "template placed", "scene created", "scene unloaded",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_search_after_a_change_finds_what_a_fresh_walk_finds(string change)
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        // The index is kept because the unload case names the scene by it. The callback fills the
        // scene with one root that carries a Host.
        var index = engine.Scenes.AddToBuild("extra", scene => SceneObject.Create("extra root", scene).AddComponent<Host>());
        var main = engine.Scenes.CreateScene("main");
        var a = SceneObject.Create("a", main);
        a.AddComponent<Host>();
        var b = SceneObject.Create("b", main);
        var child = SceneObject.Create("child", b.Transform);
        child.AddComponent<Host>();
        var second = SceneObject.Create("second", b.Transform);
        second.AddComponent<Host>();
        var hidden = SceneObject.Create("hidden", a.Transform);
        hidden.AddComponent<Host>();
        // Within main the Host order is now a, child, second for active objects, and a, hidden,
        // child, second with inactive ones. b has no Host of its own, so that one can be added to
        // it later.
        hidden.SetActive(false);
        engine.Scenes.LoadScene("extra");
        engine.Step(0.02f);

        // the searches are made (and kept) before the change
        _ = SceneObject.FindObjectsOfType<Host>();
        // All three forms are run beforehand. Otherwise the searches after the change would be the
        // first ones and could not show a stale result.
        _ = SceneObject.FindObjectsOfType<Host>(includeInactive: true);
        _ = SceneObject.FindObjectOfType<Host>();
        // Read after the tree is complete and the frame has run, so that only the change below can
        // account for a different value.
        var version = engine.HierarchyVersion;

        // Cleared by the two activation cases: for them the version is not checked, but the search
        // results still are.
        var structural = true;
        switch (change)
        {
            case "root created": SceneObject.Create("new root", main).AddComponent<Host>(); break;
            case "root destroyed": SceneObject.DestroyImmediate(a); break;
            case "child created": SceneObject.Create("new child", a.Transform).AddComponent<Host>(); break;
            case "child destroyed": SceneObject.DestroyImmediate(child); break;
            // If child is appended after hidden, both lists read the same as before the move, and
            // it is the version check that notices it.
            case "child moved to another parent": child.Transform.SetParent(a.Transform); break;
            case "child made a root": second.Transform.SetParent(null); break;
            // The order within main becomes child, second, a, so a kept list with the right
            // members in the old order fails.
            case "root reordered": b.Transform.SetAsFirstSibling(); break;
            case "sibling reordered": second.Transform.SetAsFirstSibling(); break;
            // The Host of b has to appear before those of its children: a, b, child, second.
            case "component added": b.AddComponent<Host>(); break;
            // Destroying a component waits for the end of the frame, hence the step before the
            // search.
            case "component destroyed": SceneObject.Destroy(a.GetComponent<Host>()); engine.Step(0.02f); break;
            case "component destroyed with its object's others kept":
                // With the Recorder in place the object keeps a component after its Host has gone.
                child.AddComponent<Recorder>();
                SceneObject.Destroy(child.GetComponent<Host>());
                engine.Step(0.02f);
                break;
            // child and second drop out of the active search through their parent, although their
            // own flags stay set.
            case "parent deactivated": b.SetActive(false); structural = false; break;
            case "child activated": hidden.SetActive(true); structural = false; break;
            // Survivors are walked after the loaded scenes, so a and its hidden child move to the
            // end of the results.
            case "moved to the survivors": SceneObject.DontDestroyOnLoad(a); break;
            case "template placed":
                // The template belongs to no scene and must not be found itself; only its copy
                // under b counts.
                var template = SceneObject.CreateTemplate("template");
                template.AddComponent<Host>();
                SceneObject.Instantiate(template, b.Transform);
                break;
            case "scene created": SceneObject.Create("elsewhere", engine.Scenes.CreateScene("other")).AddComponent<Host>(); break;
            case "scene unloaded": engine.Scenes.UnloadSceneAsync(index); engine.Step(0.02f); break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }

        if (structural)
            Assert.True(engine.HierarchyVersion != version, $"{change}: the hierarchy version stayed {version}");
        // Active and inactive searches are kept apart in this check, because a change may alter
        // one result and not the other.
        foreach (var includeInactive in new[] { false, true })
        {
            var expected = Walk(engine, includeInactive);
            Assert.True(expected.SequenceEqual(SceneObject.FindObjectsOfType<Host>(includeInactive)),
                $"{change}, inactive {includeInactive}: found {Names(SceneObject.FindObjectsOfType<Host>(includeInactive))}, the tree holds {Names(expected)}");
            var kept = new List<Host>();
            // The overload that fills a caller's list has to agree with the one that returns its
            // result.
            SceneObject.FindObjectsOfType(kept, includeInactive);
            Assert.Equal(expected, kept);
            // When nothing matches, FirstOrDefault gives null, and the single search must do the
            // same.
            Assert.Same(expected.FirstOrDefault(), SceneObject.FindObjectOfType<Host>(includeInactive));
        }
    }

    [Fact]
    public void The_hierarchy_version_stays_while_nothing_in_the_tree_changes()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var main = engine.Scenes.CreateScene("main");
        var mover = SceneObject.Create("mover", main);
        mover.AddComponent<Host>();
        engine.Step(0.02f);
        var version = engine.HierarchyVersion;

        mover.Transform.Position = new Vector3(1f, 2f, 3f);
        // Disabling a component does not take it out of a search, since Walk looks at the objects'
        // activity and not at Enabled. The version may therefore stay.
        mover.GetComponent<Host>()!.Enabled = false;
        // A template is outside the scenes, so making one and adding a component to it leaves the
        // version alone.
        SceneObject.CreateTemplate("template").AddComponent<Host>();
        engine.Run(3);

        Assert.Equal(version, engine.HierarchyVersion);
    }

    // the search as the scenes define it: loaded scenes in load order, then the survivors; roots in
    // order, each object's components before its children's
    private static List<Host> Walk(World engine, bool includeInactive)
    {
        var found = new List<Host>();
        foreach (var scene in engine.Scenes.LoadedScenes.Where(s => s.IsLoaded).Append(engine.Scenes.Survivors))
        {
            foreach (var root in scene.GetRootObjects())
                Collect(root, includeInactive, found);
        }
        return found;
    }

    /// <summary>
    /// Adds an object's Hosts before going down to its children, which gives parent-first order. An
    /// inactive object ends its whole branch, so looking at ActiveSelf is enough: with inactive
    /// objects left out, the walk never gets below one that is off.
    /// </summary>
    private static void Collect(SceneObject obj, bool includeInactive, List<Host> found)
    {
        if (!includeInactive && !obj.ActiveSelf)
            return;
        found.AddRange(obj.Components.OfType<Host>().Where(h => !h.IsDestroyed));
        foreach (var child in obj.Transform.Children)
            Collect(child.SceneObject, includeInactive, found);
    }

    private static string Names(IEnumerable<Host> hosts) => "[" + string.Join(", ", hosts.Select(h => h.Name)) + "]";
}
