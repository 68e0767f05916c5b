namespace Corvanth.Game.Play.Cameras;

/// <summary>How one node counts in a camera target group: its weight in the centre and its radius.</summary>
public sealed record CameraGroupTargetParameters
{
    public const float DEFAULT_WEIGHT = 1f;
    public const float DEFAULT_RADIUS = 1f;

    public CameraGroupTargetParameters()
    {
    }

    public CameraGroupTargetParameters(float weight, float radius)
    {
        Weight = weight;
        Radius = radius;
    }

    public float Weight { get; init; } = DEFAULT_WEIGHT;

    public float Radius { get; init; } = DEFAULT_RADIUS;
}
