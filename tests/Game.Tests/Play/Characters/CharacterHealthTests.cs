/*
 * Tests the health of a character on its own: how hits and heals move it, when it counts as dead
 * and which events it raises. The owner is a Soldier on a template object, so no engine is made
 * and nothing is stepped.
 */
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Game.Tests.Play.Characters;

public sealed class CharacterHealthTests
{
    private static CharacterHealth Health(int max)
    {
        var obj = SceneObject.CreateTemplate("Figure");
        var soldier = obj.AddComponent<Soldier>();
        return new CharacterHealth(soldier, max);
    }

    [Fact]
    public void A_killing_hit_raises_damage_and_death_once_and_later_hits_are_refused()
    {
        var health = Health(10);
        var damage = new List<CharacterHealth.DamageInfo>();
        var deaths = new List<CharacterHealth.DeathInfo>();
        health.OnTakeDamage += damage.Add;
        health.OnDeath += deaths.Add;
        var direction = new Vector3(0f, 0f, 1f);

        Assert.True(health.TryTakeDamage(15, direction));
        // The refused hit must change nothing: the counts and the health below are those of the
        // first hit alone.
        Assert.False(health.TryTakeDamage(15, direction));

        // 10 - 15 = -5; the health is not held at zero.
        Assert.Equal(-5, health.CurrentHealth);
        Assert.False(health.IsAlive);
        Assert.Equal(new CharacterHealth.DamageInfo(15f, direction), Assert.Single(damage));
        var death = Assert.Single(deaths);
        Assert.Equal(direction, death.DirectionFrom);
        Assert.Same(health.Owner, death.Victim);
    }

    /// <summary>
    /// Health falls by the damage and Amount is health over maximum: 90 - (-30) = 120, and 120 /
    /// 100 = 1.2.
    /// </summary>
    [Theory]
    [InlineData(90, -30, 120, 1.2f)]   // a heal is a negative hit and is not capped
    [InlineData(100, 40, 60, 0.6f)]
    [InlineData(100, 100, 0, 0f)]      // exactly zero is dead
    public void Health_moves_by_the_damage_without_clamping(int start, int damage, int expected, float amount)
    {
        var health = Health(100);
        // A first hit brings the health to its starting value. The handler is added only after it,
        // so raised holds just the hit under test.
        health.TryTakeDamage(100 - start, Vector3.Zero);
        var raised = new List<float>();
        health.OnTakeDamage += info => raised.Add(info.Damage);

        Assert.True(health.TryTakeDamage(damage, Vector3.UnitX));

        Assert.Equal(expected, health.CurrentHealth);
        Assert.Equal(amount, health.Amount, 0.0001f);
        Assert.Equal(expected > 0, health.IsAlive);
        Assert.Equal([(float)damage], raised);
    }

    [Fact]
    public void A_maximum_of_zero_is_refused()
    {
        var obj = SceneObject.CreateTemplate("Figure");
        Assert.Throws<ArgumentOutOfRangeException>(() => new CharacterHealth(obj.AddComponent<Soldier>(), 0));
    }
}
