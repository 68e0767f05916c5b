/*
 * Fires real shots along the Z axis and checks what they stop at, pass through and do to the one
 * they hit. Each test lines up covers, bystanders and an enemy in an Arena, launches only the
 * shooter and steps the world until it has had time to fire. Results are read from health, ammo,
 * the shooter's target and the end points of tracers.
 */
using Corvanth.Content.Characters;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Game.Tests.Play.Combat;

[Collection("Engine")]
public sealed class CoverAndShotTests
{
    private static readonly Vector3 North = Vector3.UnitZ;
    private static readonly Vector3 South = -Vector3.UnitZ;

    // cover A stands 1.2 m north of the origin; its standing zone reaches from z = 0 to z = 2.4
    [Theory]
    [InlineData(0.4f, false, true)]   // standing in A: A lets the shot through
    [InlineData(0.4f, true, false)]   // standing in A: cover B in front of the enemy stops it
    [InlineData(-1.6f, false, false)] // behind A but not in it: A stops it
    public void Covers_stop_shots_except_the_one_the_shooter_stands_in(float shooterZ, bool coverB, bool enemyHit)
    {
        using var arena = new Arena();
        var a = arena.Cover(new Vector3(0f, 0f, 1.2f));
        if (coverB)
            arena.Cover(new Vector3(0f, 0f, 5.5f));
        // At z = 6.9 the enemy is just outside the zone of cover B, which by the same 1.2 m reach
        // ends at 6.7.
        var enemy = arena.Enemy(new Vector3(0f, 0f, 6.9f), South, launch: false);
        var shooter = arena.Player(new Vector3(0f, 0f, shooterZ), North);

        arena.StepSeconds(3f);

        // Only the cases with a positive shooterZ start inside cover A's zone, and the shooter
        // must have taken that cover by itself.
        Assert.Equal(shooterZ > 0f, shooter.Movement.Cover == a);
        // Proves that a shot was fired, so an unhurt enemy means a stopped bullet. A reload counts
        // too, as it may have hidden the missing rounds.
        Assert.True(shooter.Attacker.Gun.CurrentAmmo < shooter.Attacker.Gun.MaxAmmo || shooter.Attacker.Gun.IsReload, "the shooter never fired");
        Assert.Equal(enemyHit, enemy.Health.Amount < 1f);
    }

    [Fact]
    public void An_enemy_behind_cover_is_found_and_fired_at_but_the_tracer_ends_on_the_cover()
    {
        using var arena = new Arena();
        var b = arena.Cover(new Vector3(0f, 0f, 5.5f));
        arena.Enemy(new Vector3(0f, 0f, 7.6f), South, launch: false);
        var shooter = arena.Player(Vector3.Zero, North);

        var tracerEnds = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            arena.Step();
            // Tracers are gathered every frame because one may be gone before the end. The same
            // tracer can be listed more than once, which does not matter to the checks below.
            foreach (var tracer in SceneObject.FindObjectsOfType<GunTracer>())
                tracerEnds.Add(tracer.EndPoint.Z);
        }

        Assert.NotNull(shooter.Attacker.Target);
        Assert.NotEmpty(tracerEnds);
        // The cover reaches 0.3 m toward the shooter from its centre, so its near face is at z =
        // 5.2.
        var face = b.Transform.Position.Z - 0.3f;
        // the shot's tracer stops on B's near face; the ricochet comes back toward the shooter
        Assert.Contains(tracerEnds, z => MathF.Abs(z - face) < 0.05f);
        Assert.DoesNotContain(tracerEnds, z => z > face + 0.05f);
    }

    [Fact]
    public void Shots_pass_hostages_and_team_mates_and_hit_the_enemy_behind_them()
    {
        using var arena = new Arena();
        // Hostage, team mate and enemy stand on one line, so a shot can reach the enemy only by
        // passing the other two.
        var hostage = arena.Hostage(new Vector3(0f, 0f, 2.5f));
        var mate = arena.Player(new Vector3(0f, 0f, 4.5f), North, launch: false);
        var enemy = arena.Soldier(SoldierTuning.Enemy with { MaxHealth = 1000 }, new Vector3(0f, 0f, 7f), South, launch: false);
        var shooter = arena.Player(Vector3.Zero, North);

        arena.StepSeconds(2f);

        Assert.Same(enemy, shooter.Attacker.Target);
        Assert.True(enemy.Health.Amount < 1f);
        Assert.Equal(1f, hostage.Health.Amount);
        Assert.Equal(1f, mate.Health.Amount);
    }

    [Fact]
    public void A_hit_deals_the_gun_damage_along_the_muzzle_and_a_kill_ragdolls_the_victim()
    {
        using var arena = new Arena();
        // Health equal to one shot's damage makes the first hit lethal, so the death report
        // describes that very shot.
        var enemy = arena.Soldier(SoldierTuning.Enemy with { MaxHealth = SoldierTuning.Player.Damage }, new Vector3(0f, 0f, 6f), South, launch: false);
        var shooter = arena.Player(Vector3.Zero, North);
        CharacterHealth.DeathInfo? death = null;
        enemy.Health.OnDeath += info => death = info;

        arena.StepUntil(() => death != null, 3f);

        Assert.Same(enemy, death!.Value.Victim);
        // A dot above 0.9 keeps the reported direction within about 26 degrees of north, which is
        // from shooter to victim.
        Assert.True(Vector3.Dot(death.Value.DirectionFrom, North) > 0.9f);
        Assert.Equal(0, enemy.Health.CurrentHealth);
        Assert.DoesNotContain(enemy, CharactersLocator.GetAll);
        Assert.False(enemy.Movement.Agent.Enabled);
        Assert.False(enemy.GetComponent<CapsuleCollider>()!.Enabled);
        // The attacker object is switched off, yet the gun is still reached through it and falls
        // as a body of its own.
        Assert.False(enemy.Attacker.SceneObject.ActiveSelf);
        // Single both checks that the ragdoll has exactly one bone and returns it for the checks
        // that follow.
        var bone = Assert.Single(enemy.GetComponentInChildren<Ragdoll>()!.Bones);
        // Physics moves the bone only once it is no longer kinematic, and it needs its collider
        // enabled to land on the floor.
        Assert.False(bone.Body.IsKinematic);
        Assert.True(bone.Collider!.Enabled);
        var gunBody = enemy.Attacker.Gun.GetComponent<RigidBody>()!;
        Assert.False(gunBody.IsKinematic);

        arena.StepSeconds(3f);
        // the body has toppled onto the floor and lies there
        var hips = bone.Body.Transform.Position;
        // The upper limit fails a body still standing, and the lower one a body that fell through
        // the floor.
        Assert.InRange(hips.Y, 0f, 0.6f);
        Assert.InRange(gunBody.Transform.Position.Y, -0.05f, 0.5f);
        // the shooter stops turning to a dead target
        Assert.Null(shooter.Attacker.Target);
    }
}
