namespace Corvanth.Engine.VectorShapes;

public enum LineGeometry
{
    /// <summary>A ribbon turned to face the camera.</summary>
    Billboard,

    /// <summary>A ribbon lying in the plane across its normal (on the ground by default).</summary>
    Flat,
}
