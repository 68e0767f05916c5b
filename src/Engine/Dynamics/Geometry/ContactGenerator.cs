namespace Corvanth.Engine.Dynamics.Geometry;

/// <summary>
/// Contact points between two placed shapes. Two boxes go to <see cref="BoxBoxContact"/>. Otherwise
/// it is kept simple: each shape is reduced to sample points
/// (a box to its corners) or sample spheres (a sphere to itself, a capsule to spheres along its core,
/// one of them nearest the other shape), which are measured against the other shape's signed distance.
/// Both directions are tried where one direction alone would miss contacts (a box corner poking
/// into a capsule's side). Contacts up to <c>margin</c> apart are kept, so a fast body sees the floor
/// before it reaches it.
/// </summary>
internal static class ContactGenerator
{
    private readonly record struct Sample(Vector3 Center, float Radius);

    public static void Generate(in WorldShape a, in WorldShape b, float margin, List<RawContact> output)
    {
        if (a.Kind == PhysicsShapeKind.Box && b.Kind == PhysicsShapeKind.Box)
        {
            BoxBoxContact.Generate(a, b, margin, output);
            return;
        }
        Span<Sample> samples = stackalloc Sample[8];
        var count = Samples(a, b, samples);
        for (var i = 0; i < count; i++)
        {
            var s = samples[i];
            var d = b.SignedDistance(s.Center, out var n) - s.Radius;
            if (d < margin)
                output.Add(new RawContact(s.Center - n * (s.Radius + d * 0.5f), n, d));
        }
        var reverse = a.Kind == PhysicsShapeKind.Box || (a.Kind == PhysicsShapeKind.Capsule && b.Kind != PhysicsShapeKind.Sphere);
        if (!reverse)
            return;
        count = Samples(b, a, samples);
        for (var i = 0; i < count; i++)
        {
            var s = samples[i];
            var d = a.SignedDistance(s.Center, out var n) - s.Radius;
            if (d < margin)
                output.Add(new RawContact(s.Center - n * (s.Radius + d * 0.5f), -n, d));
        }
    }

    private static int Samples(in WorldShape shape, in WorldShape other, Span<Sample> output)
    {
        switch (shape.Kind)
        {
            case PhysicsShapeKind.Sphere:
                output[0] = new Sample(shape.Center, shape.Radius);
                return 1;
            case PhysicsShapeKind.Capsule:
                var count = 0;
                output[count++] = new Sample(shape.P0, shape.Radius);
                output[count++] = new Sample(shape.P1, shape.Radius);
                var nearest = NearestCoreParameter(shape, other);
                if (nearest > 0.01f && nearest < 0.99f)
                    output[count++] = new Sample(Vector3.Lerp(shape.P0, shape.P1, nearest), shape.Radius);
                return count;
            default:
                var i = 0;
                for (var sx = -1; sx <= 1; sx += 2)
                {
                    for (var sy = -1; sy <= 1; sy += 2)
                    {
                        for (var sz = -1; sz <= 1; sz += 2)
                        {
                            output[i++] = new Sample(shape.Center
                                + shape.AxisX * (sx * shape.HalfExtents.X)
                                + shape.AxisY * (sy * shape.HalfExtents.Y)
                                + shape.AxisZ * (sz * shape.HalfExtents.Z), 0f);
                        }
                    }
                }
                return 8;
        }
    }

    /// <summary>Where along a capsule's core (0..1) the other shape is nearest.</summary>
    private static float NearestCoreParameter(in WorldShape capsule, in WorldShape other)
    {
        switch (other.Kind)
        {
            case PhysicsShapeKind.Sphere:
                return Segment.ClosestParameter(capsule.P0, capsule.P1, other.Center);
            case PhysicsShapeKind.Capsule:
                Segment.ClosestPoints(capsule.P0, capsule.P1, other.P0, other.P1, out var c, out _);
                return Segment.ClosestParameter(capsule.P0, capsule.P1, c);
            default:
                ShapeOverlap.NearestOnSegment(other, capsule.P0, capsule.P1, out var t);
                return t;
        }
    }
}
