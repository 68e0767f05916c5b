using Corvanth.Engine;
using Corvanth.Engine.Timing;

namespace Corvanth.Game.Play;

/// <summary>
/// The player's choice of normal or double game speed for the level in play, and plan mode, which stops
/// game time while orders are drawn; every level starts at normal speed, not planning. A clock stopped by
/// the pause menu is left stopped: the menu gives the speed back on resume.
/// </summary>
public sealed class GameSpeed
{
    public const float FAST_SCALE = 2f;

    public bool IsFast { get; private set; }

    /// <summary>Game time stands still for planning; the UI runs on.</summary>
    public bool IsPlanning { get; private set; }

    public float Scale => IsFast ? FAST_SCALE : 1f;

    public static GameSpeed Current => World.Current.Service<GameSpeed>();

    /// <summary>Switches between normal and double speed; does nothing while the pause menu holds the clock.
    /// While planning it picks the speed the level resumes at.</summary>
    public bool Toggle()
    {
        if (IsPlanning)
        {
            IsFast = !IsFast;
            return true;
        }
        if (Time.TimeScale <= 0f)
            return false;
        IsFast = !IsFast;
        Time.TimeScale = Scale;
        return true;
    }

    /// <summary>Stops game time for planning; refused while something else holds the clock.</summary>
    public bool Plan()
    {
        if (IsPlanning || Time.TimeScale <= 0f)
            return false;
        IsPlanning = true;
        Time.TimeScale = 0f;
        return true;
    }

    /// <summary>Game time runs again at the chosen speed.</summary>
    public bool Resume()
    {
        if (!IsPlanning)
            return false;
        IsPlanning = false;
        Time.TimeScale = Scale;
        return true;
    }

    /// <summary>Back to normal speed and out of plan mode, as a level starts and ends.</summary>
    public void Reset()
    {
        if (IsPlanning)
        {
            IsPlanning = false;
            IsFast = false;
            Time.TimeScale = 1f;
            return;
        }
        if (!IsFast)
            return;
        IsFast = false;
        if (Time.TimeScale > 0f)
            Time.TimeScale = 1f;
    }
}
