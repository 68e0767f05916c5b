namespace Corvanth.Game.Play.Replays;

/// <summary>
/// What the input layer showed in one frame (the pointer, held or not, where; the keys the game reads) and
/// how long the frame was, in real seconds: a replay steps its frames as long as they were.
/// </summary>
public readonly record struct InputFrame(bool PointerHeld, float X, float Y, ushort Keys, float Delta = InputFrame.STEP)
{
    /// <summary>The headless step, the length of a frame when nothing else was recorded.</summary>
    public const float STEP = 1f / 60f;
}
