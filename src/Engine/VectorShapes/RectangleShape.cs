using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.UserInterface;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// A retained rectangle of <see cref="Width"/> by <see cref="Height"/> placed by its
/// <see cref="Pivot"/> (a bar that shrinks towards its left end has pivot (0, 0.5)). Filled, or with
/// <see cref="Hollow"/> an outline of <see cref="Thickness"/>; a filled one can run from
/// <see cref="Color"/> on the left to <see cref="GradientEnd"/> on the right. In the world it lies
/// across the object's <see cref="LocalNormal"/>, width along the object's x; on a canvas the UI draws
/// it at the element's pivot in canvas units.
/// </summary>
public sealed class RectangleShape : Component
{
    public float Width = 1f;
    public float Height = 1f;
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Color Color = Color.White;
    public bool UseGradient;
    public Color GradientEnd = Color.White;
    public float CornerRadius;
    public bool Hollow;
    public float Thickness = 0.05f;
    public bool Dashed;
    public float DashSize = 4f;
    public float DashSpacing = 4f;
    public float DashOffset;
    public Vector3 LocalNormal = Vector3.UnitY;

    public Color EndColor => UseGradient ? GradientEnd : Color;

    public DashStyle? Dash => Dashed ? new DashStyle(DashSize, DashSpacing, DashOffset) : null;

    public bool IsOnCanvas => SceneObject.GetComponent<RectTransform>() != null;

    /// <summary>The four corners in the rectangle's own plane, left-bottom, left-top, right-top, right-bottom.</summary>
    public (Vector2 A, Vector2 B, Vector2 C, Vector2 D) LocalCorners
    {
        get
        {
            var x0 = -Width * Pivot.X;
            var y0 = -Height * Pivot.Y;
            var x1 = x0 + Width;
            var y1 = y0 + Height;
            return (new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0));
        }
    }

    protected internal override void LateUpdate()
    {
        if ((Color.A <= 0f && EndColor.A <= 0f) || IsOnCanvas || Width <= 0f || Height <= 0f)
            return;
        var (u, v) = ShapeMath.DiscBasis(LocalNormal);
        var world = Transform.LocalToWorld;
        Vector3 P(Vector2 c) => Vector3.Transform(u * c.X + v * c.Y, world);
        var (a, b, c, d) = LocalCorners;
        var frame = EngineServices.Get<ShapesFrame>();
        if (!Hollow)
        {
            frame.Quad(P(a), P(b), P(c), P(d), Color, EndColor);
            return;
        }
        var normal = Transform.TransformDirection(LocalNormal);
        var corners = new[] { P(a), P(b), P(c), P(d) };
        for (var i = 0; i < 4; i++)
        {
            frame.Add(new ShapeCommand
            {
                Kind = ShapeCommandKind.Line,
                A = corners[i],
                B = corners[(i + 1) % 4],
                Normal = normal,
                Thickness = Thickness,
                ThicknessEnd = Thickness,
                Color = Color,
                ColorEnd = Color,
                Geometry = LineGeometry.Flat,
                Dash = Dash,
            });
        }
    }
}
