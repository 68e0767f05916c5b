using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.Rendering;

/// <summary>
/// Base of what draws in the world. See-through renderers draw after the solid ones, by sorting layer
/// name and then by sorting order, so effects can be stacked on purpose.
/// </summary>
public abstract class Renderer : Component
{
    public const string DEFAULT_LAYER = "Default";

    public string SortingLayerName = DEFAULT_LAYER;
    public int SortingOrder;
}
