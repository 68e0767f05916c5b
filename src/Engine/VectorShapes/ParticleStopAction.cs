namespace Corvanth.Engine.VectorShapes;

/// <summary>What an effect does with its object once it has stopped and its last particle is gone.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
