using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.Rendering;

public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}

/// <summary>
/// Draws a unit primitive scaled by the object's transform: a 1×1×1 box, a sphere of diameter 1, an
/// upright cylinder or capsule of diameter 1 and height 2, a 1×1 plane facing up; all centred.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape = ShapeKind.Box;
    public Color Color = Color.White;

    /// <summary>Offset and size of the primitive inside the object, before its transform.</summary>
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    /// <summary>Self-lit shapes ignore the light (markers, effects).</summary>
    public bool Unlit;

    public bool CastShadow = true;
}
