/*
 * Compares the two forms of the ray query, with and without hit details, on random scenes. Each
 * seed places 30 shapes and then sends 400 rays with random origin, direction, length, mask and
 * trigger setting, and both forms must agree on every ray. The random numbers come from one
 * generator in a set order, so adding or moving a draw changes the whole scene that a seed stands
 * for.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.Tests.Support;
using static Corvanth.Engine.Tests.Dynamics.PhysicsFixture;

using Physics = Corvanth.Engine.Dynamics.Physics;

namespace Corvanth.Engine.Tests.Dynamics;

/// <summary>The yes-or-no ray stops at the first collider it meets: it must answer as the nearest-hit ray does.</summary>
[Collection(EngineCollection.NAME)]
public sealed class RaycastAnyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void A_ray_without_a_hit_answers_as_the_ray_with_one_for_any_ray_layer_and_length(int seed)
    {
        using var engine = NewEngine();
        var random = new Random(seed);
        var layers = new[] { WALL, COVER, SOLDIER };
        for (var i = 0; i < 30; i++)
        {
            var at = new Vector3(Next(random, -10f, 10f), Next(random, 0f, 2f), Next(random, -10f, 10f));
            var layer = layers[random.Next(layers.Length)];
            var trigger = random.Next(5) == 0;
            switch (random.Next(3))
            {
                case 0: Box("box " + i, at, new Vector3(Next(random, 0.2f, 3f), Next(random, 0.2f, 3f), Next(random, 0.2f, 3f)), trigger, layer); break;
                case 1: Sphere("sphere " + i, at, Next(random, 0.2f, 1.5f), trigger, layer); break;
                // Capsule takes no layer, so capsules stay on the default layer and can be hit
                // only under the last of the three masks below.
                default: Capsule("capsule " + i, at, Next(random, 0.2f, 0.6f), Next(random, 1f, 2.5f), CapsuleDirection.Y, trigger); break;
            }
        }
        var masks = new[] { LayerMask.GetMask("Wall"), LayerMask.GetMask("Wall", "Cover"), LayerMask.DEFAULT_RAYCAST_LAYERS };
        var hits = 0;
        const int ROUNDS = 400;
        for (var round = 0; round < ROUNDS; round++)
        {
            var from = new Vector3(Next(random, -12f, 12f), Next(random, 0f, 2f), Next(random, -12f, 12f));
            // Left at its random length on purpose of coverage: both forms have to cope with
            // directions that are not unit vectors.
            var direction = new Vector3(Next(random, -1f, 1f), Next(random, -0.2f, 0.2f), Next(random, -1f, 1f));
            // About one ray in four has no length limit, the others reach up to 20 units.
            var distance = random.Next(4) == 0 ? float.PositiveInfinity : Next(random, 0f, 20f);
            var mask = masks[random.Next(masks.Length)];
            var triggers = (QueryTriggerInteraction)random.Next(3);
            var nearest = Physics.Raycast(from, direction, out _, distance, mask, triggers);
            var any = Physics.Raycast(from, direction, distance, mask, triggers);
            // The message carries seed and round, enough to replay the failing ray.
            Assert.True(nearest == any, $"seed {seed}, round {round}: the nearest-hit ray says {nearest}, the yes-or-no ray {any}");
            hits += nearest ? 1 : 0;
        }
        // both answers must have come up for the comparison to mean anything
        Assert.InRange(hits, 1, ROUNDS - 1);
    }

    /// <summary>
    /// Scales a draw from 0 up to 1 onto the range: 0.25 between -10 and 10 gives -5.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
