/*
 * Checks what a shot and a vanished object leave to see: the tracer line, its bright head, the
 * pooled flashes and the particle effect. Each test builds its own Arena, steps it by hand and
 * reads the result from the scene. The shooting tests place their soldiers with launch off, so
 * shots come only from TryShoot, and they step once first because a gun refuses to fire before its
 * first tick. Lookups such as SceneObject.FindObjectsOfType and EffectPool.Current are static, so
 * the class sits in the "Engine" collection, whose tests xUnit does not run in parallel with each
 * other.
 */
using Corvanth.Content.Characters;
using Corvanth.Engine;
using Corvanth.Engine.Registry;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.VectorShapes;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Game.Tests.Play.Combat;

[Collection("Engine")]
public sealed class EffectTests
{
    [Fact]
    public void A_shot_leaves_a_tracer_from_the_muzzle_that_fades_and_goes_after_the_shot_interval()
    {
        using var arena = new Arena();
        var enemy = arena.Soldier(SoldierTuning.Enemy with { MaxHealth = 1000 }, new Vector3(0f, 0f, 6f), -Vector3.UnitZ, launch: false);
        var shooter = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        arena.Step();
        var gun = shooter.Attacker.Gun;

        Assert.True(gun.TryShoot(enemy.GetPosition()));
        var tracer = Assert.Single(SceneObject.FindObjectsOfType<GunTracer>());
        var line = tracer.GetComponent<LineRenderer>()!;
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(gun.GunPoint.Position, line.GetPosition(0));
        // The enemy stands at z = 6 and the line ends 0.2 to 0.4 m short of that, so the end point
        // is where the shot met the body, not the position passed to TryShoot.
        Assert.InRange(line.GetPosition(1).Z, 5.6f, 5.8f);   // on the enemy capsule, a little off its centre line
        var start = line.StartColor.A;

        arena.Step(3);
        // each frame the alpha moves toward 0 by frame time x speed
        Assert.Equal(start * MathF.Pow(1f - Arena.STEP * TracerTemplate.FADE_SPEED, 3), line.StartColor.A, 0.01f);
        Assert.Equal(line.StartColor, line.EndColor);
        // Added to the three steps above, this takes the tracer past a full shot interval. The
        // search leaves out inactive objects, so a tracer switched off for reuse counts as gone.
        arena.StepSeconds(SoldierTuning.Player.ShotInterval);
        Assert.Empty(SceneObject.FindObjectsOfType<GunTracer>());
    }

    [Fact]
    public void A_shots_bright_head_runs_from_the_muzzle_to_where_it_stopped_and_is_gone_once_there()
    {
        using var arena = new Arena();
        var enemy = arena.Soldier(SoldierTuning.Enemy with { MaxHealth = 1000 }, new Vector3(0f, 0f, 8f), -Vector3.UnitZ, launch: false);
        var shooter = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        arena.Step();
        Assert.True(shooter.Attacker.Gun.TryShoot(enemy.GetPosition()));
        var tracer = Assert.Single(SceneObject.FindObjectsOfType<GunTracer>());
        // the head is the one line that fades to nothing at its tail and starts bright
        float? Head()
        {
            // Reads the shapes drawn in the latest frame and measures how far the line's leading
            // point A lies from the muzzle; null means that no head was drawn.
            foreach (var c in EngineServices.Get<ShapesFrame>().Commands)
            {
                if (c.Kind == ShapeCommandKind.Line && c.ColorEnd.A == 0f && c.Color == tracer._headColor)
                    return Vector3.Distance(tracer.StartPoint, c.A);
            }
            return null;
        }

        var fronts = new List<float>();
        // Runs on while the head has not yet appeared, then until it vanishes, so the last entry
        // in fronts is the last place it was seen. The limit of 30 frames ends the loop if it
        // never shows or never goes.
        for (var i = 0; i < 30 && (fronts.Count == 0 || Head() != null); i++)
        {
            arena.Step();
            if (Head() is { } front)
                fronts.Add(front);
        }
        var length = Vector3.Distance(tracer.StartPoint, tracer.EndPoint);
        Assert.True(fronts.Count >= 3, $"the head showed in {fronts.Count} frames");
        Assert.True(fronts[0] < length / 2f, $"the head starts {fronts[0]:0.0} of {length:0.0} out");
        for (var i = 1; i < fronts.Count; i++)
            Assert.True(fronts[i] >= fronts[i - 1], $"the head went back at frame {i}");
        // The last recorded front must lie on the tracer's end: a head that vanished on the way
        // would leave a shorter distance here.
        Assert.Equal(length, fronts[^1], 0.01f);
        arena.Step();
        Assert.Null(Head());
    }

    [Fact]
    public void Shot_after_shot_a_gun_reuses_its_few_tracers_and_the_pooled_effects_make_no_objects()
    {
        using var arena = new Arena();
        var enemy = arena.Soldier(SoldierTuning.Enemy with { MaxHealth = 100000 }, new Vector3(0f, 0f, 6f), -Vector3.UnitZ, launch: false);
        var shooter = arena.Player(Vector3.Zero, Vector3.UnitZ, launch: false);
        arena.Step();
        var gun = shooter.Attacker.Gun;
        // Inactive objects are counted too, so a pool that hid its objects but kept adding new
        // ones would still raise the number.
        int Objects() => SceneObject.FindObjectsOfType<Transform>(includeInactive: true).Count;
        var tracers = new HashSet<GunTracer>();
        void Shoot(int shots)
        {
            for (var i = 0; i < shots; i++)
            {
                // a reload between magazines, as in a fight
                for (var wait = 0; !gun.IsReady && wait < 600; wait++)
                    arena.Step();
                Assert.True(gun.TryShoot(enemy.GetPosition()), $"shot {i} was not fired");
                tracers.UnionWith(SceneObject.FindObjectsOfType<GunTracer>());
                arena.Step();
            }
        }

        // The first six shots let the gun and the pools create what they need; only then is the
        // baseline taken, and the next 40 shots must add nothing to it.
        Shoot(6);
        var objects = Objects();
        Shoot(40);

        Assert.Equal(objects, Objects());
        // the same few tracer objects drew all 46 shots
        Assert.InRange(tracers.Count, 1, 4);
        // each shot is seen: the muzzle flash and the body's flash came from the pools
        var pool = EffectPool.Current;
        Assert.Equal(1 + EffectPool.LIGHTS, pool.ObjectCount);
        Assert.InRange(pool.SlotCount(Resources.Load<EffectStyle>(EffectPaths.MUZZLE_FLASH)!), 1, 12);
        Assert.InRange(pool.SlotCount(Resources.Load<EffectStyle>(EffectPaths.BODY_HIT)!), 1, 8);
    }

    /// <summary>
    /// Switching the object off is what triggers the effect here. It hangs under the crate's parent
    /// and not under the crate, which is now inactive and would hide it.
    /// </summary>
    [Fact]
    public void A_destruction_effect_plays_where_its_object_was_unless_the_game_quits()
    {
        using var arena = new Arena();
        var template = SceneObject.CreateTemplate("Smoke");
        var prefab = template.AddComponent<ParticleEffect>();
        SceneObject Thing(Vector3 at)
        {
            var obj = SceneObject.Create("Crate", arena.Root.Transform);
            obj.Transform.Position = at;
            obj.AddComponent<ParticleDestroyInstance>().ParticlePrefab = prefab;
            return obj;
        }

        var crate = Thing(new Vector3(2f, 1f, 3f));
        crate.SetActive(false);
        var effect = crate.GetComponent<ParticleDestroyInstance>()!.DestroyVFX!;
        Assert.Equal(new Vector3(2f, 1f, 3f), effect.Transform.Position);
        Assert.Same(arena.Root.Transform, effect.Transform.Parent);
        Assert.True(effect.IsPlaying);

        var other = Thing(Vector3.Zero);
        // The world quits before the second object is switched off, so the same SetActive call
        // must now leave DestroyVFX null.
        arena.World.Quit();
        other.SetActive(false);
        Assert.Null(other.GetComponent<ParticleDestroyInstance>()!.DestroyVFX);
    }
}
