using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Progression;

/// <summary>The player's buff levels, one entry per upgraded buff type; a type with no entry is at level 0.</summary>
public sealed class Buffs : IPersistent
{
    private readonly BuffSettings? _catalogue;
    private List<DataBuff> _buffs = new();

    /// <summary>Buffs checked against the game's buff catalogue (<see cref="GameSettings.Buffs"/>).</summary>
    public Buffs()
    {
    }

    /// <summary>Buffs checked against <paramref name="catalogue"/>.</summary>
    public Buffs(BuffSettings catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        _catalogue = catalogue;
    }

    public IReadOnlyList<DataBuff> Entries => _buffs;

    private BuffSettings Catalogue => _catalogue ?? GameSettings.Buffs;

    public int GetLevel(EnumBuffType buffType)
    {
        foreach (var entry in _buffs)
        {
            if (entry.type == buffType)
                return (int)Math.Min(entry.level, int.MaxValue);
        }
        return 0;
    }

    /// <summary>Raises every entry of <paramref name="type"/> by one, up to the buff's last level; a first upgrade adds level 1.</summary>
    public void UpgradeLevel(EnumBuffType type)
    {
        Persist.Save.MarkChanged();
        var upgraded = false;
        for (var i = 0; i < _buffs.Count; i++)
        {
            var entry = _buffs[i];
            if (entry.type != type || !Catalogue.TryGet(type, out var buff))
                continue;
            var next = Math.Min((long)entry.level + 1, buff!.MaxLevel);
            _buffs[i] = new DataBuff { type = type, level = (uint)Math.Max(next, 0) };
            upgraded = true;
        }
        if (!upgraded)
            _buffs.Add(new DataBuff { type = type, level = 1 });
    }

    public void Load(DataGame data) => _buffs = data.buffs.buffs ?? new List<DataBuff>();

    public void Save(DataGame data) => data.buffs.buffs = _buffs;
}
