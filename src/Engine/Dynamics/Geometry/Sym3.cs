namespace Corvanth.Engine.Dynamics.Geometry;

/// <summary>A symmetric 3×3 matrix: inertia tensors and their inverses.</summary>
internal readonly struct Sym3
{
    public readonly float Xx, Yy, Zz, Xy, Xz, Yz;

    public Sym3(float xx, float yy, float zz, float xy, float xz, float yz)
    {
        Xx = xx; Yy = yy; Zz = zz; Xy = xy; Xz = xz; Yz = yz;
    }

    public static Sym3 Zero => default;

    public static Sym3 Diagonal(float v) => new(v, v, v, 0f, 0f, 0f);

    /// <summary>s · (u ⊗ u).</summary>
    public static Sym3 Outer(Vector3 u, float s) =>
        new(s * u.X * u.X, s * u.Y * u.Y, s * u.Z * u.Z, s * u.X * u.Y, s * u.X * u.Z, s * u.Y * u.Z);

    /// <summary>The inertia of a body whose own tensor is diag(d) in the frame of the unit axes a, b, c.</summary>
    public static Sym3 FromPrincipal(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Outer(a, d.X) + Outer(b, d.Y) + Outer(c, d.Z);

    /// <summary>The shift of a point mass m at offset r: m(|r|²E − r⊗r).</summary>
    public static Sym3 ParallelAxis(Vector3 r, float m) => Diagonal(m * r.LengthSquared()) + Outer(r, -m);

    public static Sym3 operator +(Sym3 a, Sym3 b) =>
        new(a.Xx + b.Xx, a.Yy + b.Yy, a.Zz + b.Zz, a.Xy + b.Xy, a.Xz + b.Xz, a.Yz + b.Yz);

    public Vector3 Transform(Vector3 v) => new(
        Xx * v.X + Xy * v.Y + Xz * v.Z,
        Xy * v.X + Yy * v.Y + Yz * v.Z,
        Xz * v.X + Yz * v.Y + Zz * v.Z);

    /// <summary>The inverse; a singular matrix gives zero (no rotation response).</summary>
    public Sym3 Inverse()
    {
        var c00 = Yy * Zz - Yz * Yz;
        var c01 = Xz * Yz - Xy * Zz;
        var c02 = Xy * Yz - Xz * Yy;
        var det = Xx * c00 + Xy * c01 + Xz * c02;
        if (MathF.Abs(det) < 1e-20f)
            return Zero;
        var inv = 1f / det;
        var c11 = Xx * Zz - Xz * Xz;
        var c12 = Xy * Xz - Xx * Yz;
        var c22 = Xx * Yy - Xy * Xy;
        return new Sym3(c00 * inv, c11 * inv, c22 * inv, c01 * inv, c02 * inv, c12 * inv);
    }
}
