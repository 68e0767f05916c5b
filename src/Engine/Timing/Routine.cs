using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Timing;

/// <summary>
/// A routine: a body of steps separated by typed waits. Its first step runs inside the call that starts
/// it. It stops when its body ends, when it is stopped, when it throws (the error goes to the engine
/// log), when a routine it waits for fails, and when its owner is destroyed or deactivated.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> _body;

    internal Routine(IEnumerator<Wait> body, Component? owner)
    {
        _body = body;
        Owner = owner;
    }

    public Component? Owner { get; }

    /// <summary>Finished for whatever reason: completed, stopped or failed.</summary>
    public bool IsDone { get; private set; }

    public bool IsStopped { get; private set; }

    public Exception? Failure { get; private set; }

    internal Wait? Current { get; private set; }

    public void Stop()
    {
        if (IsDone)
            return;
        IsStopped = true;
        Finish();
    }

    internal bool OwnerGone =>
        Owner != null && (!Owner.IsAlive || !Owner.SceneObject.IsLive || !Owner.SceneObject.ActiveInHierarchy);

    /// <summary>Runs steps until the body yields a wait that is not over yet, or ends.</summary>
    internal void Advance(RoutineScheduler scheduler)
    {
        while (!IsDone)
        {
            if (Current != null && !CheckWaitResult())
                return;
            try
            {
                if (!_body.MoveNext())
                {
                    Finish();
                    return;
                }
                if (IsDone)
                    return; // the step stopped its own routine (its owner went away)
                Current = _body.Current ?? throw new InvalidOperationException("A routine yielded null; yield a Wait.");
                Current.Begin(scheduler, this);
            }
            catch (Exception e)
            {
                Fail(e, log: true);
                return;
            }
            if (!Current.IsOverAtOnce)
                return;
        }
    }

    /// <summary>Goes on if the wait is over; a wait whose check throws ends the routine like a throwing step.</summary>
    internal void Resume(RoutineScheduler scheduler)
    {
        try
        {
            if (!Current!.IsOver(scheduler.Clock))
                return;
        }
        catch (Exception e)
        {
            Fail(e, log: true);
            return;
        }
        Advance(scheduler);
    }

    /// <summary>Carries the result of a finished wait into this routine; false when it failed with it.</summary>
    private bool CheckWaitResult()
    {
        switch (Current)
        {
            case TaskWait { Task.IsFaulted: true } tw:
                Fail(tw.Task.Exception!.InnerException ?? tw.Task.Exception, log: true);
                return false;
            case TaskWait { Task.IsCanceled: true }:
                Fail(new TaskCanceledException(), log: true);
                return false;
            case RoutineWait { Failure: { } inner }:
                Fail(inner, log: false); // already logged where it was thrown
                return false;
        }
        return true;
    }

    private void Fail(Exception e, bool log)
    {
        Failure = e;
        Finish();
        if (log)
            World.ReportCaught(e);
    }

    private void Finish()
    {
        IsDone = true;
        Current = null;
        _body.Dispose();
    }
}
