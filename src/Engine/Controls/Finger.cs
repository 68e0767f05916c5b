namespace Corvanth.Engine.Controls;

/// <summary>
/// One finger on the screen, driven by code (the autoplayer, tests): presses, moves and releases are
/// queued and played out through the input layer one per frame, as a hand would make them. Positions
/// are screen pixels, origin at the lower left.
/// </summary>
public sealed class Finger
{
    /// <summary>Frames a hand's drag takes from the press to the end point (a quarter of a second at 60 frames/s).</summary>
    public const int DRAG_FRAMES = 14;
    /// <summary>Frames a hand rests on a drag's end point before it lifts, so the last path is worked out there.</summary>
    public const int HOLD_FRAMES = 3;

    private readonly InputState _input;
    private readonly Queue<Step> _steps = new();
    // where the queued gesture leaves the finger; the next step starts there
    private Vector2 _end;

    public Finger(InputState input) => _input = input ?? throw new ArgumentNullException(nameof(input));

    /// <summary>Steps are queued and not yet played.</summary>
    public bool IsBusy => _steps.Count > 0;

    /// <summary>The finger is on the screen (pressed and not yet lifted).</summary>
    public bool IsDown { get; private set; }

    /// <summary>Where the finger is, or was last.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Touches the screen at the point.</summary>
    public Finger Press(Vector2 point) => Queue(StepKind.Press, point);

    /// <summary>Slides from where the queued gesture leaves the finger to the point, over the frames, ending on it.</summary>
    public Finger MoveTo(Vector2 point, int frames = 1, bool smooth = false)
    {
        frames = Math.Max(1, frames);
        var from = _end;
        for (var i = 1; i <= frames; i++)
        {
            var t = i / (float)frames;
            Queue(StepKind.Move, Vector2.Lerp(from, point, smooth ? Smooth(t) : t));
        }
        // what follows starts on the point itself, not on the last rounded step
        _end = point;
        return this;
    }

    /// <summary>Rests where the queued gesture leaves the finger for the frames.</summary>
    public Finger Hold(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Queue(StepKind.Move, _end);
        return this;
    }

    /// <summary>Lifts the finger where the queued gesture leaves it.</summary>
    public Finger Release() => Queue(StepKind.Release, _end);

    /// <summary>Lifts the finger at the point.</summary>
    public Finger Release(Vector2 point) => Queue(StepKind.Release, point);

    /// <summary>A hand's tap: touch, a frame on the point, lift.</summary>
    public Finger Tap(Vector2 point) => Press(point).Hold().Release();

    /// <summary>A hand's drag: press at <paramref name="from"/>, a frame there, slide eased to <paramref name="to"/>, rest and lift.</summary>
    public Finger Drag(Vector2 from, Vector2 to, int frames = DRAG_FRAMES) =>
        Press(from).Hold().MoveTo(to, frames, smooth: true).Hold(HOLD_FRAMES).Release();

    /// <summary>Lifts the finger now wherever it is and forgets the rest of the gesture.</summary>
    public void Cancel()
    {
        _steps.Clear();
        if (IsDown)
            _input.ReleasePointer(Position);
        IsDown = false;
        _end = Position;
    }

    /// <summary>Plays the next queued step; call once per frame. False when nothing was queued.</summary>
    public bool Update()
    {
        if (!_steps.TryDequeue(out var step))
            return false;
        Position = step.Point;
        switch (step.Kind)
        {
            case StepKind.Press:
                _input.PressPointer(step.Point);
                IsDown = true;
                break;
            case StepKind.Move:
                _input.MovePointer(step.Point);
                break;
            case StepKind.Release:
                _input.ReleasePointer(step.Point);
                IsDown = false;
                break;
        }
        return true;
    }

    /// <summary>Plays every queued step, each followed by <paramref name="stepFrame"/>, so each gets a frame of its own.</summary>
    public void PlayOut(Action stepFrame)
    {
        ArgumentNullException.ThrowIfNull(stepFrame);
        while (Update())
            stepFrame();
    }

    private Finger Queue(StepKind kind, Vector2 point)
    {
        _steps.Enqueue(new Step(kind, point));
        _end = point;
        return this;
    }

    // a hand speeds up and slows down
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private enum StepKind
    {
        Press,
        Move,
        Release,
    }

    private readonly record struct Step(StepKind Kind, Vector2 Point);
}
