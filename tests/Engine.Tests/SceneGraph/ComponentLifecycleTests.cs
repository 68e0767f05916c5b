/*
 * Pins down which callbacks components and systems receive, and in what order, as objects are
 * made, switched, paused and destroyed. Each test builds a World through NewEngine, drives it with
 * Step or Run, and compares the names gathered in the world's CallLog. Take hands over the entries
 * since the last Take, so a bare Take discards the set-up noise before the part under test. Step
 * lengths are chosen against the 0.25 s fixed step, so they decide whether FixedUpdate appears in
 * a list.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.Timing;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.SceneGraph;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because
/// SceneObject.Create and similar static calls are not told which world they work on.
/// </summary>
[Collection(EngineCollection.NAME)]
public sealed class ComponentLifecycleTests
{
    // a power-of-two fixed step keeps the accumulated time exact
    private static World NewEngine(TempFolder temp) =>
        new(new EngineOptions
        {
            DataFolder = temp.Path,
            Seed = 1,
            FixedDeltaTime = 0.25f,
            Systems = SystemOrder.With(typeof(InputProbe), typeof(LateJoiningInputProbe), typeof(InputJoiningInputProbe), typeof(FixedProbe), typeof(FrameProbe)),
        });

    [Fact]
    public void A_new_component_wakes_at_once_and_starts_before_its_first_update_in_the_next_frame()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();

        SceneObject.Create("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log.Take());

        // Only 0.125 s has accumulated, short of a fixed step, so no FixedUpdate is expected yet.
        engine.Step(0.125f);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, log.Take());
        // The total reaches 0.25 s: one FixedUpdate runs, ahead of Update, and Start does not come
        // again.
        engine.Step(0.125f);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log.Take());
    }

    [Fact]
    public void A_component_made_during_update_starts_in_the_next_frame_before_anyone_updates()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        SceneObject.Create("a").AddComponent<Spawner>();
        log.Take();

        // Two frames of 0.0625 s stay below the fixed step, which keeps FixedUpdate out of both
        // lists. The spawned component wakes in the middle of the update pass but gets no Update
        // or LateUpdate in that frame.
        engine.Step(0.0625f);
        Assert.Equal(new[] { "a.Start", "a.Update", "spawned.Awake", "spawned.OnEnable", "a.LateUpdate" }, log.Take());
        engine.Step(0.0625f);
        Assert.Equal(new[] { "spawned.Start", "a.Update", "spawned.Update", "a.LateUpdate", "spawned.LateUpdate" }, log.Take());
    }

    [Fact]
    public void A_disabled_component_wakes_but_is_enabled_and_started_only_when_switched_on()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        // On a live object AddComponent would wake and enable the component before Enabled could
        // be cleared. A template stays silent, so its copy wakes already switched off.
        var template = SceneObject.CreateTemplate("d");
        template.AddComponent<Recorder>().Enabled = false;

        var copy = SceneObject.Instantiate(template);
        Assert.Equal(new[] { "d(Clone).Awake" }, log.Take());
        // Two frames of 0.125 s complete a fixed step, so the empty log shows that a disabled
        // component misses FixedUpdate as well as Update.
        engine.Run(2, 0.125f);
        Assert.Empty(log.Take());

        var recorder = copy.GetComponent<Recorder>()!;
        recorder.Enabled = true;
        Assert.Equal(new[] { "d(Clone).OnEnable" }, log.Take());
        engine.Step(0.0625f);
        Assert.Equal(new[] { "d(Clone).Start", "d(Clone).Update", "d(Clone).LateUpdate" }, log.Take());

        recorder.Enabled = false;
        Assert.Equal(new[] { "d(Clone).OnDisable" }, log.Take());
        // Now 0.125 s has accumulated since the last fixed step, and the frame is silent because
        // the component is off.
        engine.Step(0.0625f);
        Assert.Empty(log.Take());
    }

    [Fact]
    public void Deactivating_and_activating_an_object_disables_and_enables_its_whole_subtree()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        var parent = SceneObject.Create("p");
        parent.AddComponent<Recorder>();
        var child = SceneObject.Create("c", parent.Transform);
        child.AddComponent<Recorder>();
        engine.Step(0.125f);
        log.Take();

        parent.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, log.Take());
        // The child's own flag is untouched; only the state that takes its ancestors into account
        // turns false. That is how it comes back when the parent does.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // This frame completes the 0.25 s fixed step while both objects are off, so the next frame
        // starts from nothing and shows no FixedUpdate.
        engine.Step(0.125f);
        Assert.Empty(log.Take());

        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, log.Take());
        // Start is missing from the list: it ran in the first frame and switching on again does
        // not repeat it.
        engine.Step(0.0625f);
        Assert.Equal(new[] { "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, log.Take());
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_activated_and_start_waits_for_an_enabled_frame()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();

        var sleeper = SceneObject.Create("s");
        sleeper.SetActive(false);
        // Added to an inactive object, this component does not even wake, while the one on "e"
        // wakes and is then switched off.
        sleeper.AddComponent<Recorder>();
        var early = SceneObject.Create("e");
        early.AddComponent<Recorder>();
        early.SetActive(false); // before its first frame: Start must wait
        Assert.Equal(new[] { "e.Awake", "e.OnEnable", "e.OnDisable" }, log.Take());
        engine.Run(2, 0.125f);
        Assert.Empty(log.Take());

        sleeper.SetActive(true);
        early.SetActive(true);
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "e.OnEnable" }, log.Take());
        // The two orders differ here: Start follows the OnEnable calls just made, s before e,
        // while Update and LateUpdate put e first because it woke first.
        engine.Step(0.0625f);
        // per-frame callbacks go in the order the components first woke up
        Assert.Equal(new[] { "s.Start", "e.Start", "e.Update", "s.Update", "e.LateUpdate", "s.LateUpdate" }, log.Take());
    }

    /// <summary>
    /// Three states are compared: never awake, awake but never enabled, and enabled. The first
    /// hears nothing, the second only OnDestroy, and the third OnDisable before OnDestroy.
    /// </summary>
    [Fact]
    public void Only_components_that_were_awake_hear_OnDestroy()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        var never = SceneObject.Create("never");
        never.SetActive(false);
        never.AddComponent<Recorder>();
        var template = SceneObject.CreateTemplate("off");
        template.AddComponent<Recorder>().Enabled = false;
        var off = SceneObject.Instantiate(template);
        var on = SceneObject.Create("on");
        on.AddComponent<Recorder>();
        log.Take();

        SceneObject.DestroyImmediate(never);
        Assert.Empty(log.Take());
        SceneObject.DestroyImmediate(off);
        Assert.Equal(new[] { "off(Clone).OnDestroy" }, log.Take());
        SceneObject.DestroyImmediate(on);
        Assert.Equal(new[] { "on.OnDisable", "on.OnDestroy" }, log.Take());
    }

    [Fact]
    public void A_frame_runs_input_starts_fixed_steps_updates_routines_frame_systems_late_updates_then_destruction()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        // Asking for a service brings it into the world; these three write "input", "physics" and
        // "tweens" into the log.
        engine.Service<InputProbe>();
        engine.Service<FixedProbe>();
        engine.Service<FrameProbe>();
        var a = SceneObject.Create("a");
        a.AddComponent<Recorder>().StartRoutine(EveryFrame());
        engine.Step(0.125f); // a is started; an eighth of a fixed step is left over
        // Made after the first frame so that its Start falls inside the measured one, between
        // input and the fixed steps.
        SceneObject.Create("b").AddComponent<Recorder>();
        // The destruction is only pending, so a and its routine still take part in the whole next
        // frame and go at its end.
        SceneObject.Destroy(a);
        log.Take();

        engine.Step(0.5f); // 0.625 s accumulated: two fixed steps
        Assert.Equal(new[]
        {
            "input", "b.Start",
            "physics", "a.FixedUpdate", "b.FixedUpdate",
            "physics", "a.FixedUpdate", "b.FixedUpdate",
            "a.Update", "b.Update", "routine", "tweens", "a.LateUpdate", "b.LateUpdate",
            "a.OnDisable", "a.OnDestroy",
        }, log.Take());

        // Two fixed steps used 0.5 s of the 0.625 s, and the 0.125 s left over plus this frame
        // makes one more. With a gone, its routine no longer runs either.
        engine.Step(0.125f);
        Assert.Equal(new[] { "input", "physics", "b.FixedUpdate", "b.Update", "tweens", "b.LateUpdate" }, log.Take());

        static IEnumerator<Wait> EveryFrame()
        {
            // The routine has no end of its own, so its absence from the last list must come from
            // the destruction of its owner.
            while (true)
            {
                CallLog.Note("routine");
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void A_system_may_bring_in_another_system_while_the_frame_runs()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        var log = engine.Service<CallLog>();
        // Only this probe is asked for; FrameProbe has to be brought in by it during the first
        // frame, early enough to run in that same frame. One "tweens" per frame also shows that it
        // joined once.
        engine.Service<LateJoiningInputProbe>();

        engine.Step(0.125f);
        engine.Step(0.125f);
        Assert.True(engine.HasService<FrameProbe>());
        Assert.Equal(new[] { "tweens", "tweens" }, log.Take());
    }

    [Fact]
    public void A_system_that_joins_its_own_list_while_it_runs_waits_for_the_next_pass()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        var log = engine.Service<CallLog>();
        engine.Service<InputJoiningInputProbe>();

        // The system added here belongs to the list being run at that moment. The pass does not
        // pick it up, so the first log is empty and "input" appears only in the second frame.
        engine.Step(0.125f);
        Assert.Empty(log.Take());
        engine.Step(0.125f);
        Assert.Equal(new[] { "input" }, log.Take());
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        using var capture = new LogCapture();
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        // The thrower is made before the recorder, so its exception comes up before "good" has had
        // its update.
        SceneObject.Create("bad").AddComponent<Thrower>();
        SceneObject.Create("good").AddComponent<Recorder>();
        engine.Step(0.125f);
        log.Take();

        engine.Step(0.0625f);
        Assert.Equal(new[] { "good.Update", "good.LateUpdate" }, log.Take());
        // One exception in each of the two frames. The count and the captured errors cover both,
        // although the log was emptied in between.
        Assert.Equal(2, engine.CaughtExceptionCount);
        Assert.Equal(2, capture.Errors.Count(e => e.Contains("update failed")));
    }

    [Fact]
    public void Pause_focus_and_quit_reach_every_awake_component_and_quit_only_once()
    {
        using var temp = new TempFolder();
        using var engine = NewEngine(temp);
        engine.Scenes.CreateScene("test");
        var log = engine.Service<CallLog>();
        // The copy is awake but disabled, and it hears all three messages; "never" has not woken
        // and hears none.
        var template = SceneObject.CreateTemplate("off");
        template.AddComponent<Recorder>().Enabled = false;
        SceneObject.Instantiate(template);
        var sleeper = SceneObject.Create("never");
        sleeper.SetActive(false);
        sleeper.AddComponent<Recorder>();
        log.Take();

        engine.Pause(true);
        engine.Focus(false);
        engine.Quit();
        // The second call must add nothing: the expected list holds a single OnApplicationQuit.
        engine.Quit();
        Assert.Equal(new[] { "off(Clone).OnApplicationPause(True)", "off(Clone).OnApplicationFocus(False)", "off(Clone).OnApplicationQuit" },
            log.Take());
        Assert.True(engine.IsQuitting);
    }
}
