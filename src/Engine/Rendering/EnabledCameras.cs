namespace Corvanth.Engine.Rendering;

/// <summary>The cameras of one world that are enabled and active, in the order they became so.</summary>
internal sealed class EnabledCameras
{
    public List<Camera> All { get; } = new();
}
