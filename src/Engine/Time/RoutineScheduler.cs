/*
 * Holds started routines in one list: Start runs the first step at once, Tick advances those whose
 * wait is over, and done ones leave only in Tick's closing sweep.
 */
namespace Corvanth.Engine;

/// <summary>Runs the routines once per frame, after the per-frame callbacks.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();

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
        // Listed before the first step, so StopOwnedBy can already find it while that step runs.
        _routines.Add(routine);
        routine.Advance(this);
        return routine;
    }

    public void StopOwnedBy(Component owner)
    {
        // Nothing is removed here; Count drops only at Tick's sweep.
        foreach (var r in _routines)
        {
            if (r.Owner == owner)
                r.Stop();
        }
    }

    internal void Tick()
    {
        // Iterates a copy, since a step may call Start and grow the list; a routine added so waits
        // for the next Tick.
        foreach (var routine in _routines.ToArray())
        {
            if (routine.IsDone)
                continue;
            if (routine.OwnerGone)
            {
                routine.Stop();
                continue;
            }
            if (routine.Current!.IsOver(Clock))
                routine.Advance(this);
        }
        _routines.RemoveAll(r => r.IsDone);
    }
}
