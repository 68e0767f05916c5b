/*
 * Covers routines: iterators that the engine resumes frame by frame, depending on the Wait they
 * yield. A test starts them through a Host component, which ties them to a scene object, or
 * through Routines.Start without an owner, then steps a fresh engine. Most bodies come from Frames
 * and Once, which write to a shared steps list with the frame number, so one comparison checks
 * order and timing together. IsDone, IsStopped and Failure tell how a routine ended, and the
 * engine's Routines.Count whether any is left.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.Timing;
using Corvanth.Tests.Shared;

namespace Corvanth.Engine.Tests.Timing;

[Collection(EngineCollection.NAME)]
public sealed class RoutineTests
{
    /// <summary>
    /// Logs once in the first step and once after each yield: name "r" with 2 frames, started in
    /// frame 0, gives r:0, r:1, r:2. With 0 frames it never yields and so ends inside its own
    /// start.
    /// </summary>
    private static IEnumerator<Wait> Frames(List<string> steps, string name, int frames)
    {
        steps.Add(name + ":" + Time.FrameCount);
        for (var i = 0; i < frames; i++)
        {
            yield return Wait.Frame;
            steps.Add(name + ":" + Time.FrameCount);
        }
    }

    /// <summary>
    /// The "after" entry appears only when the wait ends normally; a stopped routine or a failed
    /// wait leaves just "before".
    /// </summary>
    private static IEnumerator<Wait> Once(Wait wait, List<string> steps)
    {
        steps.Add("before");
        yield return wait;
        steps.Add("after:" + Time.FrameCount);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_and_a_frame_wait_resumes_in_the_next_frame()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var host = SceneObject.Create("host").AddComponent<Host>();
        var steps = new List<string>();

        var routine = host.StartRoutine(Frames(steps, "r", 2));
        Assert.Equal(new[] { "r:0" }, steps);
        Assert.False(routine.IsDone);
        engine.Step(0.02f);
        Assert.Equal(new[] { "r:0", "r:1" }, steps);
        engine.Step(0.02f);
        Assert.Equal(new[] { "r:0", "r:1", "r:2" }, steps);
        // The resume that logs r:2 also runs off the end of the iterator, so the routine is done
        // in that frame and not one later.
        Assert.True(routine.IsDone);
        Assert.False(routine.IsStopped);
        Assert.Equal(0, engine.Routines.Count);
    }

    /// <summary>
    /// The last number is the count of frames whose sum reaches the time, such as three of 0.1 for
    /// 0.3. Values like 0.1 and 0.02 have no exact binary form and their sums can land beside the
    /// target, yet the nominal count is demanded. A wait of 0 or of half a frame still costs one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, 4)]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.1f, 1f, 10)]
    [InlineData(0.02f, 0.1f, 5)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.1f, 0.05f, 1)]
    [InlineData(0.1f, 0f, 1)]
    public void A_seconds_wait_resumes_in_the_first_frame_that_reaches_its_time(float dt, float seconds, int frames)
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var steps = new List<string>();
        var game = Routines.Start(Once(Wait.Seconds(seconds), steps));
        var real = Routines.Start(Once(Wait.RealSeconds(seconds), steps));

        // Stops one frame short of the target. In the rows with one frame this runs none, and the
        // checks show that the start alone does not end the wait.
        engine.Run(frames - 1, dt);
        Assert.False(game.IsDone);
        Assert.False(real.IsDone);
        engine.Step(dt);
        Assert.True(game.IsDone);
        Assert.True(real.IsDone);
    }

    /// <summary>
    /// Each frame is 0.25 real seconds, so a real second takes 4 frames in each row. Game time
    /// advances by 0.5 a frame at scale 2, giving 2 frames, and by 0.125 at scale 0.5, giving 8.
    /// </summary>
    [Theory]
    [InlineData(1f, 4, 4)]
    [InlineData(2f, 2, 4)]
    [InlineData(0.5f, 8, 4)]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not(float timeScale, int gameFrames, int realFrames)
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Clock.TimeScale = timeScale;
        var steps = new List<string>();
        var game = Routines.Start(Once(Wait.Seconds(1f), steps));
        var real = Routines.Start(Once(Wait.RealSeconds(1f), steps));

        var frame = 0;
        int? gameDone = null, realDone = null;
        // The limit of 20 frames ends the loop if a wait never resumes; its result then stays null
        // and fails the comparison below instead of hanging the run.
        while (frame < 20 && (gameDone == null || realDone == null))
        {
            engine.Step(0.25f);
            frame++;
            // IsDone stays true in later frames, so ??= keeps the first frame in which it was
            // seen.
            if (game.IsDone)
                gameDone ??= frame;
            if (real.IsDone)
                realDone ??= frame;
        }
        Assert.Equal(gameFrames, gameDone);
        Assert.Equal(realFrames, realDone);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_game_seconds_but_not_real_seconds()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        Time.TimeScale = 0f;
        var steps = new List<string>();
        var game = Routines.Start(Once(Wait.Seconds(0.5f), steps));
        var real = Routines.Start(Once(Wait.RealSeconds(0.5f), steps));

        engine.Run(2, 0.25f);
        Assert.True(real.IsDone);
        // Ten more real seconds pass here, twenty times the wait, without moving game time.
        engine.Run(40, 0.25f);
        Assert.False(game.IsDone);
        Assert.Equal(0f, Time.GameTime);

        Time.TimeScale = 1f;
        // Nothing was counted while frozen, so the whole half second is still due: two frames of
        // 0.25.
        engine.Run(2, 0.25f);
        Assert.True(game.IsDone);
    }

    [Fact]
    public void A_condition_wait_resumes_in_the_first_later_frame_in_which_it_holds()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var steps = new List<string>();
        // The lambdas below capture the variable itself, so a later assignment changes what the
        // waiting conditions see.
        var open = true;
        var already = Routines.Start(Once(Wait.Until(() => open), steps));
        Assert.False(already.IsDone); // true when yielded still waits for a frame
        engine.Step(0.02f);
        Assert.True(already.IsDone);

        open = false;
        var later = Routines.Start(Once(Wait.Until(() => open), steps));
        // While with the negated condition is the same wait as Until, so both must resume in the
        // same frame.
        var whileClosed = Routines.Start(Once(Wait.While(() => !open), steps));
        engine.Run(3);
        Assert.False(later.IsDone);
        Assert.False(whileClosed.IsDone);
        open = true;
        engine.Step(0.02f);
        Assert.True(later.IsDone);
        Assert.True(whileClosed.IsDone);
    }

    [Fact]
    public void Waiting_for_a_finished_routine_goes_on_at_once()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var steps = new List<string>();
        var finished = Routines.Start(Frames(steps, "f", 0));
        Assert.True(finished.IsDone);

        // No frame is stepped before the check: unlike a condition that already holds, a finished
        // routine costs its waiter no frame, hence "after:0".
        var waiter = Routines.Start(Once(Wait.For(finished), steps));
        Assert.True(waiter.IsDone);
        Assert.Equal(new[] { "f:0", "before", "after:0" }, steps);

        steps.Clear();
        // The nested iterator ends in its first step, so start, nested run and resume all happen
        // inside this call.
        var nested = Routines.Start(Once(Wait.For(Frames(steps, "n", 0)), steps));
        Assert.True(nested.IsDone);
        Assert.Equal(new[] { "before", "n:0", "after:0" }, steps);
    }

    /// <summary>
    /// The waiter must resume in the target's last frame whichever of the two was started first; an
    /// engine that resumed routines once in start order would be a frame late in the true case.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_waiting_for_another_resumes_in_the_frame_the_other_ends(bool waiterStartsFirst)
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        var steps = new List<string>();
        // A slot that the local iterator reads when it runs, so the waiter can be started before
        // its target exists.
        var target = new Routine[1];
        Routine? waiter = null;
        if (waiterStartsFirst)
            waiter = Routines.Start(WaitForLater());
        target[0] = Routines.Start(Frames(steps, "t", 2));
        waiter ??= Routines.Start(WaitForLater());

        engine.Run(2);
        Assert.True(target[0].IsDone);
        Assert.True(waiter.IsDone);
        // The target ends in frame 2, so "after:3" would mean a lost frame.
        Assert.Contains("after:2", steps);

        IEnumerator<Wait> WaitForLater()
        {
            // This passes in frame 1 in both cases, as a condition wait takes at least one frame.
            // The target still has a frame to go then, so the next wait is a real one.
            yield return Wait.Until(() => target[0] != null);
            yield return Wait.For(target[0]);
            steps.Add("after:" + Time.FrameCount);
        }
    }

    [Fact]
    public void A_nested_routine_runs_its_first_step_at_once_and_the_outer_one_resumes_when_it_ends()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var host = SceneObject.Create("host").AddComponent<Host>();
        var steps = new List<string>();

        var outer = host.StartRoutine(Once(Wait.For(Frames(steps, "inner", 2)), steps));
        Assert.Equal(new[] { "before", "inner:0" }, steps);
        engine.Step(0.02f);
        Assert.Equal(new[] { "before", "inner:0", "inner:1" }, steps);
        engine.Step(0.02f);
        // The last inner step and the outer resume share frame 2; handing control back costs no
        // extra frame.
        Assert.Equal(new[] { "before", "inner:0", "inner:1", "inner:2", "after:2" }, steps);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void A_nested_routine_belongs_to_the_outer_owner_and_stops_with_it()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var host = SceneObject.Create("host").AddComponent<Host>();
        var steps = new List<string>();
        var outer = host.StartRoutine(Once(Wait.For(Frames(steps, "inner", 5)), steps));

        engine.Step(0.02f);
        // Only the outer routine was started on the host. The missing inner:2 and the count of 0
        // show that the nested one went with it.
        SceneObject.DestroyImmediate(host.SceneObject);
        engine.Run(3);
        Assert.Equal(new[] { "before", "inner:0", "inner:1" }, steps);
        Assert.True(outer.IsStopped);
        Assert.Equal(0, engine.Routines.Count);
    }

    /// <summary>
    /// Ways in which the owner is taken from a running routine; the switch in the test below maps
    /// each to its calls.
    /// </summary>
    public enum OwnerChange
    {
        Destroyed,
        DestroyedAtFrameEnd,
        Deactivated,
        ParentDeactivated,
        DeactivatedAndReactivated,
    }

    [Theory]
    [InlineData(OwnerChange.Destroyed, new[] { "r:0" })]
    [InlineData(OwnerChange.DestroyedAtFrameEnd, new[] { "r:0", "r:1" })] // the object lasts the frame
    [InlineData(OwnerChange.Deactivated, new[] { "r:0" })]
    [InlineData(OwnerChange.ParentDeactivated, new[] { "r:0" })]
    [InlineData(OwnerChange.DeactivatedAndReactivated, new[] { "r:0" })]
    public void A_routine_stops_when_its_owner_is_destroyed_or_deactivated(OwnerChange change, string[] expected)
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var parent = SceneObject.Create("parent");
        var owner = SceneObject.Create("owner", parent.Transform);
        var host = owner.AddComponent<Host>();
        var steps = new List<string>();
        var routine = host.StartRoutine(Frames(steps, "r", 5));

        switch (change)
        {
            case OwnerChange.Destroyed:
                SceneObject.DestroyImmediate(owner);
                break;
            case OwnerChange.DestroyedAtFrameEnd:
                SceneObject.Destroy(owner);
                break;
            case OwnerChange.Deactivated:
                owner.SetActive(false);
                break;
            case OwnerChange.ParentDeactivated:
                // The owner itself is not switched off here, so the routine has to notice that its
                // object became inactive through the parent.
                parent.SetActive(false);
                break;
            case OwnerChange.DeactivatedAndReactivated:
                // Off and on again with no frame between: the stop must happen at the
                // deactivation, as a check made in the next step would find the owner active.
                owner.SetActive(false);
                owner.SetActive(true);
                break;
        }
        engine.Run(3);
        // Switches everything back on to show that a stop is final: a routine that was merely
        // paused would log more in the next three frames. For a destroyed owner the call must pass
        // without throwing.
        owner.SetActive(true);
        parent.SetActive(true);
        engine.Run(3);

        Assert.Equal(expected, steps);
        Assert.True(routine.IsStopped);
    }

    [Fact]
    public void Disabling_the_owning_component_alone_does_not_stop_its_routines()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var host = SceneObject.Create("owner").AddComponent<Host>();
        var steps = new List<string>();
        var routine = host.StartRoutine(Frames(steps, "r", 2));

        // Only the component is switched off and its object stays active, so both frame waits
        // still run to their end.
        host.Enabled = false;
        engine.Run(2);
        Assert.True(routine.IsDone);
        Assert.False(routine.IsStopped);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        using var capture = new LogCapture();
        engine.Scenes.CreateScene("test");
        var obj = SceneObject.Create("sleeping");
        var host = obj.AddComponent<Host>();
        obj.SetActive(false);
        var steps = new List<string>();

        // The call neither throws nor returns null. It hands back a routine that is already
        // stopped, without having run its first step, and the logged error names the object.
        var routine = host.StartRoutine(Frames(steps, "r", 1));
        Assert.Empty(steps);
        Assert.True(routine.IsStopped);
        Assert.Contains(capture.Errors, e => e.Contains("sleeping"));
    }

    /// <summary>
    /// The points at which the Failing iterator can break. The task cases need help from the test
    /// body, which faults or cancels the task between two frames.
    /// </summary>
    public enum Fault
    {
        ThrowsInFirstStep,
        ThrowsLater,
        YieldsNull,
        ConditionThrows,
        TaskFaultsLater,
        TaskCanceled,
    }

    [Theory]
    [InlineData(Fault.ThrowsInFirstStep)]
    [InlineData(Fault.ThrowsLater)]
    [InlineData(Fault.YieldsNull)]
    [InlineData(Fault.ConditionThrows)]
    [InlineData(Fault.TaskFaultsLater)]
    [InlineData(Fault.TaskCanceled)]
    public void A_failing_routine_is_logged_and_ends_itself_and_its_waiters_only(Fault fault)
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        using var capture = new LogCapture();
        engine.Scenes.CreateScene("test");
        var host = SceneObject.Create("host").AddComponent<Host>();
        var steps = new List<string>();
        var task = new TaskCompletionSource();

        // The start order matters: with ThrowsInFirstStep the routine has already failed when the
        // waiter starts, while a later fault reaches a waiter that is already pending. The
        // bystander shares the host, so it shows that the owner's other routines live on.
        var failing = host.StartRoutine(Failing());
        var waiter = host.StartRoutine(Once(Wait.For(failing), steps));
        var bystander = host.StartRoutine(Frames(steps, "b", 3));
        // Lets the waits get under way first, so a task fault strikes a routine that is already
        // waiting on it.
        engine.Step(0.02f);
        if (fault == Fault.TaskFaultsLater)
            task.SetException(new IOException("fault"));
        if (fault == Fault.TaskCanceled)
            task.SetCanceled();
        engine.Run(3);

        Assert.True(failing.IsDone);
        Assert.NotNull(failing.Failure);
        Assert.True(waiter.IsDone);
        // The waiter takes over the very same exception object, not a wrapper around it.
        Assert.Same(failing.Failure, waiter.Failure);
        Assert.DoesNotContain(steps, s => s.StartsWith("after") || s == "unreachable");
        Assert.Equal(new[] { "b:0", "b:1", "b:2", "b:3" }, steps.Where(s => s.StartsWith("b:")));
        Assert.True(bystander.IsDone);
        Assert.Single(capture.Errors); // logged where it failed, not again for the waiter
        // One fault counts once, although two routines end because of it.
        Assert.Equal(1, engine.CaughtExceptionCount);
        Assert.Equal(0, engine.Routines.Count);

        IEnumerator<Wait> Failing()
        {
            switch (fault)
            {
                case Fault.ThrowsInFirstStep:
                    // Thrown while StartRoutine is still running, yet that call must return a
                    // routine carrying the failure instead of letting the exception out.
                    throw new InvalidOperationException("fault");
                case Fault.ThrowsLater:
                    yield return Wait.Frame;
                    throw new InvalidOperationException("fault");
                case Fault.YieldsNull:
                    yield return Wait.Frame;
                    // The null-forgiving mark only quiets the compiler; a null really reaches the
                    // engine, which must treat it as a failure of this routine.
                    yield return null!;
                    break;
                case Fault.ConditionThrows:
                    yield return Wait.Until(() => throw new InvalidOperationException("fault"));
                    break;
                case Fault.TaskFaultsLater:
                case Fault.TaskCanceled:
                    yield return Wait.ForTask(task.Task);
                    break;
            }
            // Reached only if the engine resumes the iterator after its fault.
            steps.Add("unreachable");
        }
    }

    [Fact]
    public void A_task_wait_goes_on_at_once_for_a_finished_task_and_later_for_a_pending_one()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        using var capture = new LogCapture();
        var steps = new List<string>();

        var done = Routines.Start(Once(Wait.ForTask(Task.CompletedTask), steps));
        Assert.True(done.IsDone);
        // An already faulted task is handled inside the start too: its exception becomes the
        // Failure, and the list gains a second "before" without an "after".
        var faulted = Routines.Start(Once(Wait.ForTask(Task.FromException(new IOException("disk"))), steps));
        Assert.True(faulted.IsDone);
        Assert.IsType<IOException>(faulted.Failure);
        Assert.Contains(capture.Errors, e => e.Contains("disk"));
        Assert.Equal(new[] { "before", "after:0", "before" }, steps);

        var source = new TaskCompletionSource();
        var pending = Routines.Start(Once(Wait.ForTask(source.Task), steps));
        engine.Run(2);
        Assert.False(pending.IsDone);
        // Completed between frames 2 and 3; the routine goes on in the next step, hence "after:3".
        source.SetResult();
        engine.Step(0.02f);
        Assert.True(pending.IsDone);
        Assert.Null(pending.Failure);
        Assert.Equal("after:3", steps[^1]);
    }

    [Fact]
    public void A_routine_that_destroys_its_own_owner_goes_no_further()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        using var capture = new LogCapture();
        engine.Scenes.CreateScene("test");
        var host = SceneObject.Create("host").AddComponent<Host>();
        var steps = new List<string>();

        var routine = host.StartRoutine(DestroysOwner());
        engine.Run(3);

        Assert.Equal(new[] { "destroying" }, steps);
        Assert.True(routine.IsStopped);
        // Being stopped by the loss of its owner is no failure, so nothing may be logged.
        Assert.Empty(capture.Errors);
        Assert.Equal(0, engine.Routines.Count);

        IEnumerator<Wait> DestroysOwner()
        {
            yield return Wait.Frame;
            steps.Add("destroying");
            SceneObject.DestroyImmediate(host.SceneObject);
            // An iterator gives up control only at a yield, so this line still runs after the
            // owner is gone. The engine must then drop the wait without starting the nested
            // routine, or "nested:1" would not be the only surplus entry.
            yield return Wait.For(Frames(steps, "nested", 1));
            steps.Add("unreachable");
        }
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks_even_when_they_start_routines()
    {
        using var temp = new TempFolder();
        using var engine = new World(new EngineOptions { DataFolder = temp.Path, Seed = 1 });
        engine.Scenes.CreateScene("test");
        var host = SceneObject.Create("host").AddComponent<Host>();
        var steps = new List<string>();
        // Two of them, so the cleanup of one starts a new routine while the other may still be
        // waiting to be stopped.
        host.StartRoutine(CleansUp());
        host.StartRoutine(CleansUp());

        // Stopping a suspended iterator disposes it, which runs its finally block; both cleanups
        // log frame 0 because this happens within the call.
        SceneObject.DestroyImmediate(host.SceneObject);
        Assert.Equal(new[] { "cleanup:0", "cleanup:0" }, steps);
        engine.Step(0.02f);
        Assert.Equal(new[] { "cleanup:0", "cleanup:0", "cleanup:1", "cleanup:1" }, steps);

        IEnumerator<Wait> CleansUp()
        {
            try
            {
                // Ten seconds never pass in this test, so the finally block runs only through the
                // stop.
                yield return Wait.Seconds(10f);
            }
            finally
            {
                // Started without an owner, so the destroyed host does not take it along and it
                // reaches its second entry in frame 1.
                Routines.Start(Frames(steps, "cleanup", 1));
            }
        }
    }
}
