/*
 * Takes a copy of five static Settings flags, overwrites them, and writes the copy back on
 * Dispose. The flags are shared by the whole process, so nested instances must be disposed in
 * reverse order.
 */
using Corvanth.Game.Frame;

namespace Corvanth.Game.Tests.Screens;

/// <summary>Sets the meta layer's switches for one test and puts back what they were.</summary>
internal sealed class MetaSwitches : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this still reads the old values.
    /// </summary>
    private readonly (bool Shop, bool Daily, bool Offline, bool LevelReward, bool Buffs) _saved =
        (Settings.SHOP_ENABLE, Settings.DAILY_REWARD_ENABLE, Settings.OFFLINE_REWARD_ENABLE, Settings.LEVEL_REWARD_ENABLE, Settings.BUFF_SECTION_ENABLE);

    /// <summary>
    /// With no arguments all five are on; a test names just those it wants off.
    /// </summary>
    public MetaSwitches(bool shop = true, bool daily = true, bool offline = true, bool levelReward = true, bool buffs = true) =>
        Set(shop, daily, offline, levelReward, buffs);

    public void Dispose() => Set(_saved.Shop, _saved.Daily, _saved.Offline, _saved.LevelReward, _saved.Buffs);

    private static void Set(bool shop, bool daily, bool offline, bool levelReward, bool buffs)
    {
        Settings.SHOP_ENABLE = shop;
        Settings.DAILY_REWARD_ENABLE = daily;
        Settings.OFFLINE_REWARD_ENABLE = offline;
        Settings.LEVEL_REWARD_ENABLE = levelReward;
        Settings.BUFF_SECTION_ENABLE = buffs;
    }
}
