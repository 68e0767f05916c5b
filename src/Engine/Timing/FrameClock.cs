namespace Corvanth.Engine.Timing;

/// <summary>
/// The engine's clock: scaled game time, unscaled real time, the fixed step and the frame count.
/// It only moves when the host steps the engine, so a headless run is repeatable.
/// </summary>
public sealed class FrameClock
{
    // more fixed steps than this in one frame are dropped, so a long stall cannot snowball
    public const int MAX_FIXED_STEPS_PER_FRAME = 8;

    private float _fixedAccumulator;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled duration of the current frame (of the current fixed step inside fixed callbacks).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double RealTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    private float _frameDelta;

    /// <summary>Scaled time waiting for the next fixed step.</summary>
    public float FixedAccumulator => _fixedAccumulator;

    /// <summary>
    /// Puts game time and the fixed-step phase where a recorded run had them, so a replay meets its
    /// fixed steps and timers on the same frames.
    /// </summary>
    public void Resume(double gameTime, float fixedAccumulator)
    {
        GameTime = gameTime;
        _fixedAccumulator = fixedAccumulator;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
            unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _frameDelta = unscaledDelta * TimeScale;
        DeltaTime = _frameDelta;
        RealTime += unscaledDelta;
        GameTime += _frameDelta;
        _fixedAccumulator += _frameDelta;
    }

    /// <summary>Takes one fixed step from the accumulated time, if enough has accumulated.</summary>
    internal bool TryBeginFixedStep(ref int stepsThisFrame)
    {
        if (_fixedAccumulator < FixedDeltaTime || FixedDeltaTime <= 0f)
            return false;
        if (stepsThisFrame >= MAX_FIXED_STEPS_PER_FRAME)
        {
            _fixedAccumulator = 0f;
            return false;
        }
        stepsThisFrame++;
        _fixedAccumulator -= FixedDeltaTime;
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }
}
