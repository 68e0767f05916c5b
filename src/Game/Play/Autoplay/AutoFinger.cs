using Corvanth.Engine.Controls;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// The autoplayer's one finger on the screen: taps and drags played out through the engine's input
/// layer, one input change per frame, as a hand would make them. Positions are screen pixels, origin
/// at the lower left.
/// </summary>
public sealed class AutoFinger
{
    /// <summary>Frames a drag takes from the press to the end point (a quarter of a second at 60 frames/s).</summary>
    public const int DRAG_FRAMES = 14;
    /// <summary>Frames the finger rests on the end point before it lifts, so the last path is worked out there.</summary>
    public const int HOLD_FRAMES = 3;

    private readonly InputState _input;
    private readonly Queue<Step> _steps = new();

    public AutoFinger(InputState input) => _input = input ?? throw new ArgumentNullException(nameof(input));

    /// <summary>A gesture is being played out.</summary>
    public bool IsBusy => _steps.Count > 0;

    /// <summary>The finger is on the screen (pressed and not yet lifted).</summary>
    public bool IsDown { get; private set; }

    /// <summary>Where the finger is, or was last.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Touch and lift on the same point.</summary>
    public void Tap(Vector2 point)
    {
        _steps.Enqueue(new Step(StepKind.Press, point));
        _steps.Enqueue(new Step(StepKind.Move, point));
        _steps.Enqueue(new Step(StepKind.Release, point));
    }

    /// <summary>Press at <paramref name="from"/>, slide to <paramref name="to"/>, rest there and lift.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = DRAG_FRAMES)
    {
        frames = Math.Max(1, frames);
        _steps.Enqueue(new Step(StepKind.Press, from));
        // the press gets a frame of its own before the finger moves
        _steps.Enqueue(new Step(StepKind.Move, from));
        for (var i = 1; i <= frames; i++)
            _steps.Enqueue(new Step(StepKind.Move, Vector2.Lerp(from, to, Smooth(i / (float)frames))));
        for (var i = 0; i < HOLD_FRAMES; i++)
            _steps.Enqueue(new Step(StepKind.Move, to));
        _steps.Enqueue(new Step(StepKind.Release, to));
    }

    /// <summary>Lifts the finger now wherever it is and forgets the rest of the gesture.</summary>
    public void Cancel()
    {
        _steps.Clear();
        if (IsDown)
            _input.ReleasePointer(Position);
        IsDown = false;
    }

    /// <summary>Plays the next step of the gesture; called once per frame.</summary>
    public void Update()
    {
        if (!_steps.TryDequeue(out var step))
            return;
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
