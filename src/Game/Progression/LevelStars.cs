namespace Corvanth.Game.Progression;

/// <summary>How many stars a finished level earns: one for the win, one for a squad kept whole, one for beating par.</summary>
public static class LevelStars
{
    public const int MAX = 3;

    /// <param name="won">The level was won; a lost level earns none.</param>
    /// <param name="soldiersLost">Soldiers of the squad that died.</param>
    /// <param name="seconds">Game seconds from launch to the end.</param>
    /// <param name="parSeconds">The level's par; 0 or less: the level has no time star.</param>
    public static int Count(bool won, int soldiersLost, float seconds, float parSeconds)
    {
        if (!won)
            return 0;
        var stars = 1;
        if (soldiersLost <= 0)
            stars++;
        if (parSeconds > 0f && seconds <= parSeconds)
            stars++;
        return stars;
    }
}
