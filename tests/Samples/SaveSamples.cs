using Corvanth.Game.MetaSync;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Tests.Samples;

/// <summary>Save records as a player would have them; the tests and the benchmarks share them.</summary>
public static class SaveSamples
{
    public static DataSave Fresh() => new();

    /// <summary>
    /// A save with <paramref name="items"/> purchased stacks, <paramref name="equipped"/> of them equipped
    /// and a level order of <paramref name="sequence"/> ids; <paramref name="seed"/> tells two saves apart.
    /// </summary>
    public static DataSave Played(int items = 40, int sequence = 30, uint seed = 1, int equipped = 1)
    {
        var save = new DataSave();
        var g = save.local;
        g.extId = "ext-" + seed;
        g.player.id = 1000 + seed;
        g.player.name = "Rook";
        for (var i = 0; i < items; i++)
            g.inventory.purchased.Add(new DataItem { amount = (uint)(i * 37 % 500), protoId = 100_000u + (uint)i * 7919u });
        for (var i = 0; i < equipped; i++)
            g.inventory.equipped.Add(new DataItem { amount = 1, protoId = 100_000u + (uint)i * 7919u });
        g.progress.completed = (uint)sequence + 17;
        g.progress.position = (uint)sequence / 2;
        for (var i = 0; i < sequence; i++)
            g.progress.sequence.Add(4u + (uint)(i * 13 % 20));
        g.progress.levelReward.itemId = 216550832;
        g.progress.levelReward.progress = 0.625f;
        g.timeRewards.daily.dayIndex = 3;
        g.timeRewards.daily.lastEntryTime = "2026-12-20T10:11:12.0000000Z";
        g.timeRewards.daily.nextRewardTime = "2026-12-21T00:00:00.0000000Z";
        g.timeRewards.offline.lastEntryTime = "2026-12-20T10:11:12.0000000Z";
        g.buffs.buffs.Add(new DataBuff { type = EnumBuffType.BUFF1, level = 2 });
        g.buffs.buffs.Add(new DataBuff { type = EnumBuffType.BUFF3, level = 5 });
        save.remote = (DataGame)g.clone();
        save.remote.extId = "remote";
        return save;
    }

    /// <summary>The save of a long-time player: a few hundred stacks and a long level order.</summary>
    public static DataSave LongTimePlayer() => Played(items: 300, sequence: 1000, equipped: 4);

    public static byte[] Bytes(DataSave save) => Meta.ToBytes(save);
}
