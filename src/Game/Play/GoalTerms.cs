namespace Corvanth.Game.Play;

/// <summary>The terms that tell the player a level's goal, what is left of it, and how an attempt was lost.</summary>
public static class GoalTerms
{
    /// <summary>The parameter of <see cref="Counter"/> terms: how many are left.</summary>
    public const string COUNT_PARAMETER = "COUNT";

    public static readonly LevelGoalEnum[] AllGoals = [LevelGoalEnum.KILL_ALL_ENEMIES, LevelGoalEnum.SAVE_HOSTAGES, LevelGoalEnum.DEFUSE_BOMB];

    public static readonly EnumDefeatReason[] AllDefeats = [EnumDefeatReason.SQUAD_DOWN, EnumDefeatReason.BOMB_EXPLODED, EnumDefeatReason.HOSTAGE_KILLED];

    public static string Name(LevelGoalEnum goal) => goal switch
    {
        LevelGoalEnum.SAVE_HOSTAGES => "Rescue the hostages",
        LevelGoalEnum.DEFUSE_BOMB => "Defuse the bomb before it explodes",
        _ => "Eliminate all enemies",
    };

    public static string Counter(LevelGoalEnum goal) => goal switch
    {
        LevelGoalEnum.SAVE_HOSTAGES => "Hostages to rescue: {COUNT}",
        LevelGoalEnum.DEFUSE_BOMB => "Bombs to defuse: {COUNT}",
        _ => "Enemies left: {COUNT}",
    };

    public static string Defeat(EnumDefeatReason reason) => reason switch
    {
        EnumDefeatReason.BOMB_EXPLODED => "A bomb went off",
        EnumDefeatReason.HOSTAGE_KILLED => "A hostage was killed",
        _ => "Your squad is down",
    };
}
