namespace Corvanth.Engine.VectorShapes;

/// <summary>What a thickness is measured in.</summary>
public enum ThicknessSpace
{
    /// <summary>World units (canvas units for shapes on a canvas).</summary>
    World,

    /// <summary>Screen pixels, whatever the distance.</summary>
    Pixels,
}
