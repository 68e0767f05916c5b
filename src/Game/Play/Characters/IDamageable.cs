namespace Corvanth.Game.Play.Characters;

/// <summary>Something that takes hits: false when the hit did not count (already dead).</summary>
public interface IDamageable
{
    bool TryTakeDamage(int damage, Vector3 direction);
}
