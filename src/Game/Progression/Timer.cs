using Corvanth.Engine.Mathematics;

// the implicit System.Threading using brings its own Timer; in the game the name means this one

namespace Corvanth.Game.Progression;

/// <summary>
/// A countdown in seconds, ticked by its owner. Completed only once the remaining time has gone below
/// zero: a 2 s timer ticked by exactly 2 s is not yet completed.
/// </summary>
public sealed class Timer
{
    private float _desiredTime;
    private float _remainingTime;

    public Timer(float desiredTime) : this(desiredTime, desiredTime) { }

    public Timer(float desiredTime, float remainingTime)
    {
        _desiredTime = desiredTime;
        _remainingTime = remainingTime;
    }

    public float DesiredTime => _desiredTime;

    public float RemainingTime => MathF.Max(_remainingTime, 0f);

    public bool IsCompleted => _remainingTime < 0f;

    public float Progress => _desiredTime > 0f ? Mathf.Clamp01(1f - RemainingTime / _desiredTime) : 1f;

    public void Reset() => _remainingTime = _desiredTime;

    public void Tick(float deltaTime) => _remainingTime -= deltaTime;

    public void SetDesiredTime(float time, bool clampRemainingTime)
    {
        _desiredTime = time;
        if (clampRemainingTime)
            _remainingTime = Mathf.Clamp(_remainingTime, 0f, _desiredTime);
    }
}
