namespace Corvanth.Engine.CameraRig;

/// <summary>The enabled virtual cameras of an engine, in the order they were enabled (the brain picks from them).</summary>
public sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> _cameras = new();
    private long _stamp;

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    internal void Add(VirtualCamera camera)
    {
        _cameras.Remove(camera);
        _cameras.Add(camera);
        camera.ActivationStamp = ++_stamp;
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    /// <summary>The camera that should be live: highest priority, and of equals the one enabled last.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var camera in _cameras)
        {
            if (!camera.IsActiveAndEnabled)
                continue;
            if (best == null || camera.Priority > best.Priority
                || (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
                best = camera;
        }
        return best;
    }
}
