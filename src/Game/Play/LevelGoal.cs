namespace Corvanth.Game.Play;

/// <summary>
/// Decides a level's victory: it watches what was on the level when it was made and reports
/// completion once, or a defeat of its own (a bomb going off).
/// </summary>
public abstract class LevelGoal
{
    public event Action? OnCompleted;

    public event Action? OnDefeat;

    /// <summary>The goal of a level; an unknown kind falls back to killing every enemy.</summary>
    public static LevelGoal CreateGoal(LevelGoalEnum goal, Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return goal switch
        {
            LevelGoalEnum.SAVE_HOSTAGES => new SaveHostagesGoal(level),
            LevelGoalEnum.DEFUSE_BOMB => new DefuseBombGoal(level),
            _ => new KillAllEnemiesGoal(level),
        };
    }

    public void Play() => OnPlay();

    protected abstract void OnPlay();

    protected void Completed() => OnCompleted?.Invoke();

    protected void Failed() => OnDefeat?.Invoke();
}
