/*
 * Checks the vector helpers for single planes and for rotation, with angles in degrees. Rotations
 * are compared through Near because they go through trigonometry, while exact equality is kept for
 * results that must not drift, such as a zero vector coming back unchanged. The combined rotation
 * is tied to the engine's Mathf.Euler, and the two-axis forms are then tied to the combined one,
 * so all of them must keep the same order of axes.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Game.Util;

namespace Corvanth.Game.Tests.Util;

public sealed class VectorExtensionsTests
{
    /// <summary>
    /// A NaN distance fails the comparison too, so a broken result cannot pass as near.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Planar_magnitudes_and_comparisons()
    {
        // The squares are 9, 16 and 144, which gives 25, 153 and 160 for the three planes.
        var v = new Vector3(3, 4, 12);
        Assert.Equal((25f, 153f, 160f), (v.SqrMagnitudeXY(), v.SqrMagnitudeXZ(), v.SqrMagnitudeYZ()));
        Assert.Equal(5f, v.MagnitudeXY());
        Assert.Equal(MathF.Sqrt(153f), v.MagnitudeXZ());
        Assert.Equal(MathF.Sqrt(160f), v.MagnitudeYZ());

        var flat = new Vector3(5, 0, 0);
        Assert.Equal(1, v.CompareMagnitude(flat));
        // In the XY plane both vectors have a squared length of 25, so they tie although v is
        // longer overall.
        Assert.Equal(0, v.CompareMagnitudeXY(flat));
        Assert.Equal(-1, flat.CompareMagnitudeXZ(v));
        Assert.Equal(1, v.CompareMagnitudeYZ(flat));
    }

    [Fact]
    public void Planar_normalising_returns_the_pair_in_x_and_y()
    {
        var v = new Vector3(3, 7, 4);
        Near(new Vector3(0.6f, 0.8f, 0), v.NormalizeXZ());
        Near(Vector3.Normalize(new Vector3(3, 7, 0)), v.NormalizeXY());
        Near(Vector3.Normalize(new Vector3(7, 4, 0)), v.NormalizeYZ());
        // Nothing is left in the XZ plane here, and the result must be zero rather than the NaN of
        // a division by zero length.
        Assert.Equal(Vector3.Zero, new Vector3(0, 5, 0).NormalizeXZ());
    }

    [Fact]
    public void Euler_rotations_follow_the_engine_convention()
    {
        // yaw of 90 turns forward into right; pitch of 90 turns forward into down; roll of 90 turns right into up
        Near(Vector3.UnitX, Vector3.UnitZ.RotateY(90));
        Near(-Vector3.UnitY, Vector3.UnitZ.RotateX(90));
        Near(Vector3.UnitY, Vector3.UnitX.RotateZ(90));

        var v = new Vector3(1, 2, 3);
        Near(Vector3.Transform(v, Mathf.Euler(10, 20, 30)), v.RotateXYZ(10, 20, 30));
        Near(v.RotateXYZ(10, 20, 0), v.RotateXY(10, 20));
        Near(v.RotateXYZ(10, 0, 30), v.RotateXZ(10, 30));
        Near(v.RotateXYZ(0, 20, 30), v.RotateYZ(20, 30));
    }

    [Fact]
    public void Apply_forms_write_back_and_return_the_result()
    {
        var v = Vector3.UnitZ;
        var returned = v.ApplyRotateY(90);
        Near(Vector3.UnitX, v);
        Assert.Equal(v, returned);

        var w = new Vector3(1, 2, 3);
        var expected = w.RotateXYZ(5, 6, 7);
        VectorExtensions.ApplyRotateXYZ(ref w, 5, 6, 7);
        Near(expected, w);
    }

    [Fact]
    public void Rotate_around_an_axis_and_a_zero_axis_leaves_the_vector()
    {
        Near(Vector3.UnitX, Vector3.UnitZ.RotateAround(90, Vector3.UnitY));
        // The axis need not have unit length: 7 along Y turns the vector exactly as UnitY does.
        Near(Vector3.UnitX, Vector3.UnitZ.RotateAround(90, new Vector3(0, 7, 0)));
        Near(-Vector3.UnitZ, Vector3.UnitZ.RotateAround(180, Vector3.UnitX));
        Assert.Equal(Vector3.UnitZ, Vector3.UnitZ.RotateAround(45, Vector3.Zero));
    }
}
