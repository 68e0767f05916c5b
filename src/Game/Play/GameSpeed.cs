using Corvanth.Engine;
using Corvanth.Engine.Timing;

namespace Corvanth.Game.Play;

/// <summary>
/// The player's choice of normal or double game speed for the level in play; every level starts at
/// normal speed. A stopped clock (the pause menu) is left stopped: the menu gives the speed back on resume.
/// </summary>
public sealed class GameSpeed
{
    public const float FAST_SCALE = 2f;

    public bool IsFast { get; private set; }

    public float Scale => IsFast ? FAST_SCALE : 1f;

    public static GameSpeed Current => World.Current.Service<GameSpeed>();

    /// <summary>Switches between normal and double speed; does nothing while the clock is stopped.</summary>
    public bool Toggle()
    {
        if (Time.TimeScale <= 0f)
            return false;
        IsFast = !IsFast;
        Time.TimeScale = Scale;
        return true;
    }

    /// <summary>Back to normal speed, as a level starts and ends.</summary>
    public void Reset()
    {
        if (!IsFast)
            return;
        IsFast = false;
        if (Time.TimeScale > 0f)
            Time.TimeScale = 1f;
    }
}
