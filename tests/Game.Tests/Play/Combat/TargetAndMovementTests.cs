/*
 * Checks how a soldier picks, keeps and drops a target, and where its path ends when it is sent to
 * an enemy or a cover. Each test lays out a small Arena with distances in metres, steps it and
 * reads the soldier's Attacker and Movement. Opponents are placed with launch off so that they
 * stay passive, while a soldier that should search and fire by itself keeps the default launch.
 * Health.Amount is a fraction, so 1 means unhurt.
 */
using Corvanth.Content.Characters;
using Corvanth.Engine.Pathfinding;

namespace Corvanth.Game.Tests.Play.Combat;

[Collection("Engine")]
public sealed class TargetAndMovementTests
{
    private static readonly Vector3 North = Vector3.UnitZ;
    private static readonly Vector3 South = -Vector3.UnitZ;

    [Fact]
    public void The_nearest_visible_opponent_is_chosen_and_one_behind_a_wall_never_is()
    {
        using var arena = new Arena();
        // The wall spans x from -2 to 2 and cuts the line to the enemy at 3.5 m. The open ones
        // stand 6 m and 8 m away, so the one at 6 m must win although the hidden one is nearer.
        arena.Wall(new Vector3(0f, 0f, 2f), new Vector3(4f, 2.2f, 0.4f));
        var hidden = arena.Enemy(new Vector3(0f, 0f, 3.5f), South, launch: false);
        var visible = arena.Enemy(new Vector3(6f, 0f, 0f), -Vector3.UnitX, launch: false);
        arena.Enemy(new Vector3(-8f, 0f, 0f), Vector3.UnitX, launch: false);
        var shooter = arena.Player(Vector3.Zero, North);

        arena.Step();

        Assert.Same(visible, shooter.Attacker.FindTarget());
        Assert.Same(visible, shooter.Attacker.Target);
        Assert.NotSame(hidden, shooter.Attacker.Target);
    }

    /// <summary>
    /// Pins the two limits apart: the search includes the attack distance itself, while
    /// TargetInRange does not, and turning and firing follow TargetInRange.
    /// </summary>
    [Fact]
    public void A_target_exactly_at_attack_distance_is_found_but_not_turned_to_or_fired_at()
    {
        using var arena = new Arena();
        var distance = SoldierTuning.Player.AttackDistance;
        var enemy = arena.Enemy(new Vector3(distance, 0f, 0f), -Vector3.UnitX, launch: false);
        var shooter = arena.Player(Vector3.Zero, North);

        arena.StepSeconds(1f);

        // Compared without tolerance, since the case holds only if both still stand exactly on the
        // limit.
        Assert.Equal(distance, Vector3.Distance(shooter.GetPosition(), enemy.GetPosition()));
        Assert.Same(enemy, shooter.Attacker.Target);
        Assert.False(shooter.Attacker.TargetInRange);
        Assert.Null(shooter.Movement.LookAtTarget);
        Assert.Equal(shooter.Attacker.Gun.MaxAmmo, shooter.Attacker.Gun.CurrentAmmo);
        Assert.Equal(1f, enemy.Health.Amount);
    }

    [Fact]
    public void A_soldier_sent_toward_an_enemy_stops_just_inside_its_attack_distance_on_the_approach_side()
    {
        using var arena = new Arena();
        var enemy = arena.Enemy(new Vector3(3f, 0f, 15f), South, launch: false);
        var soldier = arena.Player(new Vector3(3f, 0f, -2f), North, launch: false);
        arena.Step();
        var stop = soldier.Attacker.AttackDistance - 0.1f;

        // The 1 passed as distance does not decide the end: for an enemy the path stops 0.1 m
        // inside the soldier's attack distance.
        var path = soldier.Movement.CalculatePath(enemy.GetPosition(), enemy, 1f);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        var end = path.Corners[^1];
        Assert.Equal(stop, Vector3.Distance(end, enemy.GetPosition()), 0.15f);
        Assert.True(end.Z < enemy.GetPosition().Z, "the path ends on the side it arrives from");

        var arrived = 0;
        soldier.Movement.OnArrived += _ => arrived++;
        soldier.Movement.SetPath(path);
        arena.StepUntil(() => arrived > 0, 10f);
        // Ten more frames would expose a second OnArrived for the same path.
        arena.Step(10);
        Assert.Equal(1, arrived);
        Assert.False(soldier.Movement.IsGoing);
        Assert.Equal(stop, Vector3.Distance(soldier.GetPosition(), enemy.GetPosition()), 0.2f);
    }

    /// <summary>
    /// At 5 m the soldier is already nearer than its stop distance. It must not back away to reach
    /// it: the path is still Complete, but its last corner is the place where the soldier stands.
    /// </summary>
    [Fact]
    public void A_soldier_already_within_the_stop_distance_gets_a_path_that_keeps_it_in_place()
    {
        using var arena = new Arena();
        var enemy = arena.Enemy(new Vector3(0f, 0f, 5f), South, launch: false);
        var soldier = arena.Player(Vector3.Zero, North, launch: false);
        arena.Step();
        var start = soldier.GetPosition();

        var path = soldier.Movement.CalculatePath(enemy.GetPosition(), enemy, 1f);
        soldier.Movement.SetPath(path);
        arena.StepSeconds(1f);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(Vector3.Distance(path.Corners[^1], start) < 0.05f);
        Assert.True(Vector3.Distance(soldier.GetPosition(), start) < 0.05f);
    }

    [Fact]
    public void A_soldier_sent_to_a_cover_stops_at_its_interact_distance_and_stands_in_it()
    {
        using var arena = new Arena();
        var cover = arena.Cover(new Vector3(0f, 0f, 6f));
        var soldier = arena.Player(Vector3.Zero, North, launch: false);
        arena.Step();

        var path = soldier.Movement.CalculatePath(cover.Transform.Position, cover, cover.InteractDistance);
        soldier.Movement.SetPath(path);
        arena.StepUntil(() => !soldier.Movement.IsGoing, 10f);

        Assert.Equal(cover.InteractDistance, Vector3.Distance(soldier.GetPosition(), cover.Transform.Position), 0.15f);
        Assert.Same(cover, soldier.Movement.Cover);
        Assert.True(soldier.Movement.IsInCover);

        // Walking away must clear both IsInCover and the Cover reference, or the soldier would
        // still count as sheltered in the open.
        soldier.Movement.SetMovePoint(new Vector3(0f, 0f, -3f));
        arena.StepUntil(() => !soldier.Movement.IsGoing, 10f);
        Assert.False(soldier.Movement.IsInCover);
        Assert.Null(soldier.Movement.Cover);
    }

    [Fact]
    public void A_locked_target_is_kept_out_of_range_and_released_by_its_death()
    {
        using var arena = new Arena();
        var near = arena.Enemy(new Vector3(0f, 0f, 5f), South, launch: false);
        var far = arena.Soldier(SoldierTuning.Enemy with { MaxHealth = 5 }, new Vector3(0f, 0f, 15f), South, launch: false);
        var soldier = arena.Player(Vector3.Zero, North);

        // The locked enemy is 15 m off, out of range, while another stands at 5 m. The lock
        // overrides the nearest-first choice, so the soldier holds its fire and the magazine stays
        // full.
        soldier.Attacker.LockTarget(far);
        arena.StepSeconds(1f);
        Assert.Same(far, soldier.Attacker.Target);
        Assert.Equal(1f, near.Health.Amount);   // locked: the nearer enemy is left alone
        Assert.Equal(soldier.Attacker.Gun.MaxAmmo, soldier.Attacker.Gun.CurrentAmmo);

        // 100 damage against 5 health kills. The lock must be gone before the next step, so the
        // death itself releases it; the following search then finds the near enemy.
        far.Health.TryTakeDamage(100, North);
        Assert.False(soldier.Attacker.IsTargetLocked);
        arena.StepSeconds(1f);
        Assert.Same(near, soldier.Attacker.Target);
        Assert.True(near.Health.Amount < 1f);
    }

    /// <summary>
    /// A lock overrides the choice of target but not the line of sight: the enemy stays the target
    /// at 4 m, yet no shot may hurt it through the wall.
    /// </summary>
    [Fact]
    public void A_locked_target_behind_a_wall_is_not_fired_at()
    {
        using var arena = new Arena();
        arena.Wall(new Vector3(0f, 0f, 2f), new Vector3(4f, 2.2f, 0.4f));
        var enemy = arena.Enemy(new Vector3(0f, 0f, 4f), South, launch: false);
        var soldier = arena.Player(Vector3.Zero, North);

        soldier.Attacker.LockTarget(enemy);
        arena.StepSeconds(1.5f);

        Assert.Same(enemy, soldier.Attacker.Target);
        Assert.Equal(1f, enemy.Health.Amount);
    }
}
