/*
 * Checks when destroyed objects and components disappear, which callbacks they get on the way, and
 * what can still be found until then. Destroy only marks its target and the removal happens at the
 * end of the frame, so those tests call Step before looking for the result. DestroyImmediate does
 * the whole work inside the call. The Recorder components write to the world's CallLog, which the
 * tests empty with Take before the step they care about.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.SceneGraph;

[Collection(EngineCollection.NAME)]
public sealed class DestroyTests
{
    [Fact]
    public void A_destroyed_object_lives_to_the_end_of_the_frame_and_takes_its_children_along()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var scene = engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        var parent = SceneObject.Create("p");
        parent.AddComponent<Recorder>();
        var child = SceneObject.Create("c", parent.Transform);
        child.AddComponent<Recorder>();
        // Created last, so its Update comes after those of p and c, which have already had theirs
        // when the target is destroyed.
        var killer = SceneObject.Create("k").AddComponent<Killer>();
        // A frame without a target gets the Start calls out of the way, and the 1 ms steps are
        // short enough that no FixedUpdate shows up in the lists.
        engine.Step(0.001f);
        log.Take();

        killer.Target = parent;
        engine.Step(0.001f);
        var frame = log.Take();
        // still there for the rest of the frame: the late callbacks run, then the tree goes
        Assert.Equal(new[] { "p.Update", "c.Update", "k.Update", "p.LateUpdate", "c.LateUpdate", "k.LateUpdate" }, frame[..6]);
        // The entries are sorted because the order between parent and child is left open. Only the
        // order within one object, OnDisable before OnDestroy, is required, and the next two
        // checks cover it.
        Assert.Equal(new[] { "c.OnDestroy", "c.OnDisable", "p.OnDestroy", "p.OnDisable" }, frame[6..].Order());
        Assert.True(Array.IndexOf(frame, "p.OnDisable") < Array.IndexOf(frame, "p.OnDestroy"));
        Assert.True(Array.IndexOf(frame, "c.OnDisable") < Array.IndexOf(frame, "c.OnDestroy"));
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(new[] { killer.SceneObject }, scene.GetRootObjects());
        // The killer counts as a Recorder in this search, so finding it shows that p and c are no
        // longer found.
        Assert.Same(killer, SceneObject.FindObjectOfType<Recorder>());

        // Cleared so that the following frame holds nothing but the killer's own callbacks.
        killer.Target = null;
        engine.Step(0.001f);
        Assert.Equal(new[] { "k.Update", "k.LateUpdate" }, log.Take());
    }

    [Fact]
    public void Destroy_marks_the_object_pending_and_it_stays_findable_until_the_frame_ends()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var obj = SceneObject.Create("doomed");
        var recorder = obj.AddComponent<Recorder>();

        SceneObject.Destroy(obj);
        SceneObject.Destroy(obj); // twice is once
        Assert.True(obj.IsDestroyPending);
        Assert.False(obj.IsDestroyed);
        Assert.True(recorder.IsAlive);
        // A pending object is still returned by searches, so callers who must skip it have to look
        // at IsDestroyPending.
        Assert.Same(recorder, SceneObject.FindObjectOfType<Recorder>());

        engine.Step(0.001f);
        Assert.True(obj.IsDestroyed);
        Assert.False(recorder.IsAlive);
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
        // The two Destroy calls lead to one OnDestroy.
        Assert.Equal(1, engine.Service<CallLog>().Take().Count(e => e == "doomed.OnDestroy"));
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_at_the_end_of_the_frame()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        var obj = SceneObject.Create("o");
        var recorder = obj.AddComponent<Recorder>();
        var host = obj.AddComponent<Host>();
        engine.Step(0.001f);
        log.Take();

        // Destroy takes a component as well as an object. The component stays attached, and gets
        // its Update and LateUpdate, until the coming frame ends.
        SceneObject.Destroy(recorder);
        Assert.Same(recorder, obj.GetComponent<Recorder>());
        engine.Step(0.001f);
        Assert.Equal(new[] { "o.Update", "o.LateUpdate", "o.OnDisable", "o.OnDestroy" }, log.Take());
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Same(host, obj.GetComponent<Host>());
        Assert.False(obj.IsDestroyed);
        Assert.Equal(new Component[] { host }, obj.Components);
    }

    [Fact]
    public void DestroyImmediate_runs_the_callbacks_and_removes_the_tree_at_once()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var scene = engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        // The extra root shows that the destroyed object is also taken out of its parent's
        // children, not just out of the scene.
        var root = SceneObject.Create("r");
        var parent = SceneObject.Create("p", root.Transform);
        parent.AddComponent<Recorder>();
        SceneObject.Create("c", parent.Transform).AddComponent<Recorder>();
        log.Take();

        SceneObject.DestroyImmediate(parent);
        Assert.Equal(new[] { "c.OnDestroy", "c.OnDisable", "p.OnDestroy", "p.OnDisable" }, log.Take().Order());
        Assert.True(parent.IsDestroyed);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Equal(new[] { root }, scene.GetRootObjects());

        // Both calls on an object that is already gone must be harmless, and the step shows that
        // nothing was left queued for the end of the frame.
        SceneObject.Destroy(parent);
        SceneObject.DestroyImmediate(parent);
        engine.Step(0.001f);
        Assert.Empty(log.Take());
    }

    [Fact]
    public void An_object_destroyed_from_OnDestroy_goes_in_the_same_frame()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var other = SceneObject.Create("other");
        other.AddComponent<Recorder>();
        var first = SceneObject.Create("first");
        // The companion destroys Other from its own OnDestroy, that is, while the end of the frame
        // is already being worked through.
        first.AddComponent<Companion>().Other = other;

        SceneObject.Destroy(first);
        // There is only one step, so a request made during the destruction has to be carried out
        // in the same round and not wait for the next frame.
        engine.Step(0.001f);
        Assert.True(first.IsDestroyed);
        Assert.True(other.IsDestroyed);
        Assert.Contains("other.OnDestroy", engine.Service<CallLog>().Entries);
    }
}
