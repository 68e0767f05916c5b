/*
 * Builds each primitive as a plain triangle list, converts it to shared vertices with indices, and
 * checks both forms together. The loop over the indices compares positions and normals and gathers
 * the bounds; the loop over the triangles then checks winding and, for spheres and capsules, the
 * distance of the corners from their centre.
 */
using Corvanth.Desktop.Rendering;
using Corvanth.Engine.Rendering;

namespace Corvanth.Desktop.Tests.Rendering;

public sealed class ShapeMeshesTests
{
    // how far from the centre each primitive reaches, across (x, z) and up (y), as ShapeRenderer sizes them
    [Theory]
    [InlineData(ShapeKind.Box, 0.5f, 0.5f)]
    [InlineData(ShapeKind.Sphere, 0.5f, 0.5f)]
    [InlineData(ShapeKind.Cylinder, 0.5f, 1f)]
    [InlineData(ShapeKind.Capsule, 0.5f, 1f)]
    [InlineData(ShapeKind.Plane, 0.5f, 0f)]
    public void Every_primitive_fills_its_unit_size_with_outward_triangles_and_its_indices_draw_the_same(ShapeKind kind, float across, float up)
    {
        var triangles = ShapeMeshes.Build(kind);
        var (vertices, indices) = ShapeMeshes.Indexed(triangles);
        const int F = ShapeMeshes.FLOATS_PER_VERTEX;
        // Reads three floats of vertex i: the position at offset 0, the normal at offset 3.
        Vector3 At(float[] v, int i, int offset = 0) => new(v[i * F + offset], v[i * F + offset + 1], v[i * F + offset + 2]);

        Assert.Equal(triangles.Length / F, indices.Length);
        // Sharing corners has to shorten the vertex array; only a plane already down to its four
        // corners may stay as long as it was.
        Assert.True(vertices.Length < triangles.Length || kind == ShapeKind.Plane && vertices.Length == 4 * F, "no corner is shared");
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < indices.Length; i++)
        {
            Assert.Equal(At(triangles, i), At(vertices, indices[i]));
            // Normals have to survive too, so corners at one position with different normals, as
            // on a box edge, cannot be merged.
            Assert.Equal(At(triangles, i, 3), At(vertices, indices[i], 3));
            min = Vector3.Min(min, At(triangles, i));
            max = Vector3.Max(max, At(triangles, i));
        }
        // round ones reach their radius along x, and no farther along z
        Assert.Equal(new Vector3(-across, -up, 0f), min with { Z = 0f }, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(across, up, 0f), max with { Z = 0f }, new Vector3Comparer(1e-4f));
        // Round shapes may have no corner exactly on the z axis, so 5% less is accepted: with
        // across at 0.5, from 0.475 to 0.5001.
        Assert.InRange(max.Z, across * 0.95f, across + 1e-4f);
        Assert.InRange(min.Z, -across - 1e-4f, -across * 0.95f);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (At(triangles, t), At(triangles, t + 1), At(triangles, t + 2));
            var face = Vector3.Cross(b - a, c - a);
            var normal = At(triangles, t, 3) + At(triangles, t + 1, 3) + At(triangles, t + 2, 3);
            // The cross product follows the winding and the summed normals point outward, so a
            // flipped triangle gives a negative result and one without area gives zero.
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind}: triangle {t / 3} is wound inward or has no area");
            // no stretched triangle across a capsule's split: its corners lie on the unit surface
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                if (kind == ShapeKind.Sphere)
                    Assert.Equal(0.5f, p.Length(), 3);
                // The caps are half spheres centred at y = 0.5 and -0.5: the top corner (0, 1, 0)
                // less its centre leaves 0.5. Corners between the caps are skipped.
                if (kind == ShapeKind.Capsule && MathF.Abs(p.Y) > 0.5f)
                    Assert.Equal(0.5f, (p - new Vector3(0f, MathF.Sign(p.Y) * 0.5f, 0f)).Length(), 3);
            }
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so have to share a hash; a constant is
        /// the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
