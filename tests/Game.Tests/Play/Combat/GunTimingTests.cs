/*
 * Checks when a gun may fire and when a stunned soldier may act, by stepping an Arena frame by
 * frame and adding up Arena.STEP as the clock. Range sets up a shooter and a target 5 m apart.
 * With launch off the test pulls the trigger through TryShoot; with launch on the soldier finds
 * its target and fires by itself. Times are only as fine as a frame, so the checks allow for a
 * step or so.
 */
using Corvanth.Content.Characters;
using Corvanth.Game.Play.Characters;
using Corvanth.Game.Play.Combat;

namespace Corvanth.Game.Tests.Play.Combat;

[Collection("Engine")]
public sealed class GunTimingTests
{
    private static readonly Vector3 North = Vector3.UnitZ;

    /// <summary>
    /// The caller takes over the arena and must dispose it, which each test does with a using
    /// declaration straight after the call. The target's 100,000 health outlasts these tests.
    /// </summary>
    private static (Arena Arena, Soldier Shooter, Soldier Target) Range(SoldierTuning shooterTuning, bool launch)
    {
        var arena = new Arena();
        var target = arena.Soldier(SoldierTuning.Enemy with { MaxHealth = 100_000 }, new Vector3(0f, 0f, 5f), -North, launch: false);
        var shooter = arena.Soldier(shooterTuning, Vector3.Zero, North, launch);
        return (arena, shooter, target);
    }

    [Fact]
    public void A_reloading_gun_fires_its_magazine_then_waits_the_reload_time_and_refills()
    {
        var tuning = SoldierTuning.Player with { MaxAmmo = 3, ShotInterval = 0.11f, ReloadTime = 0.91f, Damage = 1 };
        var (arena, shooter, target) = Range(tuning, launch: false);
        using var _ = arena;
        var gun = shooter.Attacker.Gun;

        Assert.False(gun.TryShoot(target.GetPosition()));   // a new gun fires only after its first tick
        var shots = new List<float>();
        var emptyAt = -1f;
        var refilledAt = -1f;
        var time = 0f;
        for (var frame = 0; frame < 180 && shots.Count < 4; frame++)
        {
            arena.Step();
            time += Arena.STEP;
            // The magazine is also full at the start, so a refill counts only once emptyAt is set,
            // and only the first time. The continue keeps this frame from trying a second shot.
            if (gun.CurrentAmmo == 3 && emptyAt >= 0f && refilledAt < 0f)
            {
                refilledAt = time;
                Assert.True(gun.IsReload);               // the reload state clears on the next frame
                Assert.False(gun.TryShoot(target.GetPosition()));
                continue;
            }
            if (gun.TryShoot(target.GetPosition()))
            {
                shots.Add(time);
                if (gun.CurrentAmmo == 0)
                    emptyAt = time;
            }
        }

        Assert.Equal(4, shots.Count);
        Assert.Equal(0.11f + Arena.STEP, shots[1] - shots[0], 0.02f);
        Assert.Equal(0.11f + Arena.STEP, shots[2] - shots[1], 0.02f);
        // With MaxAmmo at 3, the third shot is the one that empties the magazine, so both times
        // come from the same frame.
        Assert.Equal(emptyAt, shots[2]);
        // counted from the frame the magazine ran dry; the refill lands within a frame of it
        Assert.Equal(0.91f, refilledAt - emptyAt, 0.035f);
        Assert.Equal(refilledAt + Arena.STEP, shots[3], 0.001f);
        // The refill gave 3 rounds and the fourth shot took one, which leaves 2.
        Assert.Equal(2, gun.CurrentAmmo);
        Assert.Equal(4 * 1, (int)(target.Health.MaxHealth - target.Health.CurrentHealth));
    }

    [Theory]
    [InlineData(Gun.AmmoType.WITHOUTRELOAD, 2)]
    [InlineData(Gun.AmmoType.INFINITE, 30)]
    public void Without_reload_a_gun_falls_silent_and_an_infinite_one_never_does(Gun.AmmoType ammo, int expectedShots)
    {
        var tuning = SoldierTuning.Player with { Ammo = ammo, MaxAmmo = 2, ShotInterval = 0.06f, Damage = 1 };
        var (arena, shooter, target) = Range(tuning, launch: false);
        using var _ = arena;
        var gun = shooter.Attacker.Gun;
        var shots = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            arena.Step();
            if (gun.TryShoot(target.GetPosition()))
                shots++;
        }
        // Two rounds without reload give 2 shots, however many frames follow. The infinite gun's
        // 30 shots in 120 frames come to one every four frames.
        Assert.Equal(expectedShots, shots);
    }

    [Fact]
    public void A_stunned_soldier_neither_searches_nor_fires_and_resumes_when_the_stun_ends()
    {
        var (arena, shooter, target) = Range(SoldierTuning.Player, launch: true);
        using var _ = arena;
        shooter.Stun(1.01f);
        var firstHit = -1f;
        var time = 0f;
        // The hit lands inside arena.Step, before time is advanced, so firstHit holds the time at
        // the start of that frame. That is why the range below may begin a little under the 1.01 s
        // stun.
        target.Health.OnTakeDamage += _ => { if (firstHit < 0f) firstHit = time; };

        for (var frame = 0; frame < 120 && firstHit < 0f; frame++)
        {
            arena.Step();
            time += Arena.STEP;
            if (time < 0.95f)
            {
                Assert.True(shooter.InStun);
                Assert.Null(shooter.Attacker.Target);
            }
        }

        Assert.False(shooter.InStun);
        Assert.InRange(firstHit, 0.99f, 1.01f + 3 * Arena.STEP);
    }

    [Fact]
    public void A_new_stun_replaces_the_running_one()
    {
        var (arena, shooter, _) = Range(SoldierTuning.Player, launch: false);
        using var __ = arena;
        shooter.Stun(2f);
        arena.StepSeconds(1f);
        // One second of the first stun is still left here. The remaining time must become 0.5, not
        // 1 or 1.5, so a shorter stun cuts a longer one down.
        shooter.Stun(0.5f);
        Assert.Equal(0.5f, shooter.StunRemaining, 0.001f);
        arena.StepSeconds(0.6f);
        Assert.False(shooter.InStun);
    }
}
