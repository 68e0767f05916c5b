namespace Corvanth.Content.Levels;

/// <summary>A map direction; north is up on the map and +Z in the world.</summary>
public enum Compass
{
    N,
    E,
    S,
    W,
}

public static class CompassExtensions
{
    /// <summary>The turn about the up axis that makes a node's forward axis point this way.</summary>
    public static float Yaw(this Compass direction) => direction switch
    {
        Compass.N => 0f,
        Compass.E => 90f,
        Compass.S => 180f,
        _ => 270f,
    };
}
