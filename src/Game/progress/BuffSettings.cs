/*
 * Builds the buff list once from the configuration and finds entries by scanning it. The
 * constructor runs the same scan before each add, so a type has at most one buff and the first
 * match is the answer.
 */
namespace Corvanth.Game.Progression;

/// <summary>The buff catalogue: one <see cref="Buff"/> per configured buff type, in configuration order.</summary>
public sealed class BuffSettings
{
    private readonly List<Buff> _loadedBuffs = new();

    public BuffSettings(ConfGameBuffs config)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (var conf in config.buffs)
        {
            // Sees just the entries added so far; a repeated type stops construction.
            if (TryGet(conf.buffType, out _))
                throw new InvalidOperationException("The config contains a duplicate buff.");
            _loadedBuffs.Add(new Buff(conf));
        }
    }

    public IReadOnlyList<Buff> All => _loadedBuffs;

    public bool TryGet(EnumBuffType type, out Buff? value)
    {
        foreach (var buff in _loadedBuffs)
        {
            if (buff.Type == type)
            {
                value = buff;
                return true;
            }
        }
        value = null;
        return false;
    }
}
