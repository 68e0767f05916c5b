using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Game.Play.Cameras;

/// <summary>The camera's own effects; the shake plays through the rig's feedback player.</summary>
public sealed class CameraFeedbacks : Component
{
    internal FeedbackPlayer? _shake;

    public void Shake() => _shake?.Play();
}
