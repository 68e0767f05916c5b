namespace Corvanth.Engine.Tweening;

/// <summary>How a rotation tween reaches its angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target rotation.</summary>
    Fast,

    /// <summary>Euler angles interpolated as numbers, so 360 is a full turn.</summary>
    FastBeyond360,

    /// <summary>The angles are added about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>The angles are added about the object's own axes.</summary>
    LocalAxisAdd,
}
