using Corvanth.Engine.CameraRig;

namespace Corvanth.Game.Play.Cameras;

/// <summary>One virtual camera of the rig and the situation it is for.</summary>
[Serializable]
public sealed class CameraItem
{
    public CameraTypeEnum type;
    public VirtualCamera? camera;

    /// <summary>Authored with the rig; nothing reads it.</summary>
    public bool switchable;

    public override string ToString() => $"{type} {camera?.Name ?? "none"}";
}
