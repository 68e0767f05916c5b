using System.Diagnostics.CodeAnalysis;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

/// <summary>The buff catalogue, built once from "@game_buffs": one <see cref="Buff"/> per buff type.</summary>
public sealed class BuffSettings
{
    private readonly List<Buff> _loadedBuffs = new();

    public BuffSettings(ConfGameBuffs config)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (var conf in config.buffs)
        {
            if (_loadedBuffs.Any(b => b.Type == conf.buffType))
                throw new InvalidOperationException("The config contains a duplicate buff.");
            _loadedBuffs.Add(new Buff(conf));
        }
    }

    public IReadOnlyList<Buff> All => _loadedBuffs;

    /// <summary>The first loaded buff of <paramref name="type"/>; false when there is none.</summary>
    public bool TryGet(EnumBuffType type, [NotNullWhen(true)] out Buff? value)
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
