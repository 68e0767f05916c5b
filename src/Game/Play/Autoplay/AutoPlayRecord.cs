using System.Globalization;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>One level the autoplayer finished: which, with what goal, how it ended and how long it took in game seconds.</summary>
public readonly record struct AutoPlayRecord(uint LevelId, LevelGoalEnum Goal, EnumLevelResult Result, float Seconds)
{
    /// <summary>Soldiers of the squad that died, when counted.</summary>
    public int? SoldiersLost { get; init; }

    /// <summary>Stars the attempt earned: 1 to 3 for a win, 0 for a defeat.</summary>
    public int Stars { get; init; }

    /// <summary>The line the desktop prints for it, e.g. "level=4 goal=KILL_ALL_ENEMIES result=WIN time=41.3 stars=2".</summary>
    public string ToLine() => string.Format(CultureInfo.InvariantCulture,
        "level={0} goal={1} result={2} time={3:0.0} stars={4}", LevelId, Goal, Result, Seconds, Stars);

    public override string ToString() => ToLine();
}
