namespace Corvanth.Engine.VectorShapes;

/// <summary>What dash lengths are measured in.</summary>
public enum DashSpace
{
    /// <summary>Multiples of the line's thickness.</summary>
    Relative,

    /// <summary>World units (canvas units on a canvas).</summary>
    Meters,
}
