using System.Globalization;

namespace Corvanth.Game.Play.Autoplay;

/// <summary>One level the autoplayer finished: which, with what goal, how it ended and how long it took in game seconds.</summary>
public readonly record struct AutoPlayRecord(uint LevelId, LevelGoalEnum Goal, EnumLevelResult Result, float Seconds)
{
    /// <summary>Soldiers of the squad that died, when counted.</summary>
    public int? SoldiersLost { get; init; }

    /// <summary>The line the desktop prints for it, e.g. "level=4 goal=KILL_ALL_ENEMIES result=WIN time=41.3".</summary>
    public string ToLine() => string.Format(CultureInfo.InvariantCulture,
        "level={0} goal={1} result={2} time={3:0.0}", LevelId, Goal, Result, Seconds);

    public override string ToString() => ToLine();
}
