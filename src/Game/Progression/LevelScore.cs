namespace Corvanth.Game.Progression;

/// <summary>How one attempt at a level went: stars earned (0 for a defeat), game seconds from launch to the end, soldiers lost.</summary>
public readonly record struct LevelScore(int Stars, float Seconds, int SoldiersLost);
