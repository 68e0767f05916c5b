using Corvanth.Engine.Registry;
using Corvanth.Game.Play.Characters;

namespace Corvanth.Content.Characters;

/// <summary>The resource paths of the characters and covers that levels place, and their registration.</summary>
public static class CharacterTemplates
{
    public const string PLAYER = Squad.SOLDIER_PATH;
    public const string ENEMY = "Characters/Enemy";
    public const string BOSS = "Characters/Boss";
    public const string HOSTAGE = "Characters/Hostage";
    /// <summary>A sandbag wall along the local X axis, one map cell long.</summary>
    public const string COVER = "Characters/Cover";
    /// <summary>A square stack of crates, cover from every side.</summary>
    public const string COVER_CRATE = "Characters/CoverCrate";

    public static void Register(ResourceRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterBuilder(PLAYER, () => SoldierTemplate.Build(SoldierTuning.Player));
        registry.RegisterBuilder(ENEMY, () => SoldierTemplate.Build(SoldierTuning.Enemy));
        registry.RegisterBuilder(BOSS, () => SoldierTemplate.Build(SoldierTuning.Boss));
        registry.RegisterBuilder(HOSTAGE, HostageTemplate.Build);
        registry.RegisterBuilder(COVER, CoverTemplate.Wall);
        registry.RegisterBuilder(COVER_CRATE, CoverTemplate.Crate);
    }
}
