namespace Corvanth.Game.Play.Characters;

/// <summary>
/// A character's integer health. Not clamped: hits may push it below zero and heals (negative damage)
/// above the maximum. A dead character ignores every further hit or heal.
/// </summary>
public sealed partial class CharacterHealth : IDamageable
{
    private readonly Character _owner;
    private readonly int _maxHealth;
    private int _currentHealth;

    public CharacterHealth(Character owner, int maxHealth)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (maxHealth <= 0)
            throw new ArgumentOutOfRangeException(nameof(maxHealth), maxHealth, $"The maximum health of {owner.Name} must be above 0.");
        _owner = owner;
        _maxHealth = maxHealth;
        _currentHealth = maxHealth;
    }

    /// <summary>Every counted hit, heals included (their damage is negative).</summary>
    public event Action<DamageInfo>? OnTakeDamage;

    /// <summary>The hit that brought health to zero or below; raised once.</summary>
    public event Action<DeathInfo>? OnDeath;

    public Character Owner => _owner;

    public int CurrentHealth => _currentHealth;

    public float Amount => (float)_currentHealth / _maxHealth;

    public bool IsAlive => _currentHealth > 0;

    public float MaxHealth => _maxHealth;

    public bool TryTakeDamage(int damage, Vector3 direction)
    {
        if (_currentHealth <= 0)
            return false;
        _currentHealth -= damage;
        OnTakeDamage?.Invoke(new DamageInfo(damage, direction));
        if (_currentHealth > 0)
            return true;
        OnDeath?.Invoke(new DeathInfo(direction, _owner));
        return true;
    }
}
