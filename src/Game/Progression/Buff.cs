using Corvanth.Engine.UserInterface;
using Corvanth.Game.Frame;
using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

/// <summary>The catalogue entry of one buff type: title, icon and level table. Level n is entry n - 1.</summary>
public sealed class Buff
{
    private readonly ConfBuffProgression _progression;
    private Sprite? _icon;

    public Buff(ConfBuff config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Type = config.buffType;
        Title = config.view.title;
        IconPath = config.view.icon;
        _progression = config.progression;
    }

    public EnumBuffType Type { get; }

    public string Title { get; }

    /// <summary>Resource path of the icon; empty when the buff has none.</summary>
    public string IconPath { get; }

    /// <summary>
    /// The icon, loaded when first asked for (the catalogue is built before anything is drawn, and the
    /// buff section may be switched off); null when the buff has none.
    /// </summary>
    public Sprite? Icon => _icon ??= string.IsNullOrEmpty(IconPath) ? null : Assets<Sprite>.Load(IconPath);

    public int MaxLevel => _progression.levels.Count;

    public int GetCurrentLevel() => GetCurrentLevel(Save.Buffs);

    public int GetCurrentLevel(Buffs owned) => owned.GetLevel(Type);

    public bool CanUpgrade() => CanUpgrade(Save.Buffs);

    public bool CanUpgrade(Buffs owned) => GetCurrentLevel(owned) < MaxLevel;

    /// <summary>The table entry of <paramref name="level"/> (clamped to the table; -1 is the current level).</summary>
    public ConfBuffLevel GetLevelInfo(int level) => GetLevelInfo(level, Save.Buffs);

    public ConfBuffLevel GetLevelInfo(int level, Buffs owned)
    {
        if (level == -1)
            level = GetCurrentLevel(owned);
        var levels = _progression.levels;
        var index = Math.Max(Math.Min(level, MaxLevel) - 1, 0);
        if (index >= levels.Count)
            throw new ArgumentOutOfRangeException(nameof(level), level, "Buff " + Type + " has no levels");
        return levels[index];
    }
}
