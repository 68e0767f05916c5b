namespace Corvanth.Engine.Timing;

/// <summary>
/// What a routine yields: the condition under which it resumes. Every wait resumes at the earliest in
/// the routine phase of a later frame, except a wait for a routine or task that has already finished,
/// which goes on at once, and a wait for a routine that ends in the routine phase, which goes on right
/// after it in that phase.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame.</summary>
    public static Wait Frame => new FrameWait();

    /// <summary>Resume once this many seconds of scaled game time have passed.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, real: false);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, real: true);

    /// <summary>Resume in the first later frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resume in the first later frame in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Resume when another routine has finished.</summary>
    public static Wait For(Routine routine) => new RoutineWait(routine, null);

    /// <summary>Start a nested routine with the same owner (its first step runs now) and resume when it has finished.</summary>
    public static Wait For(IEnumerator<Wait> body) => new RoutineWait(null, body);

    /// <summary>Resume when a task has finished; a faulted task ends the waiting routine with its error.</summary>
    public static Wait ForTask(Task task) => new TaskWait(task);

    internal abstract void Begin(RoutineScheduler scheduler, Routine waiter);

    /// <summary>True when the waiting routine may resume.</summary>
    internal abstract bool IsOver(FrameClock clock);

    /// <summary>May the routine go on inside the step that yielded this wait?</summary>
    internal virtual bool IsOverAtOnce => false;
}

internal sealed class FrameWait : Wait
{
    private int _frame;

    internal override void Begin(RoutineScheduler scheduler, Routine waiter) => _frame = scheduler.Clock.FrameCount;

    internal override bool IsOver(FrameClock clock) => clock.FrameCount > _frame;
}

internal sealed class SecondsWait : Wait
{
    private readonly float _seconds;
    private readonly bool _real;
    private double _until;
    private int _frame;

    public SecondsWait(float seconds, bool real)
    {
        _seconds = seconds;
        _real = real;
    }

    internal override void Begin(RoutineScheduler scheduler, Routine waiter)
    {
        var clock = scheduler.Clock;
        _frame = clock.FrameCount;
        _until = (_real ? clock.RealTime : clock.GameTime) + _seconds;
    }

    // seconds and frame deltas are floats that round differently: 0.3 s at 0.1 s a frame is three frames
    private const double TOLERANCE = 1e-5;

    internal override bool IsOver(FrameClock clock) =>
        clock.FrameCount > _frame && (_real ? clock.RealTime : clock.GameTime) >= _until - TOLERANCE;
}

internal sealed class ConditionWait : Wait
{
    private readonly Func<bool> _condition;
    private readonly bool _expected;
    private int _frame;

    public ConditionWait(Func<bool> condition, bool expected)
    {
        _condition = condition;
        _expected = expected;
    }

    internal override void Begin(RoutineScheduler scheduler, Routine waiter) => _frame = scheduler.Clock.FrameCount;

    internal override bool IsOver(FrameClock clock) => clock.FrameCount > _frame && _condition() == _expected;
}

internal sealed class RoutineWait : Wait
{
    private Routine? _routine;
    private readonly IEnumerator<Wait>? _body;

    public RoutineWait(Routine? routine, IEnumerator<Wait>? body)
    {
        _routine = routine;
        _body = body;
    }

    internal override void Begin(RoutineScheduler scheduler, Routine waiter)
    {
        if (_body != null)
            _routine = scheduler.Start(_body, waiter.Owner);
    }

    internal override bool IsOverAtOnce => _routine!.IsDone;

    internal override bool IsOver(FrameClock clock) => _routine!.IsDone;

    internal Routine? Target => _routine;

    internal Exception? Failure => _routine?.Failure;
}

internal sealed class TaskWait : Wait
{
    public TaskWait(Task task) => Task = task;

    public Task Task { get; }

    internal override void Begin(RoutineScheduler scheduler, Routine waiter) { }

    internal override bool IsOverAtOnce => Task.IsCompleted;

    internal override bool IsOver(FrameClock clock) => Task.IsCompleted;
}
