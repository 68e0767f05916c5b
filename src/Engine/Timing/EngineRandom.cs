/*
 * Forwards to the generator of the current World, looked up on each call, so callers draw from one
 * shared sequence.
 */
namespace Corvanth.Engine.Timing;

/// <summary>The running engine's global random generator, reached statically.</summary>
public static class EngineRandom
{
    private static RandomGenerator Generator => World.Current.Random;

    public static RandomState State
    {
        get => Generator.State;
        set => Generator.State = value;
    }

    public static void InitState(int seed) => Generator.InitState(seed);

    public static float Value => Generator.Value;

    /// <summary>
    /// An empty range such as (5, 5) returns 5 without a draw.
    /// </summary>
    public static int Range(int min, int maxExclusive) => Generator.Range(min, maxExclusive);

    public static float Range(float min, float max) => Generator.Range(min, max);

    public static Vector2 InsideUnitCircle => Generator.InsideUnitCircle;

    /// <summary>
    /// Takes three draws per try, so the number consumed varies.
    /// </summary>
    public static Vector3 InsideUnitSphere => Generator.InsideUnitSphere;
}
