namespace Corvanth.Game.Play.Autoplay;

/// <summary>
/// Walking distances from one start to every spot (infinity where it cannot go), each spot's previous spot
/// on the way, and the spot the walk began at (-1 when no spot could be walked to).
/// </summary>
public sealed record SpotWalk(float[] Distance, int[] Previous, int First);
