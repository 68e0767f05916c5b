using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// A retained disc or ring on its object: in the world it lies across the object's
/// <see cref="LocalNormal"/> (flat on the ground when not turned) at the object's position, its radius
/// scaled by the object's scale; on a canvas (the object has a <see cref="RectTransform"/>) the UI
/// draws it at the element's pivot in canvas units. Angles are radians; a pie or arc runs from
/// <see cref="AngleStart"/> to <see cref="AngleEnd"/>.
/// </summary>
public sealed class DiscShape : Component
{
    public DiscType Type = DiscType.Disc;
    public float Radius = 0.5f;
    public float Thickness = 0.05f;
    public ThicknessSpace ThicknessSpace = ThicknessSpace.World;
    public Color Color = Color.White;
    public float AngleStart;
    public float AngleEnd = ShapeMath.TAU;
    public Vector3 LocalNormal = Vector3.UnitY;

    /// <summary>Rings only: dashes along the ring.</summary>
    public bool Dashed;
    public float DashSize = 4f;
    public float DashSpacing = 4f;
    public float DashOffset;
    public DashSpace DashSpace = DashSpace.Relative;

    public DashStyle? Dash => Dashed ? new DashStyle(DashSize, DashSpacing, DashOffset, DashSpace) : null;

    public bool IsOnCanvas => SceneObject.GetComponent<RectTransform>() != null;

    protected internal override void LateUpdate()
    {
        if (Color.A <= 0f || IsOnCanvas)
            return;
        var frame = EngineServices.Get<ShapesFrame>();
        var center = Transform.Position;
        var normal = Transform.TransformDirection(LocalNormal);
        var radius = Radius * MathF.Abs(Transform.LossyScale.X);
        if (Type == DiscType.Disc)
            frame.Disc(center, normal, radius, Color, AngleStart, AngleEnd);
        else
            frame.Ring(center, normal, radius, Thickness, Color, AngleStart, AngleEnd, Dash, ThicknessSpace);
    }
}
