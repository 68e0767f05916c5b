using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Game.Tests.Play.Combat;

[Collection("Engine")]
public sealed class ShotsAndWallsTests
{
    // a wall's end just beside the line between two soldiers, 0.5 m to 1 m in front of the first: the
    // bodies see each other past it, while a muzzle held out to the side sits in it or clips its corner
    [Theory]
    [InlineData(0.08f, 3f, 0.5f, 1f)]   // the wall to the right, the gun's side
    [InlineData(-3f, -0.08f, 0.5f, 1f)] // to the left
    [InlineData(0.12f, 3f, 0.2f, 0.45f)] // right, thin and close, the muzzle beyond it
    [InlineData(0.12f, 3f, 5.3f, 5.6f)] // right, just in front of the other soldier
    public void No_tracer_crosses_a_wall_beside_the_line_of_fire(float minX, float maxX, float minZ, float maxZ)
    {
        using var arena = new Arena();
        const float HEIGHT = 3f;
        arena.Wall(new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f), new Vector3(maxX - minX, HEIGHT, maxZ - minZ));
        var shooter = arena.Player(Vector3.Zero, Vector3.UnitZ);
        var enemy = arena.Enemy(new Vector3(0f, 0f, 6f), -Vector3.UnitZ);
        // a hair inside the faces: a tracer that ends on the wall touches it, one that crosses goes in
        var inner = (Min: new Vector3(minX + 0.01f, 0.01f, minZ + 0.01f), Max: new Vector3(maxX - 0.01f, HEIGHT - 0.01f, maxZ - 0.01f));

        var seen = new HashSet<GunTracer>();
        for (var i = 0; i < 180; i++)
        {
            arena.Step();
            foreach (var tracer in SceneObject.FindObjectsOfType<GunTracer>())
            {
                if (seen.Add(tracer))
                    Assert.False(Crosses(tracer.StartPoint, tracer.EndPoint, inner.Min, inner.Max),
                        $"tracer {tracer.StartPoint} -> {tracer.EndPoint} crosses the wall");
            }
        }
        Assert.True(seen.Count > 4, "too few shots to tell");
        Assert.True(shooter.Attacker.Target == enemy || enemy.Attacker.Target == shooter);
    }

    // slab test of a segment against a box
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        var (t0, t1) = (0f, 1f);
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            var (p, v, lo, hi) = (a[axis], d[axis], min[axis], max[axis]);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (p < lo || p > hi)
                    return false;
                continue;
            }
            var (u0, u1) = ((lo - p) / v, (hi - p) / v);
            if (u0 > u1)
                (u0, u1) = (u1, u0);
            t0 = MathF.Max(t0, u0);
            t1 = MathF.Min(t1, u1);
            if (t0 > t1)
                return false;
        }
        return true;
    }
}
