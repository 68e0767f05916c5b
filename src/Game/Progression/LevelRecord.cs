namespace Corvanth.Game.Progression;

/// <summary>The best of a level's wins: most stars, and the shortest time in game seconds (not necessarily the same win).</summary>
public readonly record struct LevelRecord(int Stars, float Seconds);
