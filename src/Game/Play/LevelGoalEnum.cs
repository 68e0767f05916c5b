namespace Corvanth.Game.Play;

/// <summary>What a level asks of the player; the level template names one.</summary>
public enum LevelGoalEnum
{
    KILL_ALL_ENEMIES = 0,
    DEFUSE_BOMB = 1,
    SAVE_HOSTAGES = 2,
}
