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
/// A look drawn over a shape's colour, laid out in world or object space so neighbouring shapes join:
/// what the surface is made of, not what it does.
/// </summary>
public enum SurfacePattern
{
    None,
    /// <summary>Square floor tiles with thin joints.</summary>
    Tiles,
    /// <summary>Cast slabs with faint mottling.</summary>
    Concrete,
    /// <summary>Boards with darker joints and a framed edge (crates).</summary>
    Planks,
    /// <summary>Staggered rows of rounded bags.</summary>
    Sandbag,
    /// <summary>A wall: a lighter cap along its top, darker toward its foot.</summary>
    Wall,
    /// <summary>A dark band lying on the floor that fades away from its near edge (where a wall stands).</summary>
    ContactShade,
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

    public SurfacePattern Surface = SurfacePattern.None;
}
