/*
 * Static shortcuts that pass each call on to the current ShapesFrame. They hold no state, so their
 * shapes join the same frame that the components in this namespace draw to.
 */
using Corvanth.Engine.Mathematics;

namespace Corvanth.Engine.VectorShapes;

/// <summary>Immediate-mode drawing on the running engine's frame (<see cref="ShapesFrame"/>): call it every frame a shape should show.</summary>
public static class Shapes
{
    /// <summary>
    /// Looked up on each use, so no frame object is kept here.
    /// </summary>
    public static ShapesFrame Frame => EngineServices.Get<ShapesFrame>();

    public static void Line(Vector3 a, Vector3 b, float thickness, Color color, ThicknessSpace space = ThicknessSpace.World,
        LineGeometry geometry = LineGeometry.Billboard, LineEndCap cap = LineEndCap.None, DashStyle? dash = null, Color? endColor = null) =>
        Frame.Line(a, b, thickness, color, space, geometry, cap, dash, endColor);

    /// <summary>
    /// The default angles make a full turn; 0 to half of TAU gives a half-disc slice.
    /// </summary>
    public static void Disc(Vector3 center, Vector3 normal, float radius, Color color, float angleStart = 0f, float angleEnd = ShapeMath.TAU) =>
        Frame.Disc(center, normal, radius, color, angleStart, angleEnd);

    public static void Ring(Vector3 center, Vector3 normal, float radius, float thickness, Color color, float angleStart = 0f,
        float angleEnd = ShapeMath.TAU, DashStyle? dash = null, ThicknessSpace space = ThicknessSpace.World) =>
        Frame.Ring(center, normal, radius, thickness, color, angleStart, angleEnd, dash, space);

    /// <summary>
    /// Corners a and b take startColor, c and d endColor, so corner order sets the gradient's
    /// direction.
    /// </summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color startColor, Color endColor) =>
        Frame.Quad(a, b, c, d, startColor, endColor);
}
