/*
 * Turns a list of points into one billboard line command per segment and adds them to the
 * ShapesFrame in every LateUpdate. Callers change the points through the methods here or through
 * the public list itself; both act on the same list, and the next LateUpdate reads whatever it
 * then holds.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.SceneGraph;

namespace Corvanth.Engine.VectorShapes;

/// <summary>
/// A camera-facing line through a list of points (world points, or the object's own space when
/// <see cref="UseWorldSpace"/> is off), its width and colour running from start to end.
/// </summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> Positions = new();
    public bool UseWorldSpace = true;

    /// <summary>Closes the line from the last point back to the first.</summary>
    public bool Loop;

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public float WidthMultiplier = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    public int PositionCount
    {
        get => Positions.Count;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have fewer than no points.");
            // Shrinking drops points from the end and growing appends zero points, so the points
            // that stay keep their indices.
            while (Positions.Count > value)
                Positions.RemoveAt(Positions.Count - 1);
            while (Positions.Count < value)
                Positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= Positions.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {Positions.Count} points.");
        Positions[index] = position;
    }

    public Vector3 GetPosition(int index) => Positions[index];

    public void SetPositions(IEnumerable<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        Positions.Clear();
        Positions.AddRange(positions);
    }

    protected internal override void LateUpdate()
    {
        var count = Positions.Count;
        if (count < 2 || (StartColor.A <= 0f && EndColor.A <= 0f))
            return;
        var frame = EngineServices.Get<ShapesFrame>();
        // A loop has one segment more, back to the first point: 4 points give 4 segments closed
        // and 3 open.
        var segments = Loop ? count : count - 1;
        var world = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        for (var i = 0; i < segments; i++)
        {
            // Width and colour advance by segment index, not by distance: of 4 segments the second
            // covers 0.25 to 0.5 however long it is. One segment's t1 is the next one's t0, so
            // neighbours meet at the same width and colour.
            var t0 = (float)i / segments;
            var t1 = (float)(i + 1) / segments;
            frame.Add(new ShapeCommand
            {
                Kind = ShapeCommandKind.Line,
                A = Vector3.Transform(Positions[i], world),
                B = Vector3.Transform(Positions[(i + 1) % count], world),
                Normal = Vector3.UnitY,
                Thickness = Mathf.LerpUnclamped(StartWidth, EndWidth, t0) * WidthMultiplier,
                ThicknessEnd = Mathf.LerpUnclamped(StartWidth, EndWidth, t1) * WidthMultiplier,
                Color = Color.Lerp(StartColor, EndColor, t0),
                ColorEnd = Color.Lerp(StartColor, EndColor, t1),
                Geometry = LineGeometry.Billboard,
            });
        }
    }
}
