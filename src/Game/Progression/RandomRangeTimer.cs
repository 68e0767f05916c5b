using Corvanth.Engine.Timing;

namespace Corvanth.Game.Progression;

/// <summary>A countdown whose length is drawn from [min, max] with the engine's generator.</summary>
public sealed class RandomRangeTimer
{
    private readonly float _minDesiredTime;
    private readonly float _maxDesiredTime;
    private float _desiredTime;
    private float _remainingTime;

    public RandomRangeTimer(float minDesiredTime, float maxDesiredTime)
    {
        _minDesiredTime = minDesiredTime;
        _maxDesiredTime = maxDesiredTime;
        _desiredTime = GetRandomDesiredTime();
        _remainingTime = _desiredTime;
    }

    public float DesiredTime => _desiredTime;

    public float RemainingTime => MathF.Max(_remainingTime, 0f);

    /// <summary>The remaining time has gone below zero (reaching it exactly is not enough).</summary>
    public bool IsCompleted => _remainingTime < 0f;

    public void Reset() => _remainingTime = _desiredTime;

    /// <summary>Draws a new length; the time already counted down is kept.</summary>
    public void RandomizeDesiredTime() => _desiredTime = GetRandomDesiredTime();

    /// <summary>A fresh draw, without changing this timer.</summary>
    public float GetRandomDesiredTime() => EngineRandom.Range(_minDesiredTime, _maxDesiredTime);

    public void Tick(float deltaTime) => _remainingTime -= deltaTime;
}
