using Corvanth.Engine.Diagnostics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Timing;

/// <summary>Runs the routines once per frame, after the per-frame callbacks.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    // the routines of the frame being ticked: those started meanwhile wait for the next frame
    private readonly List<Routine> _ticking = new();

    internal RoutineScheduler(FrameClock clock) => Clock = clock;

    internal FrameClock Clock { get; }

    public int Count => _routines.Count;

    /// <summary>Starts a routine (owned by a component, or by nobody); its first step runs now.</summary>
    public Routine Start(IEnumerator<Wait> body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(body, owner);
        if (routine.OwnerGone)
        {
            EngineLog.Error($"Routine not started: {owner!.Name} is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        routine.Advance(this);
        return routine;
    }

    public void StopOwnedBy(Component owner)
    {
        // by index: a stopped body's finally blocks may start routines, which are appended
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
                _routines[i].Stop();
        }
    }

    internal void Tick()
    {
        _ticking.AddRange(_routines);
        try
        {
            foreach (var routine in _ticking)
                Step(routine);
        }
        finally
        {
            _ticking.Clear();
        }
        _routines.RemoveAll(r => r.IsDone);
    }

    private void Step(Routine routine)
    {
        if (routine.IsDone)
            return;
        if (routine.OwnerGone)
            routine.Stop();
        else
            routine.Resume(this);
        if (routine.IsDone)
            ResumeWaitersOf(routine);
    }

    // a routine waiting for this one goes on in the same frame, wherever it stands in the list
    private void ResumeWaitersOf(Routine finished)
    {
        foreach (var waiter in _routines.ToArray())
        {
            if (waiter.Current is RoutineWait wait && wait.Target == finished)
                Step(waiter);
        }
    }
}
