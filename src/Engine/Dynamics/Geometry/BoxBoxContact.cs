namespace Corvanth.Engine.Dynamics.Geometry;

/// <summary>
/// Contacts between two oriented boxes. The separating-axis test picks the axis of least overlap among
/// the 6 face normals and 9 edge crosses; for a face axis the touching face of the other box is
/// clipped against the sides of the reference face, which gives up to 8 points sharing one normal
/// (a box resting on a box gets its 4 corners, a plank across a post gets the post's top). For an edge
/// axis the nearest points of the two edges give one point.
/// </summary>
internal static class BoxBoxContact
{
    // an edge axis must beat the best face axis by this much: faces give steadier stacks
    private const float EDGE_BIAS = 0.01f;

    public static void Generate(in WorldShape a, in WorldShape b, float margin, List<RawContact> output)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        var t = a.Center - b.Center; // from B to A

        var bestFace = float.NegativeInfinity;
        var faceOwnerIsA = false;
        var faceIndex = 0;
        for (var i = 0; i < 3; i++)
        {
            var sepB = Separation(a, b, axesA, axesB, t, axesB[i]);
            if (sepB > margin)
                return;
            // keep B (often the floor) as the reference unless A's face is clearly better
            if (sepB > bestFace)
            {
                bestFace = sepB;
                faceOwnerIsA = false;
                faceIndex = i;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var sepA = Separation(a, b, axesA, axesB, t, axesA[i]);
            if (sepA > margin)
                return;
            if (sepA > bestFace + 1e-4f)
            {
                bestFace = sepA;
                faceOwnerIsA = true;
                faceIndex = i;
            }
        }
        var bestEdge = float.NegativeInfinity;
        int edgeA = 0, edgeB = 0;
        var edgeAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                var len2 = axis.LengthSquared();
                if (len2 < 1e-6f)
                    continue;
                axis /= MathF.Sqrt(len2);
                var sep = Separation(a, b, axesA, axesB, t, axis);
                if (sep > margin)
                    return;
                if (sep > bestEdge)
                {
                    bestEdge = sep;
                    edgeA = i;
                    edgeB = j;
                    edgeAxis = axis;
                }
            }
        }

        if (bestEdge > bestFace + EDGE_BIAS)
        {
            EdgeContact(a, b, axesA, axesB, edgeA, edgeB, Vector3.Dot(edgeAxis, t) < 0f ? -edgeAxis : edgeAxis, bestEdge, output);
            return;
        }
        if (faceOwnerIsA)
        {
            // A's face is the reference: its normal points from A to B, the contact normal the other way
            var n = axesA[faceIndex] * (Vector3.Dot(axesA[faceIndex], t) > 0f ? -1f : 1f);
            FaceContact(a, axesA, faceIndex, n, b, axesB, margin, flip: true, output);
        }
        else
        {
            var n = axesB[faceIndex] * (Vector3.Dot(axesB[faceIndex], t) < 0f ? -1f : 1f);
            FaceContact(b, axesB, faceIndex, n, a, axesA, margin, flip: false, output);
        }
    }

    private static float Separation(in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB, Vector3 t, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(t, axis)) - Radius(a, axesA, axis) - Radius(b, axesB, axis);

    private static float Radius(in WorldShape s, ReadOnlySpan<Vector3> axes, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(axes[0], axis)) * s.HalfExtents.X
        + MathF.Abs(Vector3.Dot(axes[1], axis)) * s.HalfExtents.Y
        + MathF.Abs(Vector3.Dot(axes[2], axis)) * s.HalfExtents.Z;

    /// <summary>
    /// Clips the incident box's face nearest the reference face against the reference face's sides.
    /// <paramref name="normal"/> is the reference face's outward normal (towards the incident box).
    /// </summary>
    private static void FaceContact(in WorldShape reference, ReadOnlySpan<Vector3> refAxes, int refFace, Vector3 normal,
        in WorldShape incident, ReadOnlySpan<Vector3> incAxes, float margin, bool flip, List<RawContact> output)
    {
        // the incident face: the one facing most against the reference normal
        var incFace = 0;
        var most = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var d = Vector3.Dot(incAxes[i], normal);
            if (-MathF.Abs(d) < most)
            {
                most = -MathF.Abs(d);
                incFace = i;
            }
        }
        var incNormal = incAxes[incFace] * (Vector3.Dot(incAxes[incFace], normal) > 0f ? -1f : 1f);
        var u = incAxes[(incFace + 1) % 3];
        var v = incAxes[(incFace + 2) % 3];
        var hu = Half(incident, (incFace + 1) % 3);
        var hv = Half(incident, (incFace + 2) % 3);
        var faceCenter = incident.Center + incNormal * Half(incident, incFace);
        Span<Vector3> polygon = stackalloc Vector3[8];
        Span<Vector3> scratch = stackalloc Vector3[8];
        polygon[0] = faceCenter + u * hu + v * hv;
        polygon[1] = faceCenter - u * hu + v * hv;
        polygon[2] = faceCenter - u * hu - v * hv;
        polygon[3] = faceCenter + u * hu - v * hv;
        var count = 4;

        // the four side planes of the reference face
        for (var k = 1; k <= 2 && count > 0; k++)
        {
            var axis = refAxes[(refFace + k) % 3];
            var h = Half(reference, (refFace + k) % 3);
            var c = Vector3.Dot(reference.Center, axis);
            count = Clip(polygon, count, axis, c + h, scratch);
            scratch[..count].CopyTo(polygon);
            count = Clip(polygon, count, -axis, -(c - h), scratch);
            scratch[..count].CopyTo(polygon);
        }

        var plane = Vector3.Dot(reference.Center, normal) + Half(reference, refFace);
        for (var i = 0; i < count; i++)
        {
            var p = polygon[i];
            var separation = Vector3.Dot(p, normal) - plane;
            if (separation >= margin)
                continue;
            var point = p - normal * (separation * 0.5f);
            output.Add(new RawContact(point, flip ? -normal : normal, separation));
        }
    }

    /// <summary>Keeps the part of the polygon where dot(p, n) ≤ offset.</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Vector3 n, float offset, Span<Vector3> output)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var dp = Vector3.Dot(p, n) - offset;
            var dq = Vector3.Dot(q, n) - offset;
            if (dp <= 0f)
                output[written++] = p;
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
                output[written++] = Vector3.Lerp(p, q, dp / (dp - dq));
        }
        return written;
    }

    private static void EdgeContact(in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB,
        int edgeA, int edgeB, Vector3 normal, float separation, List<RawContact> output)
    {
        // A's edge farthest towards B (against the normal), B's edge farthest towards A
        var pa = SupportEdgeCenter(a, axesA, edgeA, -normal);
        var pb = SupportEdgeCenter(b, axesB, edgeB, normal);
        var ha = axesA[edgeA] * Half(a, edgeA);
        var hb = axesB[edgeB] * Half(b, edgeB);
        Segment.ClosestPoints(pa - ha, pa + ha, pb - hb, pb + hb, out var ca, out var cb);
        output.Add(new RawContact((ca + cb) * 0.5f, normal, separation));
    }

    /// <summary>The centre of the edge along axis <paramref name="edge"/> lying farthest along <paramref name="direction"/>.</summary>
    private static Vector3 SupportEdgeCenter(in WorldShape s, ReadOnlySpan<Vector3> axes, int edge, Vector3 direction)
    {
        var p = s.Center;
        for (var i = 0; i < 3; i++)
        {
            if (i == edge)
                continue;
            p += axes[i] * (Vector3.Dot(axes[i], direction) >= 0f ? Half(s, i) : -Half(s, i));
        }
        return p;
    }

    private static float Half(in WorldShape s, int axis) => axis == 0 ? s.HalfExtents.X : axis == 1 ? s.HalfExtents.Y : s.HalfExtents.Z;
}
