namespace Corvanth.Game.Play;

/// <summary>
/// Decides a level's victory: it watches what was on the level when it was made and reports
/// completion once, or a defeat of its own (a bomb going off).
/// </summary>
public abstract class LevelGoal
{
    public event Action? OnCompleted;

    public event Action? OnDefeat;

    /// <summary>What the goal lost by, once it has; the squad's own death is the level's to tell.</summary>
    public EnumDefeatReason DefeatReason { get; private set; }

    /// <summary>What is still to do: enemies to kill, hostages to rescue, bombs to defuse.</summary>
    public abstract int Remaining { get; }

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

    /// <summary>Notes the reason before anything that follows from it (the squad dying in the blast) is reported.</summary>
    protected void NoteDefeat(EnumDefeatReason reason)
    {
        if (DefeatReason == EnumDefeatReason.NONE)
            DefeatReason = reason;
    }
}
