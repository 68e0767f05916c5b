using Corvanth.Engine.Rendering;

namespace Corvanth.Desktop.Rendering;

/// <summary>
/// The unit primitives as plain triangle lists (position, normal per vertex) in engine space, sized as
/// <see cref="ShapeRenderer"/> says: low-poly, so a frame of many stays cheap on software GL.
/// </summary>
internal static class ShapeMeshes
{
    public const int FLOATS_PER_VERTEX = 6;
    private const int SLICES = 14;
    private const int RINGS = 8;

    /// <summary>The triangles of a primitive, each wound counter-clockwise seen from outside.</summary>
    public static float[] Build(ShapeKind kind) => Outward(kind switch
    {
        ShapeKind.Box => Box(),
        ShapeKind.Sphere => Capsule(0f),
        ShapeKind.Cylinder => Cylinder(),
        ShapeKind.Capsule => Capsule(0.5f),
        _ => Plane(),
    });

    /// <summary>
    /// The distinct vertices of a triangle list and the indices that draw it: shared corners are shaded
    /// once, which on a software rasteriser is most of a round shape's cost.
    /// </summary>
    public static (float[] Vertices, ushort[] Indices) Indexed(float[] triangles)
    {
        var seen = new Dictionary<(float, float, float, float, float, float), ushort>();
        var vertices = new List<float>();
        var indices = new ushort[triangles.Length / FLOATS_PER_VERTEX];
        for (var i = 0; i < indices.Length; i++)
        {
            var o = i * FLOATS_PER_VERTEX;
            var key = (triangles[o], triangles[o + 1], triangles[o + 2], triangles[o + 3], triangles[o + 4], triangles[o + 5]);
            if (!seen.TryGetValue(key, out var index))
            {
                index = (ushort)seen.Count;
                seen[key] = index;
                vertices.AddRange(triangles.AsSpan(o, FLOATS_PER_VERTEX));
            }
            indices[i] = index;
        }
        return (vertices.ToArray(), indices);
    }

    // turns every triangle whose winding disagrees with its normals, so back faces can be skipped
    private static float[] Outward(float[] v)
    {
        const int TRIANGLE = 3 * FLOATS_PER_VERTEX;
        for (var t = 0; t + TRIANGLE <= v.Length; t += TRIANGLE)
        {
            Vector3 P(int i) => new(v[t + i * FLOATS_PER_VERTEX], v[t + i * FLOATS_PER_VERTEX + 1], v[t + i * FLOATS_PER_VERTEX + 2]);
            Vector3 N(int i) => new(v[t + i * FLOATS_PER_VERTEX + 3], v[t + i * FLOATS_PER_VERTEX + 4], v[t + i * FLOATS_PER_VERTEX + 5]);
            var face = Vector3.Cross(P(1) - P(0), P(2) - P(0));
            if (Vector3.Dot(face, N(0) + N(1) + N(2)) >= 0f)
                continue;
            for (var k = 0; k < FLOATS_PER_VERTEX; k++)
                (v[t + FLOATS_PER_VERTEX + k], v[t + 2 * FLOATS_PER_VERTEX + k]) = (v[t + 2 * FLOATS_PER_VERTEX + k], v[t + FLOATS_PER_VERTEX + k]);
        }
        return v;
    }

    private static float[] Box()
    {
        var v = new List<float>();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            var c = n * 0.5f;
            Quad(v, c - u * 0.5f - w * 0.5f, c + u * 0.5f - w * 0.5f, c + u * 0.5f + w * 0.5f, c - u * 0.5f + w * 0.5f, n);
        }
        return v.ToArray();
    }

    private static float[] Plane()
    {
        var v = new List<float>();
        Quad(v, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY);
        return v.ToArray();
    }

    private static float[] Cylinder()
    {
        var v = new List<float>();
        for (var i = 0; i < SLICES; i++)
        {
            var (a, b) = (Around(i), Around(i + 1));
            var (pa, pb) = (a * 0.5f, b * 0.5f);
            Vertex(v, pa - Vector3.UnitY, a);
            Vertex(v, pb - Vector3.UnitY, b);
            Vertex(v, pb + Vector3.UnitY, b);
            Vertex(v, pa - Vector3.UnitY, a);
            Vertex(v, pb + Vector3.UnitY, b);
            Vertex(v, pa + Vector3.UnitY, a);
            Vertex(v, Vector3.UnitY, Vector3.UnitY);
            Vertex(v, pa + Vector3.UnitY, Vector3.UnitY);
            Vertex(v, pb + Vector3.UnitY, Vector3.UnitY);
            Vertex(v, -Vector3.UnitY, -Vector3.UnitY);
            Vertex(v, pb - Vector3.UnitY, -Vector3.UnitY);
            Vertex(v, pa - Vector3.UnitY, -Vector3.UnitY);
        }
        return v.ToArray();
    }

    /// <summary>A sphere of diameter 1 split at its equator and pulled apart by twice <paramref name="halfBody"/>.</summary>
    private static float[] Capsule(float halfBody)
    {
        var v = new List<float>();
        for (var r = 0; r < RINGS; r++)
        {
            for (var i = 0; i < SLICES; i++)
            {
                var n00 = OnSphere(r, i);
                var n01 = OnSphere(r, i + 1);
                var n10 = OnSphere(r + 1, i);
                var n11 = OnSphere(r + 1, i + 1);
                // the upper half's quads move up, the lower's down; the body joins them at the equator
                var shift = Vector3.UnitY * (r * 2 < RINGS ? halfBody : -halfBody);
                var (p00, p01, p10, p11) = (n00 * 0.5f + shift, n01 * 0.5f + shift, n10 * 0.5f + shift, n11 * 0.5f + shift);
                // at the poles one of the two triangles has no area
                if (r < RINGS - 1)
                {
                    Vertex(v, p00, n00);
                    Vertex(v, p10, n10);
                    Vertex(v, p11, n11);
                }
                if (r > 0)
                {
                    Vertex(v, p00, n00);
                    Vertex(v, p11, n11);
                    Vertex(v, p01, n01);
                }
            }
        }
        if (halfBody > 0f)
        {
            for (var i = 0; i < SLICES; i++)
            {
                var (a, b) = (Around(i), Around(i + 1));
                var (pa, pb) = (a * 0.5f, b * 0.5f);
                var up = Vector3.UnitY * halfBody;
                Vertex(v, pa - up, a);
                Vertex(v, pb - up, b);
                Vertex(v, pb + up, b);
                Vertex(v, pa - up, a);
                Vertex(v, pb + up, b);
                Vertex(v, pa + up, a);
            }
        }
        return v.ToArray();
    }

    // ring 0 is the top pole; an even count of rings puts one on the equator, where a capsule splits
    private static Vector3 OnSphere(int ring, int slice)
    {
        var polar = MathF.PI * ring / RINGS;
        var around = Around(slice);
        return new Vector3(around.X * MathF.Sin(polar), MathF.Cos(polar), around.Z * MathF.Sin(polar));
    }

    private static Vector3 Around(int slice)
    {
        var a = MathF.Tau * slice / SLICES;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    private static void Quad(List<float> v, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
    {
        Vertex(v, a, n);
        Vertex(v, b, n);
        Vertex(v, c, n);
        Vertex(v, a, n);
        Vertex(v, c, n);
        Vertex(v, d, n);
    }

    private static void Vertex(List<float> v, Vector3 p, Vector3 n)
    {
        v.Add(p.X);
        v.Add(p.Y);
        v.Add(p.Z);
        v.Add(n.X);
        v.Add(n.Y);
        v.Add(n.Z);
    }
}
