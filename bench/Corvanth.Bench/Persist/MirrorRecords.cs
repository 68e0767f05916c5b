/*
 * Copies a game save into a parallel set of types that MessagePack-CSharp can serialize, so its
 * serializer can be measured on the same data as the game's codec. Mirror.Of(DataSave) is the way
 * in: it converts the local and remote halves separately through the private overload for one
 * DataGame. The M types only hold data, and their key numbers decide where each value lands in the
 * bytes. A field added to them must also be copied in Mirror, or it keeps its default.
 */
using Corvanth.Engine.Controls;
using Corvanth.Game.Records.Data;
using MessagePack;

namespace Corvanth.Bench.Persist;

// The save records as MessagePack-CSharp models them: arrays keyed by field order, the same layout
// the game's records write, so both serializers produce comparable bytes.

[MessagePackObject]
public sealed class MSave
{
    [Key(0)] public MGame local = new();
    [Key(1)] public MGame remote = new();
}

[MessagePackObject]
public sealed class MGame
{
    [Key(0)] public string extId = "";
    [Key(1)] public MPlayer player = new();
    [Key(2)] public MInventory inventory = new();
    [Key(3)] public MProgress progress = new();
    [Key(4)] public MTimeRewards timeRewards = new();
    [Key(5)] public MBuffs buffs = new();
}

/// <summary>
/// As a struct it has no field initializers, so name is null until Mirror assigns the whole value,
/// unlike the strings in the classes, which start empty.
/// </summary>
[MessagePackObject]
public struct MPlayer
{
    [Key(0)] public uint id;
    [Key(1)] public string name;
}

[MessagePackObject]
public sealed class MInventory
{
    [Key(0)] public List<MItem> purchased = new();
    [Key(1)] public List<MItem> equipped = new();
}

/// <summary>
/// Keys are array positions: amount 37 with protoId 5 is written as the two-element array [37, 5],
/// so swapping the keys would change the layout.
/// </summary>
[MessagePackObject]
public struct MItem
{
    [Key(0)] public uint amount;
    [Key(1)] public uint protoId;
}

[MessagePackObject]
public sealed class MProgress
{
    [Key(0)] public uint completed;
    [Key(1)] public uint position;
    [Key(2)] public List<uint> sequence = new();
    [Key(3)] public MLevelReward levelReward;
}

[MessagePackObject]
public struct MLevelReward
{
    [Key(0)] public uint itemId;
    [Key(1)] public float progress;
}

[MessagePackObject]
public sealed class MTimeRewards
{
    [Key(0)] public MOffline offline = new();
    [Key(1)] public MDaily daily = new();
}

[MessagePackObject]
public sealed class MOffline
{
    [Key(0)] public string lastEntryTime = "";
}

[MessagePackObject]
public sealed class MDaily
{
    [Key(0)] public string nextRewardTime = "";
    [Key(1)] public string lastEntryTime = "";
    [Key(2)] public uint dayIndex;
}

[MessagePackObject]
public sealed class MBuffs
{
    [Key(0)] public List<MBuff> buffs = new();
}

[MessagePackObject]
public struct MBuff
{
    /// <summary>
    /// Held as a plain number; Mirror casts the game's enum to int.
    /// </summary>
    [Key(0)] public int type;
    [Key(1)] public uint level;
}

public static class Mirror
{
    public static MSave Of(DataSave s) => new() { local = Of(s.local), remote = Of(s.remote) };

    private static MGame Of(DataGame g)
    {
        var m = new MGame { extId = g.extId };
        m.player = new MPlayer { id = g.player.id, name = g.player.name };
        // The element types differ, so items are converted one by one, in order, into lists the
        // mirror owns.
        foreach (var i in g.inventory.purchased)
            m.inventory.purchased.Add(new MItem { amount = i.amount, protoId = i.protoId });
        foreach (var i in g.inventory.equipped)
            m.inventory.equipped.Add(new MItem { amount = i.amount, protoId = i.protoId });
        m.progress.completed = g.progress.completed;
        m.progress.position = g.progress.position;
        // Copies the values, so later changes to the save's sequence do not reach the mirror.
        m.progress.sequence.AddRange(g.progress.sequence);
        m.progress.levelReward = new MLevelReward { itemId = g.progress.levelReward.itemId, progress = g.progress.levelReward.progress };
        // The nested objects already exist through their field initializers, so they are filled in
        // place.
        m.timeRewards.offline.lastEntryTime = g.timeRewards.offline.lastEntryTime;
        m.timeRewards.daily.nextRewardTime = g.timeRewards.daily.nextRewardTime;
        m.timeRewards.daily.lastEntryTime = g.timeRewards.daily.lastEntryTime;
        m.timeRewards.daily.dayIndex = g.timeRewards.daily.dayIndex;
        foreach (var b in g.buffs.buffs)
            m.buffs.buffs.Add(new MBuff { type = (int)b.type, level = b.level });
        return m;
    }
}
