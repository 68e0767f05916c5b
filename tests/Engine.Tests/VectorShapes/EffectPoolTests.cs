/*
 * Plays short effects and lights through the static Vfx calls in a headless world and checks how
 * EffectPool reuses what it holds. Each test makes its world with NewEngine, plays into it, runs
 * frames and then reads the pool's counts, the scene's objects or the lights. Slots are counted
 * per style, while the lights are shared by all styles.
 */
using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Tests.Support;
using Corvanth.Engine.Timing;
using Corvanth.Engine.VectorShapes;

namespace Corvanth.Engine.Tests.VectorShapes;

[Collection(EngineCollection.NAME)]
public sealed class EffectPoolTests
{
    private static World NewEngine()
    {
        var engine = new World(new EngineOptions { Seed = 7 });
        engine.Scenes.CreateScene("t");
        return engine;
    }

    /// <summary>
    /// Each call builds a new style under the same Name. The first test still finds 3 and 2 slots
    /// for its two styles, so the name does not decide which pool is used.
    /// </summary>
    private static EffectStyle Sparks(int poolSize = 3) => new()
    {
        Name = "Sparks",
        Duration = 0.1f,
        PoolSize = poolSize,
        FlashColor = Color.White,
        FlashRadius = 0.2f,
        RingColor = Color.White,
        RingRadius = 1f,
        GlowColor = Color.White,
        GlowRadius = 1f,
        LightColor = Color.White,
        LightIntensity = 2f,
        LightRange = 3f,
        LightSeconds = 0.1f,
        Bursts = [new ParticleSettings { Burst = 8, Duration = 0.05f, LifetimeMin = 0.1f, LifetimeMax = 0.3f, StreakLength = 0.2f }],
    };

    /// <summary>
    /// Inactive objects are counted as well, so pooled ones that are switched off cannot hide
    /// growth.
    /// </summary>
    private static int SceneObjects() => SceneObject.FindObjectsOfType<Transform>(includeInactive: true).Count;

    [Fact]
    public void Effects_played_shot_after_shot_reuse_their_slots_lights_and_objects_and_allocate_nothing_once_warm()
    {
        using var engine = NewEngine();
        var sparks = Sparks();
        var muzzle = Sparks(poolSize: 2);
        void Salvo(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // two effects of each kind every third frame: more than the pools hold at once
                if (i % 3 == 0)
                {
                    for (var k = 0; k < 2; k++)
                    {
                        Vfx.Play(sparks, new Vector3(i * 0.1f, 1f, k), Quaternion.Identity);
                        Vfx.Play(muzzle, new Vector3(0f, 1f, i * 0.1f), Mathf.LookRotation(Vector3.UnitX));
                    }
                }
                engine.Run(1);
            }
        }

        // The warm-up must come before the measurement: slots, lights and buffers are created
        // here. It has 20 salvos, so each style is played 40 times against pools of 3 and 2.
        Salvo(60);
        var pool = engine.Service<EffectPool>();
        var objects = SceneObjects();
        Assert.Equal(1 + EffectPool.LIGHTS, pool.ObjectCount);

        // Counts this thread's allocations only. The asserts wait until the second reading is
        // taken, so their own allocations stay out of the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Salvo(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(objects, SceneObjects());
        Assert.Equal(3, pool.SlotCount(sparks));
        Assert.Equal(2, pool.SlotCount(muzzle));
        Assert.Equal(EffectPool.LIGHTS, SceneObject.FindObjectsOfType<Light>(includeInactive: true).Count);
        Assert.InRange(pool.LitLights, 1, EffectPool.LIGHTS);
        Assert.True(engine.Service<ShapesFrame>().Count > 0, "the effects drew nothing");
    }

    [Fact]
    public void A_full_pool_gives_its_oldest_slot_to_the_next_effect_and_a_finished_one_is_free_again()
    {
        using var engine = NewEngine();
        var style = Sparks(poolSize: 3);
        // Five plays with no frame between them meet three slots, so the last two must take over
        // slots still in use.
        for (var i = 0; i < 5; i++)
            Vfx.Play(style, new Vector3(i, 0f, 0f), Quaternion.Identity);
        var pool = engine.Service<EffectPool>();
        Assert.Equal(3, pool.SlotCount(style));
        Assert.Equal(3, pool.ActiveCount(style));

        // past the flash and every particle's life
        engine.Run(30);
        Assert.Equal(0, pool.ActiveCount(style));
        Assert.Equal(0, pool.LitLights);
        Vfx.Play(style, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(1, pool.ActiveCount(style));
        // The finished slots were kept, so the new effect reuses one instead of adding a fourth.
        Assert.Equal(3, pool.SlotCount(style));
    }

    [Fact]
    public void A_point_light_fades_from_its_peak_and_goes_out_after_its_seconds()
    {
        using var engine = NewEngine();
        Vfx.Light(new Vector3(1f, 2f, 3f), Color.Red, 4f, 6f, 0.2f);
        var light = SceneObject.FindObjectsOfType<Light>().Single(l => l.Enabled);
        Assert.Equal(LightKind.Point, light.Kind);
        Assert.Equal(new Vector3(1f, 2f, 3f), light.Transform.Position);
        Assert.Equal(6f, light.Range);

        var seen = new List<float>();
        // Eight frames of 0.02 s reach 0.16 s, inside the light's 0.2 s. Every reading must be
        // strictly lower than the one before, so a light that went out early would fail on its
        // second zero.
        for (var i = 0; i < 8; i++)
        {
            engine.Run(1, 0.02f);
            seen.Add(light.Enabled ? light.Intensity : 0f);
        }
        Assert.True(seen[0] is > 0f and < 4f, $"first frame {seen[0]}");
        for (var i = 1; i < seen.Count; i++)
            Assert.True(seen[i] < seen[i - 1], $"frame {i}: {seen[i]} after {seen[i - 1]}");
        // Brings the total to 0.24 s, past the light's end.
        engine.Run(4, 0.02f);
        Assert.False(light.Enabled);
    }

    [Fact]
    public void Effects_leave_the_games_random_sequence_where_it_was()
    {
        using var engine = NewEngine();
        // Read after the world is made, so that only the effects can move it. The particle
        // lifetimes range from 0.1 to 0.3 s, and picking them must not draw from this sequence.
        var state = EngineRandom.State;
        for (var i = 0; i < 20; i++)
        {
            Vfx.Play(Sparks(), new Vector3(i, 0f, 0f), Quaternion.Identity);
            engine.Run(2);
        }
        Assert.Equal(state, EngineRandom.State);
    }
}
