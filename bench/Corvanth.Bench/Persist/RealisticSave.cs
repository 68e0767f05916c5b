/*
 * Builds a large save from fixed formulas instead of random numbers, so every call gives the same
 * content and runs stay comparable. The local half is filled first and then cloned into the remote
 * half.
 */
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;

namespace Corvanth.Bench.Persist;

/// <summary>The save of a long-time player: a few hundred stacks and a long level order.</summary>
public static class RealisticSave
{
    public const int ITEMS = 300;
    public const int EQUIPPED = 4;
    public const int SEQUENCE = 1000;

    public static DataSave Build()
    {
        var save = new DataSave();
        var g = save.local;
        g.extId = "";
        g.player.id = 0;
        // Amounts wrap below 5000: item 135 gets 4995 and item 136 gets 32. Ids step by 7919 and
        // so never repeat, the last being 102,367,781.
        for (var i = 0; i < ITEMS; i++)
            g.inventory.purchased.Add(new DataItem { amount = (uint)(i * 37 % 5000), protoId = 100_000_000u + (uint)i * 7919u });
        // The same id formula as above, so the equipped items are the first four purchased ones.
        for (var i = 0; i < EQUIPPED; i++)
            g.inventory.equipped.Add(new DataItem { amount = 1, protoId = 100_000_000u + (uint)i * 7919u });
        g.progress.completed = SEQUENCE + 23;
        // Integer division gives 333, an index inside the sequence.
        g.progress.position = SEQUENCE / 3;
        // Values run from 4 to 43 and repeat every 40 entries, since 13 and 40 share no factor.
        for (var i = 0; i < SEQUENCE; i++)
            g.progress.sequence.Add(4u + (uint)(i * 13 % 40));
        g.progress.levelReward.itemId = 216550832;
        g.progress.levelReward.progress = 0.625f;
        g.timeRewards.daily.dayIndex = 3;
        g.timeRewards.daily.lastEntryTime = "2026-12-20T10:11:12.0000000Z";
        g.timeRewards.daily.nextRewardTime = "2026-12-21T00:00:00.0000000Z";
        g.timeRewards.offline.lastEntryTime = "2026-12-20T10:11:12.0000000Z";
        g.buffs.buffs.Add(new DataBuff { type = EnumBuffType.BUFF1, level = 2 });
        g.buffs.buffs.Add(new DataBuff { type = EnumBuffType.BUFF2, level = 4 });
        g.buffs.buffs.Add(new DataBuff { type = EnumBuffType.BUFF3, level = 5 });
        // Must stay last: fields set on the local half after the clone would be missing from the
        // remote one.
        save.remote = (DataGame)g.clone();
        return save;
    }
}
