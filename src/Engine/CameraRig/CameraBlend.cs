namespace Corvanth.Engine.CameraRig;

/// <summary>
/// A running blend of the brain: from the picture the camera showed when the new virtual camera went
/// live (a snapshot, so an interrupted blend continues smoothly from where it stood) to that camera.
/// </summary>
public sealed class CameraBlend
{
    internal CameraBlend(CameraState from, VirtualCamera to, VirtualCamera? fromCamera, CameraBlendDefinition definition)
    {
        From = from;
        To = to;
        FromCamera = fromCamera;
        Definition = definition;
    }

    public CameraState From { get; }

    public VirtualCamera To { get; }

    /// <summary>The camera that was live before, or null.</summary>
    public VirtualCamera? FromCamera { get; }

    public CameraBlendDefinition Definition { get; }

    public float Duration => Definition.Duration;

    /// <summary>Seconds the blend has run, in the brain's time.</summary>
    public float TimeInBlend { get; internal set; }

    public bool IsComplete => TimeInBlend >= Duration;

    /// <summary>The eased share of the way done.</summary>
    public float Weight => Definition.Evaluate(TimeInBlend);
}
